/*
 * Steps a session frame by frame in a host without a window until the session says it is over,
 * then prints the timings if they were asked for and returns the session's exit code.
 */
using Squadline.Platform.Devices;
using Squadline.Platform.Hosting;

namespace Squadline.App;

/// <summary>Plays the build without a window: fixed 1/60 s frames as fast as the machine allows.</summary>
internal static class HeadlessRun
{
    public static int Run(CommandLine command, LogFile log)
    {
        log.Begin(RunLog.Header("headless"));
        if (command.Screenshot is not null) Console.Error.WriteLine("--screenshot needs the window; ignored with --headless.");
        var host = new HeadlessHost(GameSetup.Options(command.Seed, command.SettingsPath, command.Diagnostics, log));
        var session = new Session(command, host.Engine, GameSetup.ReplaysFolder(command.SettingsPath));
        if (command.Bench) host.Timings = new FrameTimings();
        // Only a notice: the run starts all the same, and the loop below still ends when the
        // session is over.
        if (command.Frames is null && command.Seconds is null && !command.QuitOnResult)
        {
            Console.Error.WriteLine("Headless without --frames, --seconds or --quit-on-result runs until stopped.");
        }

        while (!session.IsOver) host.StepFrames(1);

        if (host.Timings is { } timings) Console.WriteLine(timings.Summary("engine work per frame"));
        return session.Finish();
    }
}
