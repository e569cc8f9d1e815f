namespace Squadline.Platform.Scenes;

/// <summary>How an engine is set up by its host.</summary>
public sealed record EngineOptions
{
    /// <summary>Seed of the engine's random source.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Stored-settings file; null keeps settings in memory only.</summary>
    public string? SettingsPath { get; init; }

    /// <summary>The publisher reports' JSON-lines file; null keeps the reports in memory only.</summary>
    public string? ReportsPath { get; init; }

    /// <summary>Log lines at this level and above are also written to the error stream; null writes none.</summary>
    public Devices.LogLevel? ConsoleLogLevel { get; init; }

    /// <summary>Takes every line of the engine's log from its first (a log file); lines written while settings load included.</summary>
    public Action<Devices.LogEntry>? LogSink { get; init; }

    /// <summary>
    /// Collect the garbage at the end of each frame in which a scene load came into place (and
    /// after a load made between frames, at the end of the next one): what the load left behind
    /// goes at once, with the load, instead of in a collection during play.
    /// </summary>
    public bool CollectAfterLoads { get; init; }
}
