using Squadline.Platform.Devices;
using Squadline.Platform.Scenes;

namespace Squadline.App;

/// <summary>Engine options shared by both hosts.</summary>
internal static class GameSetup
{
    /// <summary>
    /// Settings in the user's configuration folder and reports in the user's data folder; with a
    /// settings file of its own, a run keeps its reports beside that file, so a script or a test
    /// that names one leaves nothing in the user's folders. With <paramref name="diagnostics"/> the
    /// whole log reaches the error stream, information lines too. Every line also reaches <paramref name="log"/>.
    /// </summary>
    public static EngineOptions Options(int seed, string? settingsPath, bool diagnostics = false, LogFile? log = null) => new()
    {
        LogSink = log is null ? null : log.Write,
        Seed = seed,
        SettingsPath = settingsPath ?? StoredSettings.DefaultPath,
        ReportsPath = settingsPath is null
            ? PublisherReports.DefaultPath
            : Path.Combine(FolderOf(settingsPath), PublisherReports.FileName),
        // Problems (a damaged settings file, a scene error) reach the error stream; the game's information lines do not.
        ConsoleLogLevel = diagnostics ? LogLevel.Info : LogLevel.Warning,
        // A level's load leaves megabytes behind: collected with the load, they cost play nothing.
        CollectAfterLoads = true,
    };

    /// <summary>
    /// Where the replays go: "replays" in the user's data folder, or beside the settings file given
    /// with --settings; none for a run whose settings live in memory (a soak without --settings).
    /// </summary>
    public static string? ReplaysFolder(string? settingsPath, bool settingsInMemory = false) =>
        settingsInMemory ? null
        : Path.Combine(settingsPath is null ? Path.GetDirectoryName(PublisherReports.DefaultPath)! : FolderOf(settingsPath), ReplaysFolderName);

    public const string ReplaysFolderName = "replays";

    /// <summary>The folder that holds <paramref name="file"/> (the top of the file system holds itself).</summary>
    private static string FolderOf(string file)
    {
        var full = Path.GetFullPath(file);
        return Path.GetDirectoryName(full) ?? full;
    }
}
