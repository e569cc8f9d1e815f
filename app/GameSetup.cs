using Squadline.Platform.Devices;
using Squadline.Platform.Scenes;

namespace Squadline.App;

/// <summary>Engine options shared by both hosts.</summary>
internal static class GameSetup
{
    public static EngineOptions Options(int seed, string? settingsPath) => new()
    {
        Seed = seed,
        SettingsPath = settingsPath ?? StoredSettings.DefaultPath,
        // Problems (a damaged settings file, a scene error) reach the error stream; the game's information lines do not.
        ConsoleLogLevel = LogLevel.Warning,
    };
}
