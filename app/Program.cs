using Squadline.App;

var command = CommandLine.Parse(args, out var error);
if (command is null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine("Run with --help to see the options.");
    return 2;
}
if (command.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
if (command.Soak) return SoakRun.Run(command);
return command.Headless ? HeadlessRun.Run(command) : DesktopRun.Run(command);
