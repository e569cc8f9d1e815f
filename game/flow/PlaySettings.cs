namespace Squadline.Game.Flow;

/// <summary>
/// The stored settings that shape how a level plays, as opposed to how it looks or sounds: each
/// level's replay records them as the level starts, and its playback plays with them (in memory,
/// whatever the player has set since). A setting that changes what the same finger does belongs here.
/// </summary>
public static class PlaySettings
{
    public static readonly IReadOnlyList<string> Keys =
    [
        PlayerSettings.MOUSE_SENSITIVITY,
    ];
}
