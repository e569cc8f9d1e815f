/*
 * Plays short scenes and reads back which sounds the game asked for, from the recorder behind the
 * Sounds service. Each recorded play carries its name, frame, volume, pan and, for some, a
 * position, so the tests can check order, timing and place as well as the choice of sound. Scenes
 * are driven by the Autoplayer, by leaving the squad idle, or by calling the game's own methods;
 * the last test checks the sound definitions and their samples instead.
 */
using Squadline.Game.Autoplay;
using Squadline.Game.Flow;
using Squadline.Game.Framework;
using Squadline.Game.Guards;
using Squadline.Platform.Audio;

namespace Squadline.Game.Tests.Flow;

/// <summary>The sounds the game chooses for what happens, heard through the recording sound service of the headless host.</summary>
public class SoundChoicesTests
{
    private static SoundRecorder Recorder(RoadFixture road) => road.Engine.GetService<Sounds>().Recorder!;

    /// <summary>
    /// A copy taken at the time of the call, in the order of the plays, so an index found here also
    /// fits Plays; call it again to see later sounds.
    /// </summary>
    private static List<string> Names(RoadFixture road) => [.. Recorder(road).Names];

    [Fact]
    public void ScriptedShotHitAndWin_SoundTheShot_TheHit_TheReload_AndTheWinSting()
    {
        using var road = new RoadFixture();
        road.Start(1);
        Autoplayer.Attach(road.Engine);
        var guards = GameManager.instance!.chanks[0].enemys.ToList();
        // Ends at the first guard brought to zero health, which guarantees that at least one shot
        // has struck.
        Assert.True(road.RunUntil(() => guards.Any(g => g.GetComponent<Health>()!.health <= 0f), 20f));
        road.Host.StepFrames(1);

        var names = Names(road);
        // IndexOf takes the earliest sniper shot and gives -1 when there was none; the message
        // then lists what was heard instead.
        var shot = names.IndexOf(GameSounds.SniperShot);
        Assert.True(shot >= 0, string.Join(", ", names));
        // The guard hit by that shot is heard at once, in the same frame.
        var shotPlay = Recorder(road).Plays[shot];
        Assert.Contains(Recorder(road).Plays, p => p.Name == GameSounds.Hit && p.Frame == shotPlay.Frame);
        // Once the sniper is selected its bolt ticks with each shot and clicks ready after its 1.5 s reload.
        Assert.True(road.RunUntil(() => Names(road).Contains(GameSounds.ReloadReady), 20f));
        var plays = Recorder(road).Plays;
        var tick = plays.First(p => p.Name == GameSounds.ReloadTick);
        Assert.Contains(plays, p => p.Name == GameSounds.SniperShot && p.Frame == tick.Frame);
        // The reload of 1.5 seconds is 90 frames at 60 frames a second, with two frames of slack
        // on either side.
        Assert.InRange(plays.First(p => p.Name == GameSounds.ReloadReady).Frame - tick.Frame, 88, 92);
        // The shot leaves from the aim at the camera: heard in the middle at full strength.
        Assert.Equal(0f, shotPlay.Pan, 2);
        // Full strength for this sound is 0.9, scaled by the master volume.
        Assert.Equal(0.9f * road.Engine.GetService<Sounds>().MasterVolume, shotPlay.Volume, 2);

        road.Engine.FindFirst<UiManager>()!.GameWin();
        // The sting must be the newest play, so nothing may sound after it within the same call.
        Assert.Equal(GameSounds.WinSting, Names(road)[^1]);
        Assert.DoesNotContain(GameSounds.LoseSting, Names(road));
    }

    [Fact]
    public void GuardsFiringAtAnUnguardedSquad_SoundTheirShotsWhereTheyStand_AndTheLossStings()
    {
        using var road = new RoadFixture();
        road.Start(1);
        var result = new ResultWatch(road.Engine);
        // No Autoplayer is attached, so nobody shoots back and the guards' fire alone brings the
        // loss.
        Assert.True(road.RunUntil(() => result.Current == LevelResult.Lost, 200f));
        var plays = Recorder(road).Plays;
        var guardShot = plays.First(p => p.Name == GameSounds.GuardShot);
        Assert.NotNull(guardShot.Position);
        Assert.True(guardShot.Volume < 0.7f, "a guard's shot is heard from where the guard stands, some way off");
        Assert.Contains(plays, p => p.Name == GameSounds.Hit);
        Assert.Equal(GameSounds.LoseSting, plays[^1].Name);
        Assert.DoesNotContain(plays, p => p.Name == GameSounds.SniperShot);
    }

    [Fact]
    public void AlarmSwitchOn_SoundsTheSiren_AndButtonsClick()
    {
        using var road = new RoadFixture();
        road.Start(1);
        road.StepSeconds(12f);
        var siren = road.Find("Alarm Siren").GetComponent<TriggerObject>()!;
        siren.TriggerON();
        // Read straight after the call with no frame between, so the last play is the siren's own.
        var play = Recorder(road).Plays[^1];
        Assert.Equal((GameSounds.AlarmSiren, siren.Transform.Position), (play.Name, play.Position!.Value));

        road.Tap("Pause Button");
        Assert.Equal(GameSounds.ButtonClick, Names(road)[^1]);
    }

    [Fact]
    public void EverySoundTheGameNames_IsDefinedWithTheUiScene_AndMadeOfAudibleSamples()
    {
        using var road = new RoadFixture();
        road.Start(1);
        road.Host.StepFrames(3);
        var sounds = road.Engine.GetService<Sounds>();
        foreach (var name in GameSounds.All) Assert.True(sounds.IsDefined(name), name);
        foreach (var effect in Squadline.Game.Content.Audio.SoundBank.Effects)
        {
            // At 22050 samples a second the length must lie between 441 samples (0.02 s) and 66150
            // (3 s).
            var samples = effect.Synthesize(22050);
            Assert.InRange(samples.Length, 22050 / 50, 22050 * 3);
            // The loudest sample by size, whichever its sign: at least 0.5 to be audible, at most
            // 1 to stay within full scale.
            var peak = samples.Max(MathF.Abs);
            Assert.InRange(peak, 0.5f, 1f);
            // A last sample near zero lets the sound stop without a jump.
            Assert.True(MathF.Abs(samples[^1]) < 0.01f, $"{effect.Name} ends with a click");
        }
    }
}
