/*
 * Records plays in one engine, plays them back in another and compares what the game saw. A
 * Journal in the level writes a line per frame into a list the test holds, so two runs are equal
 * when their lists are. The usual path is NewEngine, a ReplayRecorder added before the level
 * loads, ticks, EndPlay, RoundTrip through the file format, then PlayBack and the comparison. The
 * later tests cover seeds, a playback that drifts from its recording, a play that cannot be
 * recorded and engines that cannot take a playback.
 */
using Squadline.Platform.Devices;
using Squadline.Platform.Hosting;
using Squadline.Platform.Input;
using Squadline.Platform.Rendering;
using Squadline.Platform.Replays;
using Squadline.Platform.Scenes;
using Squadline.Platform.UI;
using Squadline.TestSupport;

namespace Squadline.Platform.Tests.Replays;

/// <summary>A play recorded at the engine's input step plays back in a fresh engine exactly as it ran.</summary>
public class ReplayRecorderTests
{
    private const string Version = "test build";

    /// <summary>What the game sees each frame, bit for bit: the clock, the screen, the pointer, the menu button, the focus, its fingers, and a draw of chance.</summary>
    private sealed class Journal : Component
    {
        /// <summary>
        /// Set by the callback in NewEngine as the component is added. The list belongs to the
        /// test, which reads it after the ticks.
        /// </summary>
        public List<string> Lines = null!;

        protected internal override void OnFrame()
        {
            var screen = Engine.GetService<Screen>();
            var touches = string.Join(";", Input.Touches.Select(t => $"{t.FingerId}{t.Phase}{Bits(t.Position)}{Bits(t.DeltaPosition)}"));
            // The draw moves the random generator on, so a draw too many or too few in either run
            // changes the numbers from there on. Tests below rely on the layout: they look for
            // "[0" where the fingers start, and take the draw as the last word after a space.
            Lines.Add($"{Time.FrameCount} {Bits(Time.Time)} {Bits(Time.DeltaTime)} {Bits(Time.FixedTime)} {screen.Width}x{screen.Height} " +
                      $"{Bits(Input.PointerPosition)} {Input.MenuButtonPressedThisFrame} {Input.HasFocus} [{touches}] {Random.Range(0, 1_000_000)}");
        }

        /// <summary>
        /// The bits in hex, so that the smallest rounding difference shows where a printed decimal
        /// could hide it: 1f gives 3F800000.
        /// </summary>
        private static string Bits(float f) => BitConverter.SingleToInt32Bits(f).ToString("X8");

        private static string Bits(Vector2 v) => Bits(v.X) + Bits(v.Y);
    }

    /// <summary>An engine with a start scene holding a menu over the whole screen, and a level (1) holding the journal.</summary>
    private static Engine NewEngine(List<string> lines, int seed = 1)
    {
        var engine = new Engine(new EngineOptions { Seed = seed });
        // The modal image fills the screen, so a press in the start scene lands on the menu and
        // makes that finger the menu's. There is no journal here, so the start scene adds no
        // lines.
        engine.Scenes.AddToBuild(0, "Start", scene => scene.CreateObject("Menu").AddComponent<Image>(i =>
        {
            i.Modal = true;
            i.FillParent();
        }));
        engine.Scenes.AddToBuild(1, "Level", scene => scene.CreateObject("Journal").AddComponent<Journal>(j => j.Lines = lines));
        return engine;
    }

    /// <summary>
    /// Sends the replay through its file bytes, so that playback has nothing to go on but what the
    /// file holds. EndPlay may return null, which fails here first.
    /// </summary>
    private static Replay RoundTrip(Replay? replay)
    {
        Assert.NotNull(replay);
        var read = ReplayFile.Decode(ReplayFile.Encode(replay), Version, out var why);
        Assert.True(read is not null, why);
        return read;
    }

    /// <summary>
    /// The seed 12345 differs from those the recorded engines use, so equal draws can only come
    /// from the seed in the replay. The playback joins the engine before its first tick and then
    /// starts the scene itself; the time of the next frame is asked for anew before each tick.
    /// </summary>
    private static (List<string> Lines, ReplayPlayback Playback) PlayBack(Replay replay)
    {
        var lines = new List<string>();
        var engine = NewEngine(lines, seed: 12345);
        var playback = new ReplayPlayback(replay);
        engine.AddSystem(playback);
        playback.StartScene();
        while (!playback.IsOver) engine.Tick(playback.NextFrameTime);
        return (lines, playback);
    }

    [Fact]
    public void APlay_PlaysBack_WithWhatTheEngineTookEveryFrame()
    {
        var lines = new List<string>();
        var engine = NewEngine(lines, seed: 3);
        var recorder = new ReplayRecorder(Version);
        // The recorder must be in the engine before the level loads, since loading the level is
        // what begins a play.
        engine.AddSystem(recorder);
        var hand = new ScriptedTouches();
        engine.TouchSource = hand;
        var screen = engine.GetService<Screen>();
        engine.Scenes.LoadImmediately(1);
        // A window's frames: uneven times, a resize, a press dragged a fraction of a pixel at a time,
        // a second finger, the menu button, the focus lost and back.
        float[] times = [1f / 60f, 0.016667f, 0.0331f, 0.001f, 0.25f, 0.0169f, 1f / 144f, 0.02f, 0.02f, 0.017f, 0.016f, 0.018f];
        // Paired by index with the twelve times above: step i runs just before tick i, so its
        // effect is part of that frame's input. Both arrays must keep the same length.
        Action[] script =
        [
            () => hand.Hover(new Vector2(300, 200)),
            () => hand.Press(new Vector2(300.5f, 200.25f)),
            () => hand.MoveTo(new Vector2(310.75f, 195f)),
            () => (screen.Width, screen.Height) = (1600, 900),
            () => hand.Press(new Vector2(50, 60), fingerId: 2),
            () => hand.MoveTo(new Vector2(320, 190)),
            () => hand.PressMenuButton(),
            () => hand.HasFocus = false,
            () => hand.Release(),
            () => hand.HasFocus = true,
            () => hand.Cancel(2),
            () => { },
        ];
        for (var i = 0; i < times.Length; i++)
        {
            script[i]();
            engine.Tick(times[i]);
        }
        var replay = RoundTrip(recorder.EndPlay("done"));

        var (played, playback) = PlayBack(replay);
        Assert.Equal(times.Length, replay.FrameCount);
        // Two separate checks: the journal compares what the game saw, and FirstDifference
        // compares the playback with the checks stored in the replay.
        Assert.Equal(lines, played);
        Assert.Null(playback.FirstDifference);
        Assert.Equal("done", replay.Header.Outcome);
        Assert.Equal(3, replay.Header.Seed);
        // True because the level was loaded before the engine's first tick; the next test covers
        // the other case.
        Assert.True(replay.Header.StartsBeforeFirstFrame);
    }

    [Fact]
    public void APlayThatAFramesLoadStarted_PlaysBack_WithTheClockAndTheMenusFingersItStartedWith()
    {
        var lines = new List<string>();
        var engine = NewEngine(lines, seed: 8);
        var recorder = new ReplayRecorder(Version);
        engine.AddSystem(recorder);
        var hand = new ScriptedTouches();
        engine.TouchSource = hand;
        engine.Scenes.LoadImmediately(0);
        // Some uneven time in the start scene, so that the level starts on a clock of odd sums and a
        // part of a fixed step; the finger goes down on the menu and is still down as the level starts.
        for (var i = 0; i < 37; i++) engine.Tick(0.0113f + i * 0.0007f);
        // The press lands on the modal menu, so finger 0 belongs to the menu when the level starts
        // and must appear in MenuFingers.
        hand.Press(new Vector2(640, 360));
        engine.Tick(0.016f);
        engine.Scenes.LoadSingle(1);
        // LoadSingle leaves the load to the ticks that follow, so the level starts in the course
        // of a frame. The finger stays down throughout.
        for (var i = 0; i < 3; i++) engine.Tick(0.017f);
        Assert.Equal(1, engine.Scenes.ActiveBuildIndex);
        hand.MoveTo(new Vector2(650, 350));
        engine.Tick(0.018f);
        hand.Release();
        engine.Tick(0.019f);
        hand.Press(new Vector2(100, 100));
        // Five ticks after the new press give the last five journal lines, which is why the checks
        // below split the list at five from its end.
        for (var i = 0; i < 5; i++) engine.Tick(0.015f + i * 0.001f);
        var replay = RoundTrip(recorder.EndPlay("done"));

        Assert.False(replay.Header.StartsBeforeFirstFrame);
        Assert.Equal([0], replay.Header.MenuFingers);
        // The 37 start ticks alone add up to about 0.884 seconds. An accumulator above zero shows
        // that the level began part of the way through a fixed step.
        Assert.True(replay.Header.Clock.Time > 0.5 && replay.Header.Clock.FixedAccumulator > 0);
        // The menu's finger never reached the level; the press after it did.
        Assert.DoesNotContain(lines.Take(lines.Count - 5), l => l.Contains("[0", StringComparison.Ordinal));
        Assert.Contains("[0Began", lines[^5]);
        var (played, playback) = PlayBack(replay);
        Assert.Equal(lines, played);
        Assert.Null(playback.FirstDifference);
    }

    [Fact]
    public void EachPlay_StartsFromASeedOfItsOwn_AndOnlyLevelsArePlays()
    {
        var lines = new List<string>();
        var engine = new HeadlessHost(new EngineOptions { Seed = 21 }).Engine;
        engine.Scenes.AddToBuild(0, "Start", _ => { });
        engine.Scenes.AddToBuild(1, "Level", scene => scene.CreateObject("Journal").AddComponent<Journal>(j => j.Lines = lines));
        var recorder = new ReplayRecorder(Version);
        engine.AddSystem(recorder);
        engine.Scenes.LoadImmediately(0);
        // A draw in the start scene, which is no play: it counts as draw 1 and must not carry over
        // into the first level.
        engine.Random.Range(0, 10);
        Assert.False(recorder.IsRecording);
        Assert.Equal(1, engine.Random.Draws);

        // The first play keeps the engine's own seed; the ones after it get seeds derived from
        // that seed and the number of the play.
        int[] seeds = [21, ReplayRecorder.SeedOfPlay(21, 1), ReplayRecorder.SeedOfPlay(21, 2)];
        foreach (var seed in seeds)
        {
            // Loading the level again begins a new play even though the last was not ended. The
            // seed is set and the draws are back at 0 before the first tick.
            engine.Scenes.LoadImmediately(1);
            Assert.True(recorder.IsRecording);
            Assert.Equal((seed, 0L), (engine.Random.Seed, engine.Random.Draws));
            engine.Tick(1f / 60f);
        }
        Assert.Equal(3, seeds.Distinct().Count());
        // Three plays from three seeds: the first draw of each differs from the others'.
        Assert.Equal(3, lines.Select(l => l.Split(' ')[^1]).Distinct().Count());
    }

    [Fact]
    public void APlaybackThatParts_FromTheRecording_SaysAtWhichFrame()
    {
        var lines = new List<string>();
        var engine = NewEngine(lines);
        var recorder = new ReplayRecorder(Version);
        engine.AddSystem(recorder);
        engine.Scenes.LoadImmediately(1);
        for (var i = 0; i < 100; i++) engine.Tick(1f / 60f);
        var replay = RoundTrip(recorder.EndPlay("done"));

        var played = new List<string>();
        var other = NewEngine(played);
        var playback = new ReplayPlayback(replay);
        other.AddSystem(playback);
        playback.StartScene();
        while (!playback.IsOver)
        {
            other.Tick(playback.NextFrameTime);
            if (playback.FramesPlayed == 40) other.Random.Range(0, 2); // chance drawn once more than in the play
        }
        // Frame 40 had been checked by the time the extra draw was made, so 41 is the first frame
        // to differ. The playback still runs on through all 100.
        Assert.Equal(41, playback.FirstDifference);
        Assert.Equal(100, playback.FramesPlayed);
    }

    [Fact]
    public void APlayOfMoreFingersThanAFrameHolds_IsNotRecorded_AndSaysSoOnce()
    {
        var engine = NewEngine([]);
        var log = new LogRecorder(engine.Log);
        var recorder = new ReplayRecorder(Version);
        engine.AddSystem(recorder);
        var hand = new ScriptedTouches();
        engine.TouchSource = hand;
        engine.Scenes.LoadImmediately(1);
        engine.Tick(1f / 60f);
        // The loop includes its upper bound, so it presses one finger more than a frame can hold,
        // each with an id of its own.
        for (var i = 0; i <= ReplayFrame.MaxTouches; i++) hand.Press(new Vector2(i, i), fingerId: i);
        engine.Tick(1f / 60f);
        // A second tick with the fingers still down, to show that the warning is not repeated for
        // each frame.
        engine.Tick(1f / 60f);
        Assert.False(recorder.IsRecording);
        Assert.Null(recorder.EndPlay("done"));
        Assert.Single(log.Messages(LogLevel.Warning), m => m.Contains("not recorded", StringComparison.Ordinal));
    }

    [Fact]
    public void APlayback_NeedsAFreshEngine_WithItsSettingsInMemory()
    {
        var recorder = new ReplayRecorder(Version);
        var engine = NewEngine([]);
        engine.AddSystem(recorder);
        engine.Scenes.LoadImmediately(1);
        engine.Tick(1f / 60f);
        var replay = RoundTrip(recorder.EndPlay("done"));
        // A single tick is enough to make an engine unfit for playback, even with no scene loaded.
        var ran = NewEngine([]);
        ran.Tick(1f / 60f);
        Assert.Throws<InvalidOperationException>(() => ran.AddSystem(new ReplayPlayback(replay)));
        using var folder = new TempFolder();
        var stored = new Engine(new EngineOptions { SettingsPath = folder.File("settings.json") });
        Assert.Throws<InvalidOperationException>(() => stored.AddSystem(new ReplayPlayback(replay)));
        // The refused playback must also leave no settings file behind.
        Assert.False(File.Exists(folder.File("settings.json")));
    }
}
