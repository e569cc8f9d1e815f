using System.Globalization;
using Squadline.Game.Autoplay;
using Squadline.Game.Content;
using Squadline.Game.Flow;
using Squadline.Game.Util.Diagnostics;
using Squadline.Platform.Devices;
using Squadline.Platform.Replays;
using Squadline.Platform.Scenes;

namespace Squadline.App;

/// <summary>
/// One run of the build, shared by both hosts: loads the first scene, adds the autoplayer and the
/// diagnostics when asked, and decides when the run is over and how it ended.
/// </summary>
internal sealed class Session
{
    private readonly CommandLine _command;
    private readonly Engine _engine;
    private readonly ResultWatch _result;
    private readonly ReplayShelf _shelf;

    /// <param name="replays">Where the replays of the levels played go (null: kept in memory).</param>
    public Session(CommandLine command, Engine engine, string? replays)
    {
        _command = command;
        _engine = engine;
        _result = new ResultWatch(engine);
        GameBuild.Register(engine.Scenes);
        // Every level played is recorded, whoever plays it.
        var recorder = new ReplayRecorder(GameVersion.Text)
        {
            Player = Players.Of(command),
        };
        _shelf = new ReplayShelf(replays, GameVersion.Text, prefix: "level", ranked: LevelRecording.Won);
        LevelRecording.Attach(engine, recorder, _shelf);
        // The player's settings apply from the first frame: the volume, fullscreen, the aim's turn.
        engine.GetService<PlayerSettings>();
        if (command.Difficulty is { } difficulty) engine.GetService<DifficultySetting>().ForThisRun(difficulty);
        if (command.Range)
        {
            // Practice, not play: the range sends the publisher no reports.
            engine.GetService<PublisherReports>().FilePath = null;
            engine.Scenes.LoadAdditive(RangeScene.Name);
            return;
        }
        var first = command.Level ?? 0;
        if (!engine.Scenes.IsInBuild(first)) throw new ArgumentException(LevelError(command), nameof(command));
        engine.Scenes.LoadImmediately(first);
        if (command.Autoplay) Autoplayer.Attach(engine, command.Player);
        if (command.Diagnostics) LevelDiagnostics.Attach(engine);
    }

    /// <summary>
    /// Why the level asked for cannot be played, or null when it is in the build (or none was asked
    /// for). Checked before any host opens: a run told to play a level it does not have must fail,
    /// not play another one and report on that.
    /// </summary>
    public static string? LevelError(CommandLine command)
    {
        if (command.Level is not { } level) return null;
        var scenes = new Engine().Scenes;
        GameBuild.Register(scenes);
        if (scenes.IsInBuild(level)) return null;
        var highest = scenes.HighestBuildIndex;
        var levels = highest == 1 ? "level 1 only" : $"levels 1 to {highest}";
        return $"There is no level {level} in this build; it has {levels} (0 is the start scene).";
    }

    /// <summary>The replay the game asked to watch ("Watch replay" on a result card) since the last call, if any.</summary>
    public Replay? TakeWatchRequest() => _shelf.TakeWatchRequest();

    /// <summary>The result shown so far.</summary>
    public LevelResult Result => _result.Current;

    /// <summary>True when the player quit, a frame or time limit is reached, or the result is in and the run should stop at it.</summary>
    public bool IsOver =>
        _engine.QuitRequested ||
        _engine.Time.FrameCount >= (_command.Frames ?? int.MaxValue) ||
        _engine.Time.Time >= (_command.Seconds ?? float.PositiveInfinity) ||
        (_command.QuitOnResult && Result != LevelResult.None);

    /// <summary>
    /// Says how often each fault that was said once came back, prints the result line when the
    /// run stops at results, and gives the exit code.
    /// </summary>
    public int Finish()
    {
        _shelf.Flush(TimeSpan.FromSeconds(10));
        _engine.Log.WriteRepeats();
        if (!_command.QuitOnResult) return 0;
        var seconds = _engine.Time.Time.ToString("F1", CultureInfo.InvariantCulture);
        var level = _engine.Scenes.ActiveBuildIndex;
        switch (Result)
        {
            case LevelResult.Won:
                Console.WriteLine($"result: won level {level} after {seconds} s");
                return 0;
            case LevelResult.Lost:
                Console.WriteLine($"result: lost level {level} after {seconds} s");
                return 1;
            default:
                Console.WriteLine($"result: none after {seconds} s");
                return 4;
        }
    }
}
