namespace Squadline.App;

/// <summary>Plays the build in the desktop window.</summary>
internal static class DesktopRun
{
    public static int Run(CommandLine command)
    {
        _ = command;
        Console.Error.WriteLine("The desktop window is not yet available in this build; run with --headless.");
        return 2;
    }
}
