using Squadline.Game.Content;
using Squadline.Platform.Hosting;
using Squadline.Platform.Scenes;

namespace Squadline.App;

/// <summary>Plays the build without a window: fixed 1/60 s frames as fast as the machine allows.</summary>
internal static class HeadlessRun
{
    public static int Run(CommandLine command)
    {
        if (command.Screenshot is not null) Console.Error.WriteLine("--screenshot needs the window; ignored with --headless.");
        if (command.Autoplay) Console.Error.WriteLine("--autoplay is not yet available; the level runs without a player.");
        if (command.QuitOnResult) Console.Error.WriteLine("--quit-on-result is not yet available.");

        var host = new HeadlessHost(GameSetup.Options(command.Seed, command.SettingsPath));
        var engine = host.Engine;
        GameBuild.Register(engine.Scenes);
        engine.Scenes.LoadImmediately(command.Level ?? 0);
        if (command.Bench) host.Timings = new FrameTimings();

        var frameLimit = command.Frames ?? int.MaxValue;
        var timeLimit = command.Seconds ?? float.PositiveInfinity;
        while (engine.Time.FrameCount < frameLimit && engine.Time.Time < timeLimit) host.StepFrames(1);

        if (host.Timings is { } timings) Console.WriteLine(timings.Summary("engine work per frame"));
        return 0;
    }
}
