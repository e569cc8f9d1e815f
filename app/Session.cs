using System.Globalization;
using Squadline.Game.Autoplay;
using Squadline.Game.Content;
using Squadline.Game.Flow;
using Squadline.Platform.Scenes;

namespace Squadline.App;

/// <summary>
/// One run of the build, shared by both hosts: loads the first scene, adds the autoplayer when
/// asked, and decides when the run is over and how it ended.
/// </summary>
internal sealed class Session
{
    private readonly CommandLine _command;
    private readonly Engine _engine;
    private readonly ResultWatch _result;

    public Session(CommandLine command, Engine engine)
    {
        _command = command;
        _engine = engine;
        _result = new ResultWatch(engine);
        GameBuild.Register(engine.Scenes);
        var first = command.Level ?? 0;
        if (!engine.Scenes.IsInBuild(first))
        {
            Console.Error.WriteLine($"There is no level {first} in this build (levels 1 to {engine.Scenes.HighestBuildIndex}).");
            first = 0;
        }
        engine.Scenes.LoadImmediately(first);
        if (command.Autoplay) Autoplayer.Attach(engine);
    }

    /// <summary>The result shown so far.</summary>
    public LevelResult Result => _result.Current;

    /// <summary>True when a frame or time limit is reached, or the result is in and the run should stop at it.</summary>
    public bool IsOver =>
        _engine.Time.FrameCount >= (_command.Frames ?? int.MaxValue) ||
        _engine.Time.Time >= (_command.Seconds ?? float.PositiveInfinity) ||
        (_command.QuitOnResult && Result != LevelResult.None);

    /// <summary>Prints the result line when the run stops at results, and gives the exit code.</summary>
    public int Finish()
    {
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
