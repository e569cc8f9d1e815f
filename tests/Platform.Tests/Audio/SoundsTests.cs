/*
 * Checks how a request to play a sound becomes a pan and a volume, and what reaches the output,
 * the recorder and the captions. Most tests start from Heard and read the plays back from the
 * recorder that is there by default. Attaching another output leaves Recorder null, so
 * CountingOutput keeps lists of its own. The expected volumes are products of the sound's gain,
 * the master volume, the channel's volume and, for a sound placed in the world, a factor for
 * distance.
 */
using Squadline.Platform.Audio;
using Squadline.Platform.Devices;
using Squadline.Platform.Rendering;
using Squadline.TestSupport;

namespace Squadline.Platform.Tests.Audio;

public class SoundsTests
{
    /// <summary>
    /// Keeps preparing and playing in separate lists, so a sound prepared twice can be told from
    /// one played twice.
    /// </summary>
    private sealed class CountingOutput : ISoundOutput
    {
        public readonly List<string> Prepared = [];
        public readonly List<SoundPlay> Played = [];
        public void Prepare(SoundEffect effect) => Prepared.Add(effect.Name);
        public void Play(SoundEffect effect, in SoundPlay play) => Played.Add(play);
    }

    /// <summary>A scene with the main camera at the origin looking along +Z, and one sound "bang" of half gain.</summary>
    private static (SceneFixture Game, Sounds Sounds) Heard()
    {
        var game = new SceneFixture();
        var camera = game.Object("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
        var sounds = game.Engine.GetService<Sounds>();
        // The samples are all zero, since the tests look at the numbers of a play and not at its
        // waveform; the gain of 0.5 is a factor in each volume expected of this sound.
        sounds.Define(new SoundEffect("bang", rate => new float[rate / 10], gain: 0.5f));
        return (game, sounds);
    }

    /// <summary>
    /// With d the distance, pan is 0.8 * x / d and volume is 1 / (1 + d / 40), raised to 0.25 where
    /// it falls lower. For (3, 0, -4), d is 5, giving pan 0.48 and volume about 0.89; being behind
    /// changes neither. At 1000 units the formula gives about 0.04, so the floor applies. The
    /// sound's own gain is left out here and multiplied in by the test.
    /// </summary>
    public static TheoryData<string, Vector3, float, float> Places => new()
    {
        // pan: the sideways share of the direction (at most 0.8); volume: halves at 40 units, never below 0.25
        { "straight ahead, close", new Vector3(0, 0, 0.5f), 0f, 1f / (1f + 0.5f / 40f) },
        { "to the right", new Vector3(40, 0, 0), 0.8f, 0.5f },
        { "to the left and ahead", new Vector3(-30, 0, 30), -0.8f * MathF.Sqrt(0.5f), 1f / (1f + MathF.Sqrt(1800f) / 40f) },
        { "far away", new Vector3(0, 0, 1000), 0f, 0.25f },
        { "behind, slightly right", new Vector3(3, 0, -4), 0.8f * 0.6f, 1f / (1f + 5f / 40f) },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void SoundInTheWorld_IsPannedBySideAndQuietenedByDistance(string name, Vector3 where, float pan, float volume)
    {
        var (game, sounds) = Heard();
        game.StepFrames(1);
        sounds.Play("bang", where);
        var play = Assert.Single(sounds.Recorder!.Plays);
        Assert.True(MathF.Abs(play.Pan - pan) < 1e-4f, $"{name}: pan {play.Pan}");
        Assert.True(MathF.Abs(play.Volume - volume * 0.5f) < 1e-4f, $"{name}: volume {play.Volume}");
        Assert.Equal(where, play.Position);
    }

    [Fact]
    public void CameraTurnedRight_HearsWhatIsAheadOfTheWorldOnItsLeft()
    {
        var (game, sounds) = Heard();
        var camera = Camera.Main(game.Engine)!.Transform;
        camera.LocalEulerAngles = new Vector3(0, 90, 0); // now facing +X: +Z is on its left
        game.StepFrames(1);
        sounds.Play("bang", new Vector3(0, 0, 10));
        // The sound lies wholly to the camera's left, a sideways share of -1, so the pan is at its
        // limit. Panning by the world's axes would give 0.
        Assert.Equal(-0.8f, sounds.Recorder!.Plays[0].Pan, 3);
    }

    [Fact]
    public void ScreenSounds_AreCentred_AndEverySoundFollowsTheMasterVolume()
    {
        var (game, sounds) = Heard();
        sounds.MasterVolume = 0.4f;
        sounds.PlayOnScreen("bang");
        sounds.Play("bang", new Vector3(40, 0, 0));
        sounds.MasterVolume = 7f; // kept within 0..1
        sounds.PlayOnScreen("bang");
        var plays = sounds.Recorder!.Plays;
        // 0.4 master times 0.5 gain. The master volume has been changed since, so this also shows
        // that a play keeps the volume it was made with.
        Assert.Equal((0f, 0.2f, (Vector3?)null), (plays[0].Pan, plays[0].Volume, plays[0].Position));
        // The same 0.2, halved again by the 40 units of distance.
        Assert.Equal(0.1f, plays[1].Volume, 4);
        Assert.Equal(0.5f, plays[2].Volume, 4);
    }

    [Fact]
    public void UnknownSound_IsNotPlayed_AndSaidOnce()
    {
        var (game, sounds) = Heard();
        sounds.PlayOnScreen("whistle");
        sounds.PlayOnScreen("whistle");
        Assert.Empty(sounds.Recorder!.Plays);
        Assert.Single(game.Log.Messages(LogLevel.Warning), m => m.Contains("'whistle'"));
    }

    [Fact]
    public void Output_PreparesEverySoundOnce_WhenDefinedOrWhenAttached()
    {
        // "bang" is already defined when the output is attached and "click" comes after, so both
        // ways of being prepared are covered.
        var (_, sounds) = Heard();
        var output = new CountingOutput();
        sounds.Output = output;
        sounds.Define(new SoundEffect("click", _ => [0f]));
        sounds.Define(new SoundEffect("click", _ => [1f])); // a name defined again keeps its first sound
        sounds.PlayOnScreen("click");
        Assert.Equal(["bang", "click"], output.Prepared);
        Assert.Single(output.Played);
        Assert.Null(sounds.Recorder);
    }

    [Fact]
    public void Recorder_KeepsItsMemoryBounded_DroppingTheOldest()
    {
        var (_, sounds) = Heard();
        for (var i = 0; i < SoundRecorder.Capacity + 10; i++) sounds.PlayOnScreen("bang");
        var plays = sounds.Recorder!.Plays;
        // The lower bound leaves room for dropping old plays in blocks of up to half the capacity,
        // not just one at a time.
        Assert.InRange(plays.Count, SoundRecorder.Capacity / 2, SoundRecorder.Capacity);
    }

    /// <summary>Each play carries the master volume times its channel's; with muting on, a window without the focus hears nothing, and every captioned sound leaves its words, each once, newest last.</summary>
    [Fact]
    public void Plays_FollowTheirChannel_MuteAway_AndLeaveTheirCaptions()
    {
        var game = new SceneFixture();
        var sounds = game.Engine.GetService<Sounds>();
        sounds.Define(new SoundEffect("siren", _ => [0f], gain: 0.5f, channel: SoundChannel.Alarm, caption: "Alarm sounding"));
        sounds.Define(new SoundEffect("click", _ => [0f], channel: SoundChannel.Interface));
        sounds.Define(new SoundEffect("shot", _ => [0f], caption: "Gunfire"));
        sounds.MasterVolume = 0.8f;
        sounds.SetChannelVolume(SoundChannel.Alarm, 0.5f);
        sounds.SetChannelVolume(SoundChannel.Interface, 2f); // kept within 0 to 1
        sounds.PlayOnScreen("siren");
        sounds.PlayOnScreen("click");
        sounds.PlayOnScreen("shot");
        sounds.PlayOnScreen("siren");
        // The list is live: the later reads of its last entry see plays made after this line.
        var plays = sounds.Recorder!.Plays;
        // The siren is 0.8 master * 0.5 gain * 0.5 channel = 0.2. The click stays at 0.8 because
        // its channel's 2 is cut to 1.
        Assert.Equal([0.8f * 0.5f * 0.5f, 0.8f, 0.8f], plays.Take(3).Select(p => p.Volume));
        // The siren played first and last, so its caption moves to the end instead of appearing
        // twice; the click has no caption to leave.
        Assert.Equal(["Gunfire", "Alarm sounding"], sounds.Captions.Select(c => c.Text));

        sounds.MuteWhenUnfocused = true;
        game.Touches.HasFocus = false;
        // The change of focus is taken up in a frame, so one must run before the muting is
        // checked.
        game.StepFrames(1);
        Assert.True(sounds.IsMuted);
        sounds.PlayOnScreen("click");
        // A muted play is still recorded, at volume 0, so the last entry is the new click and not
        // the siren before it.
        Assert.Equal(0f, plays[^1].Volume);
        game.Touches.HasFocus = true;
        game.StepFrames(1);
        sounds.PlayOnScreen("click");
        Assert.Equal(0.8f, plays[^1].Volume);
    }
}
