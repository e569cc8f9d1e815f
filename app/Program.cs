/*
 * Parses the arguments, answers help and version at once, refuses a bad line with exit code 2, and
 * otherwise opens the log and hands over to one of the runs.
 */
using Squadline.App;
using Squadline.Platform.Hosting;

var command = CommandLine.Parse(args, out var error);
if (command is { Help: true })
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
if (command is { Version: true })
{
    Console.WriteLine($"Squadline {GameVersion.Text}");
    return 0;
}
if (command is not null) error = Session.LevelError(command);
if (command is null || error is not null)
{
    Console.Error.WriteLine($"{error} Run with --help to see the options.");
    return 2;
}
var log = RunLog.Open(command);
CrashHandler.Install(log, GameVersion.Text);
// Tested first, so --soak takes this path whether or not --headless is given.
if (command.Soak) return SoakRun.Run(command, log);
if (command.Replay is not null) return command.Headless ? ReplayRun.Run(command, log) : DesktopRun.Replay(command, log);
return command.Headless ? HeadlessRun.Run(command, log) : DesktopRun.Run(command, log);
