using Squadline.Platform.Devices;
using Squadline.Platform.Scenes;

namespace Squadline.Platform.Rendering;

/// <summary>
/// The player's accessibility choices, kept in the stored settings beside the game's other keys
/// and written at once on each change: the colour vision the palette is made for
/// ("COLOUR_VISION": "normal", "red-green" or "blue-yellow"; every <see cref="PaletteTint"/> takes
/// a change at once, and <see cref="Patterned"/> adds stripes where colour alone would tell),
/// the interface's scale ("INTERFACE_SCALE", 0.75 to 1.5, which every <see cref="UI.ScreenFit"/>
/// follows), less camera shake and fainter flashes ("REDUCE_MOTION", 0 or 1: see
/// <see cref="ShakeScale"/> and <see cref="FlashScale"/>) and subtitles for sounds that carry
/// meaning ("SUBTITLES", 0 or 1). A damaged value is said once and its default used. Get it with
/// <c>engine.GetService&lt;Accessibility&gt;()</c>.
/// </summary>
public sealed class Accessibility : EngineSystem
{
    public const string COLOUR_VISION = "COLOUR_VISION";
    public const string INTERFACE_SCALE = "INTERFACE_SCALE";
    public const string REDUCE_MOTION = "REDUCE_MOTION";
    public const string SUBTITLES = "SUBTITLES";

    public const float MinInterfaceScale = 0.75f;
    public const float MaxInterfaceScale = 1.5f;

    /// <summary>What is left of camera shake and of flashes with <see cref="ReduceMotion"/> on.</summary>
    public const float ReducedShake = 0.2f;
    public const float ReducedFlash = 0.35f;

    private static readonly string[] s_visions = ["normal", "red-green", "blue-yellow"];

    private readonly List<PaletteTint> _tints = [];
    private ColourVision _vision;
    private float _interfaceScale = 1f;
    private bool _reduceMotion;
    private bool _subtitles;

    /// <summary>Goes up with every change of the colour vision, so what shows a colour's name can say it anew.</summary>
    public int PaletteVersion { get; private set; }

    public ColourVision ColourVision
    {
        get => _vision;
        set
        {
            Engine.Settings.SetString(COLOUR_VISION, s_visions[(int)value]);
            if (value == _vision) return;
            _vision = value;
            PaletteVersion++;
            // A copy: a tint applied may activate or deactivate nothing, but stay safe should it.
            foreach (var tint in _tints.ToArray()) tint.Apply();
        }
    }

    /// <summary>True while the colours are made for a colour vision other than normal: stripes then mark what colour marks.</summary>
    public bool Patterned => _vision != ColourVision.Normal;

    /// <summary>The factor on the interface's size, from <see cref="MinInterfaceScale"/> to <see cref="MaxInterfaceScale"/>.</summary>
    public float InterfaceScale
    {
        get => _interfaceScale;
        set
        {
            _interfaceScale = float.IsFinite(value) ? Math.Clamp(value, MinInterfaceScale, MaxInterfaceScale) : 1f;
            Engine.Settings.SetFloat(INTERFACE_SCALE, _interfaceScale);
        }
    }

    public bool ReduceMotion
    {
        get => _reduceMotion;
        set
        {
            _reduceMotion = value;
            Engine.Settings.SetInt(REDUCE_MOTION, value ? 1 : 0);
        }
    }

    /// <summary>The share of a camera shake that shows.</summary>
    public float ShakeScale => _reduceMotion ? ReducedShake : 1f;

    /// <summary>The share of a flash's opacity that shows.</summary>
    public float FlashScale => _reduceMotion ? ReducedFlash : 1f;

    public bool Subtitles
    {
        get => _subtitles;
        set
        {
            _subtitles = value;
            Engine.Settings.SetInt(SUBTITLES, value ? 1 : 0);
        }
    }

    /// <summary>The colour of <paramref name="role"/> in the palette in use, at the lightness and alpha of its normal colour.</summary>
    public System.Numerics.Vector4 Tint(PaletteRole role, System.Numerics.Vector4 normal) => Palette.Tint(_vision, role, normal);

    /// <summary>The name of <paramref name="role"/>'s colour in the palette in use.</summary>
    public string ColourName(PaletteRole role) => Palette.Name(_vision, role);

    /// <summary>Every choice back to its default; their stored keys are removed.</summary>
    public void ResetToDefaults()
    {
        ColourVision = ColourVision.Normal;
        (_interfaceScale, _reduceMotion, _subtitles) = (1f, false, false);
        foreach (var key in new[] { COLOUR_VISION, INTERFACE_SCALE, REDUCE_MOTION, SUBTITLES }) Engine.Settings.DeleteKey(key);
    }

    internal void Register(PaletteTint tint) => _tints.Add(tint);

    internal void Unregister(PaletteTint tint) => _tints.Remove(tint);

    protected override void OnAttached()
    {
        var settings = Engine.Settings;
        var log = Engine.Log;
        _vision = (ColourVision)settings.ReadWord(log, COLOUR_VISION, s_visions, 0);
        _interfaceScale = settings.ReadFloat(log, INTERFACE_SCALE, MinInterfaceScale, MaxInterfaceScale, 1f, "an interface scale");
        _reduceMotion = settings.ReadSwitch(log, REDUCE_MOTION, fallback: false);
        _subtitles = settings.ReadSwitch(log, SUBTITLES, fallback: false);
    }
}
