using System.Globalization;
using Squadline.Platform.Audio;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Flow;

/// <summary>
/// The player's choices, kept in the stored settings beside "LAST_LEVEL_PLAYED" and written the
/// same way (each change at once, atomically): the mouse sensitivity (a factor on the aim's turn per
/// pixel of drag), the master volume, fullscreen, the bullet camera (the last kill of a level
/// followed in slow motion, on unless switched off) and the drawing quality. They are read once,
/// when the engine first asks for this service; a stored value of the wrong kind or out of its
/// range falls back to its default with one warning, and is left in the file until the player
/// changes it. Changes apply at once: the volume to the engine's sounds, fullscreen and quality to
/// the screen (whose F11 toggle is stored as well). The quality has no stored value until the
/// first start chooses one (<see cref="HasQuality"/>).
/// Get it with <c>engine.GetService&lt;PlayerSettings&gt;()</c>.
/// </summary>
public sealed class PlayerSettings : EngineSystem
{
    public const string MOUSE_SENSITIVITY = "MOUSE_SENSITIVITY";
    public const string MASTER_VOLUME = "MASTER_VOLUME";
    public const string FULLSCREEN = "FULLSCREEN";
    public const string BULLET_CAMERA = "BULLET_CAMERA";
    public const string QUALITY = "QUALITY";

    // The levels' aim was set for fingers; a mouse covers more pixels for the same hand movement, so
    // it starts at three quarters. Below a half the view cannot turn from one side of a yard to the
    // other within one drag across the window.
    public const float DefaultSensitivity = 0.75f;
    public const float MinSensitivity = 0.5f;
    public const float MaxSensitivity = 2.5f;
    public const float DefaultVolume = 0.8f;

    private float _sensitivity = DefaultSensitivity;
    private float _volume = DefaultVolume;
    private bool _fullscreen;
    private bool _bulletCamera = true;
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

    /// <summary>The word for <paramref name="quality"/> in the stored settings and on the command line.</summary>
    public static string QualityName(GraphicsQuality quality) => quality switch
    {
        GraphicsQuality.Medium => "medium",
        GraphicsQuality.High => "high",
        _ => "low",
    };

    protected override void OnAttached()
    {
        _sensitivity = ReadFloat(MOUSE_SENSITIVITY, MinSensitivity, MaxSensitivity, DefaultSensitivity, "a sensitivity");
        _volume = ReadFloat(MASTER_VOLUME, 0f, 1f, DefaultVolume, "a volume");
        _fullscreen = ReadSwitch(FULLSCREEN, fallback: false);
        _bulletCamera = ReadSwitch(BULLET_CAMERA, fallback: true);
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

    private float ReadFloat(string key, float min, float max, float fallback, string what)
    {
        var settings = Engine.Settings;
        if (!settings.HasKey(key)) return fallback;
        var value = settings.GetFloat(key, float.NaN);
        if (float.IsFinite(value) && value >= min && value <= max) return value;
        Damaged(key, $"{what} from {Number(min)} to {Number(max)}", Number(fallback));
        return fallback;
    }

    private bool ReadSwitch(string key, bool fallback)
    {
        var settings = Engine.Settings;
        if (!settings.HasKey(key)) return fallback;
        if (settings.TryGetInt(key, out var value) && value is 0 or 1) return value == 1;
        Damaged(key, "0 (off) or 1 (on)", fallback ? "1" : "0");
        return fallback;
    }

    // Null when none is stored; a damaged one is said once and read as low.
    private GraphicsQuality? ReadQuality()
    {
        var settings = Engine.Settings;
        if (!settings.HasKey(QUALITY)) return null;
        foreach (var quality in Enum.GetValues<GraphicsQuality>())
        {
            if (settings.GetString(QUALITY, "") == QualityName(quality)) return quality;
        }
        Damaged(QUALITY, "\"low\", \"medium\" or \"high\"", "low");
        return GraphicsQuality.Low;
    }

    private void Damaged(string key, string expected, string fallback) =>
        Engine.Log.Warning($"Stored setting '{key}' is not {expected}; using {fallback} until it is changed.");

    private static string Number(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
