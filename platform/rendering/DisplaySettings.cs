using Squadline.Platform.Devices;
using Squadline.Platform.Scenes;

namespace Squadline.Platform.Rendering;

/// <summary>How the screen fills the display when <see cref="Screen.Fullscreen"/> asks it to.</summary>
public enum FullscreenMode
{
    /// <summary>A window without a frame over the whole display, at the display's own mode.</summary>
    Borderless,

    /// <summary>The display switched to <see cref="DisplaySettings.ExclusiveResolution"/>, the game alone on it.</summary>
    Exclusive,
}

/// <summary>
/// The player's display choices, kept in the stored settings beside the game's other keys and
/// written at once on each change: how fullscreen fills the display ("FULLSCREEN_MODE":
/// "borderless" or "exclusive") and at which of the monitor's resolutions ("RESOLUTION":
/// "1920x1080"), V-sync ("VSYNC"), a frame cap ("FRAME_CAP": 30, 60, 120, 144, 240 or 0 for none),
/// drawing for high-DPI monitors ("HIGH_DPI", taken when the window opens) and the share of the
/// window's pixels the scene is drawn at ("RENDER_SCALE", 0.5 to 1; the interface is always drawn
/// whole). A window host applies them; headless they change nothing. Each damaged value is said
/// once and its default used. Get it with <c>engine.GetService&lt;DisplaySettings&gt;()</c>.
/// </summary>
public sealed class DisplaySettings : EngineSystem
{
    public const string FULLSCREEN_MODE = "FULLSCREEN_MODE";
    public const string RESOLUTION = "RESOLUTION";
    public const string VSYNC = "VSYNC";
    public const string FRAME_CAP = "FRAME_CAP";
    public const string HIGH_DPI = "HIGH_DPI";
    public const string RENDER_SCALE = "RENDER_SCALE";

    /// <summary>The caps offered, in the order a page steps through them; 0 is no cap.</summary>
    public static readonly int[] FrameCaps = [30, 60, 120, 144, 240, 0];

    /// <summary>The cap shown while none is chosen: the levels ask for this rate.</summary>
    public const int ShownDefaultCap = 60;

    public const float MinRenderScale = 0.5f;
    public const float MaxRenderScale = 1f;

    private static readonly string[] s_modes = ["borderless", "exclusive"];

    private FullscreenMode _mode;
    private Resolution? _resolution;
    private bool _vsync = true;
    private int? _frameCap;
    private bool _highDpi = true;
    private float _renderScale = 1f;
    private IReadOnlyList<Resolution> _resolutions = [];

    /// <summary>Goes up with every change, so a host applies them only then.</summary>
    public int Version { get; private set; }

    public FullscreenMode FullscreenMode
    {
        get => _mode;
        set
        {
            _mode = value;
            Engine.Settings.SetString(FULLSCREEN_MODE, s_modes[(int)value]);
            Version++;
        }
    }

    /// <summary>The mode exclusive fullscreen switches the display to; null for the monitor's own.</summary>
    public Resolution? ExclusiveResolution
    {
        get => _resolution;
        set
        {
            _resolution = value;
            if (value is { } r) Engine.Settings.SetString(RESOLUTION, r.Stored);
            else Engine.Settings.DeleteKey(RESOLUTION);
            Version++;
        }
    }

    public bool VSync
    {
        get => _vsync;
        set
        {
            _vsync = value;
            Engine.Settings.SetInt(VSYNC, value ? 1 : 0);
            Version++;
        }
    }

    /// <summary>The player's frame cap (0: none), or null while none is chosen and the window keeps to the game's own rate.</summary>
    public int? FrameCap
    {
        get => _frameCap;
        set
        {
            _frameCap = value is { } cap && Array.IndexOf(FrameCaps, cap) >= 0 ? cap : null;
            if (_frameCap is { } chosen) Engine.Settings.SetInt(FRAME_CAP, chosen);
            else Engine.Settings.DeleteKey(FRAME_CAP);
            Version++;
        }
    }

    /// <summary>Draw at the monitor's own pixels with the interface scaled as the monitor is; a window opened after the change takes it.</summary>
    public bool HighDpi
    {
        get => _highDpi;
        set
        {
            _highDpi = value;
            Engine.Settings.SetInt(HIGH_DPI, value ? 1 : 0);
            Version++;
        }
    }

    /// <summary>The scene's share of the window's pixels along each side, from <see cref="MinRenderScale"/> to <see cref="MaxRenderScale"/>.</summary>
    public float RenderScale
    {
        get => _renderScale;
        set
        {
            _renderScale = float.IsFinite(value) ? Math.Clamp(value, MinRenderScale, MaxRenderScale) : MaxRenderScale;
            Engine.Settings.SetFloat(RENDER_SCALE, _renderScale);
            Version++;
        }
    }

    /// <summary>The monitor's resolutions, smallest first, as the window host found them (none headless).</summary>
    public IReadOnlyList<Resolution> Resolutions
    {
        get => _resolutions;
        set
        {
            _resolutions = value;
            Version++;
        }
    }

    /// <summary>Every choice back to its default; their stored keys are removed.</summary>
    public void ResetToDefaults()
    {
        (_mode, _resolution, _vsync, _frameCap, _highDpi, _renderScale) = (FullscreenMode.Borderless, null, true, null, true, 1f);
        foreach (var key in new[] { FULLSCREEN_MODE, RESOLUTION, VSYNC, FRAME_CAP, HIGH_DPI, RENDER_SCALE }) Engine.Settings.DeleteKey(key);
        Version++;
    }

    protected override void OnAttached()
    {
        var settings = Engine.Settings;
        var log = Engine.Log;
        _mode = (FullscreenMode)settings.ReadWord(log, FULLSCREEN_MODE, s_modes, 0);
        _vsync = settings.ReadSwitch(log, VSYNC, fallback: true);
        _highDpi = settings.ReadSwitch(log, HIGH_DPI, fallback: true);
        _renderScale = settings.ReadFloat(log, RENDER_SCALE, MinRenderScale, MaxRenderScale, MaxRenderScale, "a render scale");
        if (settings.HasKey(FRAME_CAP))
        {
            if (settings.TryGetInt(FRAME_CAP, out var cap) && Array.IndexOf(FrameCaps, cap) >= 0) _frameCap = cap;
            else SettingReads.Damaged(log, FRAME_CAP, "30, 60, 120, 144, 240 or 0 (no cap)", "the game's own rate");
        }
        if (settings.HasKey(RESOLUTION))
        {
            if (Resolution.TryParse(settings.GetString(RESOLUTION, ""), out var resolution)) _resolution = resolution;
            else SettingReads.Damaged(log, RESOLUTION, "a resolution such as \"1920x1080\"", "the monitor's own");
        }
    }
}
