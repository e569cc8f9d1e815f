using Squadline.App;

var command = CommandLine.Parse(args, out var error);
if (command is { Help: true })
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
if (command is not null) error = Session.LevelError(command);
if (command is null || error is not null)
{
    Console.Error.WriteLine($"{error} Run with --help to see the options.");
    return 2;
}
if (command.Soak) return SoakRun.Run(command);
return command.Headless ? HeadlessRun.Run(command) : DesktopRun.Run(command);
