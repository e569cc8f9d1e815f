namespace Squadline.Game.Flow;

/// <summary>
/// The stored settings that shape how a level plays, as opposed to how it looks or sounds: each
/// level's replay records them as the level starts, and its playback plays with them (in memory,
/// whatever the player has set since). A setting that changes what the same finger does, or what
/// the level is, belongs here. The desktop's control settings (the scheme, the look sensitivities,
/// invert Y, the keys) act before the fingers are made, so the recorded fingers already hold them.
/// </summary>
public static class PlaySettings
{
    public static readonly IReadOnlyList<string> Keys =
    [
        PlayerSettings.MOUSE_SENSITIVITY,
        PlayerSettings.BULLET_CAMERA,
        DifficultySetting.DIFFICULTY,
    ];

    /// <summary>A setting as it is in play where the run has one of its own (<c>--difficulty</c>), or null.</summary>
    public static string? InPlay(Engine engine, string key) =>
        key == DifficultySetting.DIFFICULTY ? DifficultySetting.Name(engine.GetService<DifficultySetting>().Current) : null;
}
