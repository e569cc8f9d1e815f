using Squadline.Game.Autoplay;
using Squadline.Game.Content;
using Squadline.Game.Flow;
using Squadline.Game.Squad;
using Squadline.Platform.Devices;
using Squadline.Platform.Hosting;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Tests.Squad;

/// <summary>The bullet camera on whole levels played by the expert on the headless host.</summary>
public class BulletCameraTests
{
    /// <summary>A level played by the expert with its settings and reports in a folder of its own, the bullet camera on or off.</summary>
    private sealed class Play : IDisposable
    {
        private readonly string _dir = Directory.CreateTempSubdirectory("squadline-bullet-camera-").FullName;

        public Play(string level, bool bulletCamera, int seed = 1)
        {
            Host = new HeadlessHost(new EngineOptions
            {
                Seed = seed,
                SettingsPath = Path.Combine(_dir, "settings.json"),
                ReportsPath = Path.Combine(_dir, "reports.jsonl"),
            });
            GameBuild.Register(Host.Engine.Scenes);
            Host.Engine.GetService<PlayerSettings>().BulletCamera = bulletCamera;
            Host.Engine.Scenes.LoadImmediately(LevelTable.Game.IndexOf(level));
            Autoplayer.Attach(Host.Engine);
            Result = new ResultWatch(Host.Engine);
        }

        public HeadlessHost Host { get; }
        public Engine Engine => Host.Engine;
        public ResultWatch Result { get; }
        public BulletCamera? Camera => Engine.FindFirst<BulletCamera>();
        public string ReportsPath => Path.Combine(_dir, "reports.jsonl");

        public void Dispose() => Directory.Delete(_dir, recursive: true);
    }

    /// <summary>Each frame of a play: whether the bullet camera played, the confirmation then, the time scale and the main camera's pose.</summary>
    private readonly record struct Frame(bool Playing, HitConfirm.Confirmation Last, float TimeScale, Vector3 CameraAt, Vector3 RigAt);

    private static List<Frame> PlayOut(Play play, float seconds, Func<Frame, bool>? stopWhen = null)
    {
        var frames = new List<Frame>();
        var confirm = play.Engine.GetService<HitConfirm>();
        play.Host.RunUntil(() =>
        {
            var camera = Camera.Main(play.Engine);
            var rig = play.Engine.FindFirst<CameraRig>();
            var frame = new Frame(play.Camera is { IsPlaying: true }, confirm.Last, play.Engine.Time.TimeScale,
                camera?.Transform.Position ?? Vector3.Zero, rig?.Transform.Position ?? Vector3.Zero);
            frames.Add(frame);
            return play.Result.Current != LevelResult.None || (stopWhen?.Invoke(frame) ?? false);
        }, seconds);
        return frames;
    }

    [Theory]
    [InlineData("Compound")]   // the last guard of a stealth level's last yard
    [InlineData("Rail Yard")]  // the last guard of a stage level's last stage
    [InlineData("Fortress")]   // the finale's last stand
    public void PlaysOnce_AtTheKillThatEndsTheLevel_ThenGivesBackTimeAndCamera(string level)
    {
        using var play = new Play(level, bulletCamera: true);
        var frames = PlayOut(play, 400f);
        Assert.Equal(LevelResult.Won, play.Result.Current);

        var starts = Enumerable.Range(1, frames.Count - 1).Where(i => frames[i].Playing && !frames[i - 1].Playing).ToList();
        var start = Assert.Single(starts);
        // It began in the frame of the kill that sent the squad on to the end, and no other kill started it.
        Assert.True(frames[start].Last.EndsLevel && frames[start].Last.Kill);
        var kills = frames.Select(f => f.Last).Where(c => c.Kill).DistinctBy(c => c.Number).ToList();
        Assert.True(kills.Count > 1, $"only {kills.Count} kill confirmed");
        Assert.Single(kills, c => c.EndsLevel);

        // Slowed while it played: the world all but still during the flight; then back to 1 for good.
        var end = frames.FindIndex(start, f => !f.Playing);
        Assert.True(end > start, "it ended before the level's result");
        Assert.InRange(end - start, 120, 160); // about 1.5 s of flight and 1.1 s of hold at 60 frames a second
        Assert.All(frames.Skip(start + 1).Take(80), f => Assert.Equal(BulletCamera.FlightTimeScale, f.TimeScale));
        Assert.All(frames.Skip(end), f => Assert.Equal(1f, f.TimeScale));
        // The camera flew away from the aim while it played, and rides the aim rig again after.
        Assert.True(Vector3.Distance(frames[start + 60].CameraAt, frames[start].RigAt) > 3f);
        Assert.All(frames.Skip(end + 2).Take(30), f => Assert.True(Vector3.Distance(f.CameraAt, f.RigAt) < 0.2f, $"camera {f.CameraAt}, rig {f.RigAt}"));
    }

    [Theory]
    [InlineData(false)] // a click
    [InlineData(true)]  // the skip button (Space)
    public void ClickOrSkipButton_EndsIt_AtOnce(bool skipButton)
    {
        using var play = new Play("Compound", bulletCamera: true);
        PlayOut(play, 400f, f => f.Playing);
        Assert.True(play.Camera!.IsPlaying);
        play.Host.StepFrames(10);
        Assert.True(play.Camera.IsPlaying);

        // The player takes the mouse from the autoplayer.
        play.Engine.TouchSource = play.Host.Touches;
        if (skipButton) play.Host.Touches.PressSkipButton();
        else play.Host.Touches.Press(new Vector2(400, 300));
        play.Host.StepFrames(1);

        Assert.False(play.Camera.IsPlaying);
        Assert.Equal(1f, play.Engine.Time.TimeScale);
        play.Host.StepFrames(1);
        Assert.DoesNotContain(play.Engine.Scenes.Loaded, s => s.FindObject("Bullet Camera Round") is not null);
        if (!skipButton) play.Host.Touches.Release();
        play.Host.StepFrames(3);
        var rig = play.Engine.FindFirst<CameraRig>()!;
        Assert.True(Vector3.Distance(Camera.Main(play.Engine)!.Transform.Position, rig.Transform.Position) < 0.2f);
        // The level goes on to its win as it would have.
        PlayOut(play, 60f);
        Assert.Equal(LevelResult.Won, play.Result.Current);
    }

    [Fact]
    public void Paused_ItWaits_AndGoesOnWhenResumed()
    {
        using var play = new Play("Compound", bulletCamera: true);
        PlayOut(play, 400f, f => f.Playing);
        play.Host.StepFrames(20);
        play.Engine.TouchSource = play.Host.Touches;
        play.Host.Touches.PressMenuButton();
        play.Host.StepFrames(1);
        var menu = play.Engine.FindFirst<PauseMenu>()!;
        Assert.True(menu.IsPaused);

        // Several times its length in real time: it stays where it was, and no click on the menu skips it.
        play.Host.StepSeconds(10f);
        play.Host.Touches.Press(new Vector2(50, 50));
        play.Host.StepFrames(1);
        play.Host.Touches.Release();
        play.Host.StepFrames(1);
        Assert.True(play.Camera!.IsPlaying);
        Assert.Equal(0f, play.Engine.Time.TimeScale);

        menu.Resume();
        Assert.Equal(BulletCamera.FlightTimeScale, play.Engine.Time.TimeScale);
        Assert.True(play.Host.RunUntil(() => !play.Camera.IsPlaying, 5f));
        Assert.Equal(1f, play.Engine.Time.TimeScale);
    }

    [Theory]
    [InlineData("Compound", 1)]
    [InlineData("Compound", 3)]
    [InlineData("Rail Yard", 2)]
    public void OnOrOff_SameSeed_SameOutcome_SameReports_SameStoredProgress(string level, int seed)
    {
        (LevelResult Result, string Figures, string Reports, int Stored, int Played) Outcome(bool on)
        {
            using var play = new Play(level, on, seed);
            var frames = PlayOut(play, 400f);
            play.Host.StepSeconds(1f);
            var tally = play.Engine.GetService<PlayTally>();
            var reports = string.Join(" ", play.Engine.GetService<PublisherReports>().Reports.Select(r => (r.Kind, r.Level, r.Won, r.Score)));
            // The file's lines, but for their time stamps.
            var lines = string.Join(" ", File.ReadAllLines(play.ReportsPath).Select(l => l[..l.IndexOf(",\"utc\"", StringComparison.Ordinal)]));
            // The level's time may differ by a frame or so: the frames of the slow motion fall on other game times.
            return (play.Result.Current, $"{tally.ShotsFired} {tally.Hits} {tally.Headshots}", reports + " | " + lines,
                play.Engine.Settings.GetInt("LAST_LEVEL_PLAYED", -1), frames.Count(f => f.Playing));
        }

        var on = Outcome(true);
        var off = Outcome(false);
        Assert.Equal(LevelResult.Won, off.Result);
        Assert.True(on.Played > 100, "the bullet camera played");
        Assert.Equal(0, off.Played);
        Assert.Equal((off.Result, off.Figures, off.Reports, off.Stored), (on.Result, on.Figures, on.Reports, on.Stored));
    }
}
