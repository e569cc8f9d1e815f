using System.Runtime.InteropServices;
using Squadline.Platform.Devices;

namespace Squadline.App;

/// <summary>
/// The run's log file: squadline.log in the user's data folder, or beside the settings file given
/// with --settings (so a test or a script that names one leaves nothing in the user's folders).
/// Its first line for the run names the version, the system and how the game is shown: the GL
/// renderer once the window is open, or headless.
/// </summary>
internal static class RunLog
{
    public static LogFile Open(CommandLine command)
    {
        var path = command.SettingsPath is null
            ? LogFile.DefaultPath
            : Path.Combine(Path.GetDirectoryName(Path.GetFullPath(command.SettingsPath))!, LogFile.FileName);
        var log = new LogFile(path);
        // A run that ends (or crashes) before its header still writes what it logged, under a header that says so.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => log.Close(Header("ended before the window opened"));
        return log;
    }

    /// <summary>"Squadline 0.9.0 (commit ...) on Ubuntu 24.04 LTS (linux-x64), .NET 10.0.1, GL renderer: ..."</summary>
    public static string Header(string shownOn) =>
        $"Squadline {GameVersion.Text} on {RuntimeInformation.OSDescription} ({RuntimeInformation.RuntimeIdentifier}), .NET {Environment.Version}, {shownOn}";
}
