using Squadline.Platform.Audio;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Flow;

/// <summary>
/// The stored settings that shape how a level plays, as opposed to how it looks or sounds: each
/// level's replay records them as the level starts, and its playback plays with them (in memory,
/// whatever the player has set since). A setting that changes what the same finger does, or what
/// the level is, belongs here. The desktop's control settings (the scheme, the look sensitivities,
/// invert Y, the keys, hold or toggle) act before the fingers are made, so the recorded fingers
/// already hold them. The field of view and the camera's shake move the ray a finger aims along, and
/// the interface's scale moves the buttons under it, so they shape play.
/// </summary>
public static class PlaySettings
{
    public static readonly IReadOnlyList<string> Keys =
    [
        PlayerSettings.MOUSE_SENSITIVITY,
        PlayerSettings.BULLET_CAMERA,
        DifficultySetting.DIFFICULTY,
        PlayerSettings.FIELD_OF_VIEW,
        Accessibility.REDUCE_MOTION,
        Accessibility.INTERFACE_SCALE,
    ];

    /// <summary>
    /// The player's settings a replay watched in the window takes: how it looks and sounds, none of
    /// them shaping play. The drawing quality is not among them: the window keeps drawing at its own,
    /// the run's <c>--quality</c> included.
    /// </summary>
    public static readonly IReadOnlyList<string> LookAndSound =
    [
        PlayerSettings.MASTER_VOLUME,
        SoundSettings.EFFECTS_VOLUME,
        SoundSettings.INTERFACE_VOLUME,
        SoundSettings.ALARM_VOLUME,
        SoundSettings.MUTE_UNFOCUSED,
        PlayerSettings.FULLSCREEN,
        DisplaySettings.FULLSCREEN_MODE,
        DisplaySettings.RESOLUTION,
        DisplaySettings.VSYNC,
        DisplaySettings.FRAME_CAP,
        DisplaySettings.RENDER_SCALE,
        Accessibility.COLOUR_VISION,
        Accessibility.SUBTITLES,
    ];

    /// <summary>A setting as it is in play where the run has one of its own (<c>--difficulty</c>), or null.</summary>
    public static string? InPlay(Engine engine, string key) =>
        key == DifficultySetting.DIFFICULTY ? DifficultySetting.Name(engine.GetService<DifficultySetting>().Current) : null;
}
