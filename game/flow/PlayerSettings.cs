using Squadline.Platform.Audio;
using Squadline.Platform.Devices;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Flow;

/// <summary>
/// The player's choices, kept in the stored settings beside "LAST_LEVEL_PLAYED" and written the
/// same way (each change at once, atomically): the mouse sensitivity (a factor on the aim's turn per
/// pixel of drag), the master volume, fullscreen, the bullet camera (the last kill of a level
/// followed in slow motion, on unless switched off), the unzoomed view's field of view and the
/// drawing quality. They are read once, when the engine first asks for this service; a stored
/// value of the wrong kind or out of its range falls back to its default with one warning, and is
/// left in the file until the player changes it. Changes apply at once: the volume to the engine's
/// sounds, fullscreen and quality to the screen (whose F11 toggle is stored as well). The quality
/// has no stored value until the first start chooses one (<see cref="HasQuality"/>).
/// Get it with <c>engine.GetService&lt;PlayerSettings&gt;()</c>.
/// </summary>
public sealed class PlayerSettings : EngineSystem
{
    public const string MOUSE_SENSITIVITY = "MOUSE_SENSITIVITY";
    public const string MASTER_VOLUME = "MASTER_VOLUME";
    public const string FULLSCREEN = "FULLSCREEN";
    public const string BULLET_CAMERA = "BULLET_CAMERA";
    public const string FIELD_OF_VIEW = "FIELD_OF_VIEW";
    public const string QUALITY = "QUALITY";

    // The levels' aim was set for fingers; a mouse covers more pixels for the same hand movement, so
    // it starts at three quarters. Below a half the view cannot turn from one side of a yard to the
    // other within one drag across the window.
    public const float DefaultSensitivity = 0.75f;
    public const float MinSensitivity = 0.5f;
    public const float MaxSensitivity = 2.5f;
    public const float DefaultVolume = 0.8f;

    /// <summary>The unzoomed view's vertical field of view, in degrees: the levels are made for 60.</summary>
    public const float DefaultFieldOfView = 60f;
    public const float MinFieldOfView = 60f;
    public const float MaxFieldOfView = 100f;

    private float _sensitivity = DefaultSensitivity;
    private float _volume = DefaultVolume;
    private bool _fullscreen;
    private bool _bulletCamera = true;
    private float _fieldOfView = DefaultFieldOfView;
    private GraphicsQuality _quality;

    /// <summary>The factor on the aim's turn per pixel of drag, from <see cref="MinSensitivity"/> to <see cref="MaxSensitivity"/>.</summary>
    public float MouseSensitivity
    {
        get => _sensitivity;
        set
        {
            _sensitivity = float.IsFinite(value) ? Math.Clamp(value, MinSensitivity, MaxSensitivity) : DefaultSensitivity;
            Engine.Settings.SetFloat(MOUSE_SENSITIVITY, _sensitivity);
        }
    }

    /// <summary>The volume of every sound, 0 to 1.</summary>
    public float MasterVolume
    {
        get => _volume;
        set
        {
            _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : DefaultVolume;
            Engine.Settings.SetFloat(MASTER_VOLUME, _volume);
            ApplyVolume();
        }
    }

    public bool Fullscreen
    {
        get => _fullscreen;
        set
        {
            _fullscreen = value;
            Engine.Settings.SetInt(FULLSCREEN, value ? 1 : 0);
            Engine.GetService<Screen>().Fullscreen = value;
        }
    }

    /// <summary>Whether the shot that kills a level's last enemy is followed by the bullet camera.</summary>
    public bool BulletCamera
    {
        get => _bulletCamera;
        set
        {
            _bulletCamera = value;
            Engine.Settings.SetInt(BULLET_CAMERA, value ? 1 : 0);
        }
    }

    /// <summary>How much the game draws; stored as "low", "medium" or "high".</summary>
    public GraphicsQuality Quality
    {
        get => _quality;
        set
        {
            _quality = Enum.IsDefined(value) ? value : GraphicsQuality.Low;
            Engine.Settings.SetString(QUALITY, QualityName(_quality));
            HasQuality = true;
            Engine.GetService<Screen>().Quality = _quality;
        }
    }

    /// <summary>True once a quality is stored (a damaged one counts): the first start has chosen it.</summary>
    public bool HasQuality { get; private set; }

    // The words for the qualities in the stored settings and on the command line, in the enum's order.
    private static readonly string[] s_qualityNames = ["low", "medium", "high"];

    /// <summary>The word for <paramref name="quality"/> in the stored settings and on the command line.</summary>
    public static string QualityName(GraphicsQuality quality) => s_qualityNames[Enum.IsDefined(quality) ? (int)quality : 0];

    /// <summary>
    /// The vertical field of view of the unzoomed view, <see cref="MinFieldOfView"/> to
    /// <see cref="MaxFieldOfView"/> degrees: each level's cameras are built at it (see
    /// <see cref="RestView"/>), so a change comes in with the next level loaded.
    /// </summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set
        {
            _fieldOfView = float.IsFinite(value) ? Math.Clamp(value, MinFieldOfView, MaxFieldOfView) : DefaultFieldOfView;
            Engine.Settings.SetFloat(FIELD_OF_VIEW, _fieldOfView);
        }
    }

    /// <summary>The mouse sensitivity, the bullet camera and the field of view back to their defaults (the page of the game's settings).</summary>
    public void ResetGameDefaults()
    {
        (_sensitivity, _bulletCamera, _fieldOfView) = (DefaultSensitivity, true, DefaultFieldOfView);
        foreach (var key in new[] { MOUSE_SENSITIVITY, BULLET_CAMERA, FIELD_OF_VIEW }) Engine.Settings.DeleteKey(key);
    }

    protected override void OnAttached()
    {
        var (settings, log) = (Engine.Settings, Engine.Log);
        _sensitivity = settings.ReadFloat(log, MOUSE_SENSITIVITY, MinSensitivity, MaxSensitivity, DefaultSensitivity, "a sensitivity");
        _volume = settings.ReadFloat(log, MASTER_VOLUME, 0f, 1f, DefaultVolume, "a volume");
        _fullscreen = settings.ReadSwitch(log, FULLSCREEN, fallback: false);
        _bulletCamera = settings.ReadSwitch(log, BULLET_CAMERA, fallback: true);
        _fieldOfView = settings.ReadFloat(log, FIELD_OF_VIEW, MinFieldOfView, MaxFieldOfView, DefaultFieldOfView, "a field of view");
        ApplyVolume();
        Engine.GetService<Screen>().Fullscreen = _fullscreen;
        if (ReadQuality() is { } quality)
        {
            _quality = quality;
            HasQuality = true;
            Engine.GetService<Screen>().Quality = quality;
        }
    }

    /// <summary>The screen's fullscreen toggled elsewhere (F11 in the window) is kept as the player's choice.</summary>
    protected override void AfterInput()
    {
        if (Engine.GetService<Screen>().Fullscreen != _fullscreen) Fullscreen = !_fullscreen;
    }

    private void ApplyVolume() => Engine.GetService<Sounds>().MasterVolume = _volume;

    // Null when none is stored; a damaged one is said once and read as low.
    private GraphicsQuality? ReadQuality()
    {
        if (!Engine.Settings.HasKey(QUALITY)) return null;
        return (GraphicsQuality)Engine.Settings.ReadWord(Engine.Log, QUALITY, s_qualityNames, fallback: 0);
    }
}
