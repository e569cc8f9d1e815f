using Squadline.Game.Autoplay;
using Squadline.Platform.Devices;
using Squadline.Platform.Hosting;

namespace Squadline.App;

/// <summary>
/// The all-levels soak (--soak): headless, the autoplayer plays each level and taps the result
/// card's button, so the run goes on through the build's progression (a win loads the next level,
/// a loss the same one) until the time or frame limit. Settings and reports live in memory unless
/// --settings names a file, so a soak leaves the player's progress and report log alone. Exit 0 when the run finished at
/// least one level and logged no error, else 1.
/// </summary>
internal static class SoakRun
{
    public static int Run(CommandLine command, LogFile log)
    {
        if (command.QuitOnResult)
        {
            Console.Error.WriteLine("--soak plays on past every result; leave out --quit-on-result.");
            return 2;
        }
        if (command.Seconds is null && command.Frames is null)
        {
            Console.Error.WriteLine("--soak needs --seconds or --frames to know when to stop.");
            return 2;
        }
        log.Begin(RunLog.Header("headless soak"));
        var options = GameSetup.Options(command.Seed, command.SettingsPath, log: log);
        if (command.SettingsPath is null) options = options with { SettingsPath = null, ReportsPath = null };
        var host = new HeadlessHost(options);
        var tally = new SoakTally(host.Engine);
        var session = new Session(command with { Autoplay = true }, host.Engine, GameSetup.ReplaysFolder(command.SettingsPath, settingsInMemory: command.SettingsPath is null));
        ResultCardPresser.Attach(host.Engine);

        while (!session.IsOver) host.StepFrames(1);

        session.Finish();
        return tally.Finish();
    }
}
