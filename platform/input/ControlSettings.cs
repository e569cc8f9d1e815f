using System.Globalization;
using Squadline.Platform.Devices;

namespace Squadline.Platform.Input;

/// <summary>
/// The player's control settings, kept in the stored settings beside the game's other keys and
/// written at once on each change: whether the mouse plays by mouse-look or as a finger
/// ("CONTROLS": "mouse-look" or "touch"), the look sensitivities at rest and zoomed (1 = one pixel
/// of mouse moves the scene one pixel under the crosshair), invert Y, whether the scope and FIRE
/// are held or toggled ("SCOPE_MODE", "FIRE_MODE": "hold" or "toggle"), and the key of each action
/// ("KEY_AIM" = "MouseRight", ...). They are read when the engine first asks for this service; a
/// stored value that is not one of these falls back to its default with one warning and is left
/// in the file until the player changes it.
/// <para>
/// Rebinding: <see cref="Listen"/> waits for the next key the host hears (<see cref="Offer"/>); a
/// key that another action already answers to is refused, and <see cref="Message"/> says why.
/// </para>
/// Get it with <c>engine.GetService&lt;ControlSettings&gt;()</c>.
/// </summary>
public sealed class ControlSettings : Scenes.EngineSystem
{
    public const string CONTROLS = "CONTROLS";
    public const string LOOK_SENSITIVITY = "LOOK_SENSITIVITY";
    public const string ZOOMED_SENSITIVITY = "ZOOMED_SENSITIVITY";
    public const string INVERT_Y = "INVERT_Y";
    public const string SCOPE_MODE = "SCOPE_MODE";
    public const string FIRE_MODE = "FIRE_MODE";

    public const string HoldValue = "hold";
    public const string ToggleValue = "toggle";
    private static readonly string[] s_modes = [HoldValue, ToggleValue];

    public const string MouseLookValue = "mouse-look";
    public const string TouchValue = "touch";

    public const float MinSensitivity = 0.25f;
    public const float MaxSensitivity = 3f;
    public const float DefaultSensitivity = 1f;

    private readonly Key[] _keys = new Key[ControlDefaults.Actions.Count];
    private bool _mouseLook = true;
    private float _look = DefaultSensitivity;
    private float _zoomed = DefaultSensitivity;
    private bool _invertY;
    private bool _toggleScope;
    private bool _toggleFire;
    private string _listeningName = "";

    /// <summary>True while the mouse plays by mouse-look (the default); false while it stands in for a finger only.</summary>
    public bool MouseLook
    {
        get => _mouseLook;
        set
        {
            _mouseLook = value;
            Engine.Settings.SetString(CONTROLS, value ? MouseLookValue : TouchValue);
        }
    }

    /// <summary>The look's factor while the view is at rest, from <see cref="MinSensitivity"/> to <see cref="MaxSensitivity"/>.</summary>
    public float LookSensitivity
    {
        get => _look;
        set => Engine.Settings.SetFloat(LOOK_SENSITIVITY, _look = Sensitivity(value));
    }

    /// <summary>The look's factor while the view is zoomed in.</summary>
    public float ZoomedSensitivity
    {
        get => _zoomed;
        set => Engine.Settings.SetFloat(ZOOMED_SENSITIVITY, _zoomed = Sensitivity(value));
    }

    public bool InvertY
    {
        get => _invertY;
        set
        {
            _invertY = value;
            Engine.Settings.SetInt(INVERT_Y, value ? 1 : 0);
        }
    }

    /// <summary>
    /// The scope by a press rather than a hold ("SCOPE_MODE": "hold" or "toggle"): the aim key or
    /// the right trigger opens it, and pressed again does what letting go does when held.
    /// </summary>
    public bool ToggleScope
    {
        get => _toggleScope;
        set
        {
            _toggleScope = value;
            Engine.Settings.SetString(SCOPE_MODE, value ? ToggleValue : HoldValue);
        }
    }

    /// <summary>FIRE by a press rather than a hold ("FIRE_MODE"): the fire key or the right trigger holds it, pressed again lets go.</summary>
    public bool ToggleFire
    {
        get => _toggleFire;
        set
        {
            _toggleFire = value;
            Engine.Settings.SetString(FIRE_MODE, value ? ToggleValue : HoldValue);
        }
    }

    /// <summary>The action waiting for its new key, or null.</summary>
    public ControlAction? Listening { get; private set; }

    /// <summary>What the last rebinding said ("Press a key for ...", a refusal, the new key), or empty.</summary>
    public string Message { get; private set; } = "";

    /// <summary>The key <paramref name="action"/> is bound to.</summary>
    public Key KeyFor(ControlAction action) => _keys[(int)action];

    /// <summary>True when <paramref name="key"/> is <paramref name="action"/>'s key or its fixed second key.</summary>
    public bool Answers(ControlAction action, Key key) =>
        key != Key.None && (_keys[(int)action] == key || ControlDefaults.AlternateFor(action) == key);

    /// <summary>The action that answers to <paramref name="key"/>, if any.</summary>
    public ControlAction? ActionOf(Key key)
    {
        foreach (var action in ControlDefaults.Actions)
        {
            if (Answers(action, key)) return action;
        }
        return null;
    }

    /// <summary>Waits for the next key to bind to <paramref name="action"/>, called <paramref name="name"/> on the page.</summary>
    public void Listen(ControlAction action, string name)
    {
        Listening = action;
        _listeningName = name;
        Message = $"Press a key for {name} (Escape keeps {KeyNames.Describe(KeyFor(action))})";
    }

    /// <summary>Stops waiting without a change (Escape while waiting).</summary>
    public void StopListening()
    {
        if (Listening is null) return;
        Listening = null;
        Message = "";
    }

    /// <summary>
    /// The host heard <paramref name="key"/> while an action waits for one: binds it, or refuses a
    /// key that another action answers to. True when the key was taken.
    /// </summary>
    public bool Offer(Key key)
    {
        if (Listening is not { } action || key == Key.None) return false;
        var owner = ActionOf(key);
        if (owner is { } other && other != action)
        {
            Message = $"{KeyNames.Describe(key)} is already in use: choose another key for {_listeningName}";
            return false;
        }
        Listening = null;
        Bind(action, key);
        Message = $"{_listeningName}: {KeyNames.Describe(key)}";
        return true;
    }

    /// <summary>Every action back on its first key; the stored bindings are removed.</summary>
    public void ResetToDefaults()
    {
        foreach (var action in ControlDefaults.Actions)
        {
            _keys[(int)action] = ControlDefaults.KeyFor(action);
            Engine.Settings.DeleteKey(ControlDefaults.StoredKey(action));
        }
        Listening = null;
        Message = "Keys reset to defaults";
    }

    private void Bind(ControlAction action, Key key)
    {
        _keys[(int)action] = key;
        Engine.Settings.SetString(ControlDefaults.StoredKey(action), key.ToString());
    }

    protected override void OnAttached()
    {
        var settings = Engine.Settings;
        _mouseLook = ReadScheme();
        _look = ReadSensitivity(LOOK_SENSITIVITY);
        _zoomed = ReadSensitivity(ZOOMED_SENSITIVITY);
        if (settings.HasKey(INVERT_Y))
        {
            if (settings.TryGetInt(INVERT_Y, out var invert) && invert is 0 or 1) _invertY = invert == 1;
            else Damaged(INVERT_Y, "0 (off) or 1 (on)", "0");
        }
        ReadKeys();
        _toggleScope = settings.ReadWord(Engine.Log, SCOPE_MODE, s_modes, 0) == 1;
        _toggleFire = settings.ReadWord(Engine.Log, FIRE_MODE, s_modes, 0) == 1;
    }

    private bool ReadScheme()
    {
        var settings = Engine.Settings;
        if (!settings.HasKey(CONTROLS)) return true;
        var value = settings.GetString(CONTROLS, "");
        if (value == MouseLookValue || value == TouchValue) return value == MouseLookValue;
        Damaged(CONTROLS, $"\"{MouseLookValue}\" or \"{TouchValue}\"", $"\"{MouseLookValue}\"");
        return true;
    }

    private float ReadSensitivity(string key)
    {
        var settings = Engine.Settings;
        if (!settings.HasKey(key)) return DefaultSensitivity;
        var value = settings.GetFloat(key, float.NaN);
        if (float.IsFinite(value) && value >= MinSensitivity && value <= MaxSensitivity) return value;
        Damaged(key, $"a sensitivity from {Number(MinSensitivity)} to {Number(MaxSensitivity)}", Number(DefaultSensitivity));
        return DefaultSensitivity;
    }

    /// <summary>
    /// The actions' keys, in the order of the actions: each stored key that names a key, else the
    /// default. A key that an action read earlier already answers to (only a file edited by hand
    /// holds such a pair) is not taken twice: the later action keeps its default if that is free,
    /// else no key, with one warning.
    /// </summary>
    private void ReadKeys()
    {
        Array.Fill(_keys, Key.None);
        foreach (var action in ControlDefaults.Actions)
        {
            var stored = ControlDefaults.StoredKey(action);
            var fallback = ControlDefaults.KeyFor(action);
            var key = fallback;
            var fromFile = false;
            if (Engine.Settings.HasKey(stored))
            {
                var text = Engine.Settings.GetString(stored, "");
                if (Enum.TryParse<Key>(text, ignoreCase: false, out var named) && named != Key.None && Enum.IsDefined(named) && !char.IsDigit(text.FirstOrDefault()))
                    (key, fromFile) = (named, true);
                else
                    Damaged(stored, "the name of a key", fallback.ToString());
            }
            if (ActionOf(key) is { } other && other != action)
            {
                var instead = fromFile && ActionOf(fallback) is null ? fallback : Key.None;
                // Defaults never share a key, so one of the two came from the file: name that one.
                var named = fromFile ? stored : ControlDefaults.StoredKey(other);
                Engine.Log.Warning($"Stored setting '{named}': {KeyNames.Describe(key)} is both {other}'s and {action}'s key; {action} has {(instead == Key.None ? "no key of its own" : KeyNames.Describe(instead))} until one is chosen.");
                key = instead;
            }
            _keys[(int)action] = key;
        }
    }

    private static float Sensitivity(float value) =>
        float.IsFinite(value) ? Math.Clamp(value, MinSensitivity, MaxSensitivity) : DefaultSensitivity;

    private void Damaged(string key, string expected, string fallback) =>
        Engine.Log.Warning($"Stored setting '{key}' is not {expected}; using {fallback} until it is changed.");

    private static string Number(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
