using Squadline.Game.Guards;
using Squadline.Game.Weapons;
using Squadline.Platform.Rendering;
using Squadline.Platform.UI;

namespace Squadline.Game.Flow;

/// <summary>
/// One line that says what a new thing is the first time the player meets it: a sniper (once one
/// is on screen), alarm switches (on a stage in play), and the lightning and gas grenades (once a
/// weapon panel offers them with the projectile guns that throw them). Each is shown once for
/// <see cref="seconds"/>, one at a time, while the guns are up and nothing else is said on the
/// status line; what the player has been told is kept in the stored settings under
/// <see cref="HINTS_SEEN"/> (a value of the wrong kind is reported once and taken as nothing told).
/// </summary>
public sealed class FirstTimeHints : Component
{
    public const string HINTS_SEEN = "HINTS_SEEN";

    [Flags]
    public enum Hint
    {
        None = 0,
        Sniper = 1,
        AlarmSwitches = 2,
        Lightning = 4,
        Gas = 8,
    }

    /// <summary>What the hint says, its colour words in brackets (<see cref="ColourWords"/>).</summary>
    public static string Text(Hint hint) => hint switch
    {
        Hint.Sniper => "A sniper: his [red] laser sweeps your road. One round brings him down",
        Hint.AlarmSwitches => "Alarm switches: a guard who reaches one raises the alarm for the whole stage",
        Hint.Lightning => "Lightning grenade: its arcs strike the enemies close to where it lands",
        Hint.Gas => "Gas grenade: its cloud hurts every enemy in it. Lob it into a crowd",
        _ => "",
    };

    public SceneObject? panel;
    public Label? label;
    public SceneObject? statusPanel;
    public UiManager? hud;
    public float seconds = 7f;

    /// <summary>The button that offers the gas with the projectile guns; the lightning's stands beside it.</summary>
    public Image? gasButton;

    private const Hint All = Hint.Sniper | Hint.AlarmSwitches | Hint.Lightning | Hint.Gas;

    /// <summary>How often the level is looked over for something new.</summary>
    private const float LookEvery = 0.25f;

    private readonly List<StageManager> _stages = [];
    private readonly List<LaserSight> _lasers = [];
    private Hint _seen;
    private bool _read;
    private float _shownAt = -1f;
    private float _lookedAt = float.NegativeInfinity;

    protected override void OnFrame()
    {
        if (panel == null || label == null) return;
        if (panel.ActiveSelf)
        {
            if (Time.Time - _shownAt >= seconds || Blocked()) panel.SetActive(false);
            return;
        }
        if (Engine.Scenes.ActiveBuildIndex < 1 || Time.Time - _lookedAt < LookEvery || Blocked()) return;
        _lookedAt = Time.Time;
        if (!_read) Read();
        if ((_seen & All) == All)
        {
            Enabled = false;
            return;
        }
        var next = Due();
        if (next == Hint.None) return;
        _seen |= next;
        Engine.Settings.SetInt(HINTS_SEEN, (int)_seen);
        label.Text = ControlWords.Fill(Engine, Text(next));
        panel.SetActive(true);
        _shownAt = Time.Time;
    }

    /// <summary>Nothing is said while the guns are down, the status line speaks or the result is in.</summary>
    private bool Blocked()
    {
        if (hud == null || hud.Result != LevelResult.None) return true;
        if (statusPanel != null && statusPanel.ActiveSelf) return true;
        var gunsUp = (hud.stealthGunsPanal != null && hud.stealthGunsPanal.ActiveSelf) || (hud.survivalGunsPanal != null && hud.survivalGunsPanal.ActiveSelf);
        return !gunsUp;
    }

    /// <summary>The first thing in the level now that the player has not been told of.</summary>
    private Hint Due()
    {
        if (!_seen.HasFlag(Hint.AlarmSwitches) && StageWithSwitchesInPlay()) return Hint.AlarmSwitches;
        if (!_seen.HasFlag(Hint.Sniper) && SniperOnScreen()) return Hint.Sniper;
        var throws = gasButton != null && gasButton.IsActiveAndEnabled && Engine.FindFirst<GunChanger>() != null;
        if (!_seen.HasFlag(Hint.Lightning) && throws) return Hint.Lightning;
        if (!_seen.HasFlag(Hint.Gas) && throws) return Hint.Gas;
        return Hint.None;
    }

    private bool StageWithSwitchesInPlay()
    {
        foreach (var stage in _stages)
        {
            if (stage != null && stage.Object.ActiveInHierarchy && stage.alermSwitchs.Length > 0 && stage.enemyPatrols.Count > 0) return true;
        }
        return false;
    }

    private bool SniperOnScreen()
    {
        var camera = Camera.Main(Engine);
        if (camera == null) return false;
        var screen = camera.Screen.Size;
        foreach (var lookout in _lasers)
        {
            if (lookout == null || !lookout.Object.ActiveInHierarchy) continue;
            var at = camera.WorldToScreenPoint(lookout.Transform.Position);
            if (at.Z > 0f && at.X >= 0f && at.X <= screen.X && at.Y >= 0f && at.Y <= screen.Y) return true;
        }
        return false;
    }

    private void Read()
    {
        _read = true;
        if (GameManager.instance is { } level && level.Object.Scene is { } scene)
        {
            foreach (var root in scene.Roots)
            {
                _stages.AddRange(root.GetComponentsInChildren<StageManager>(includeInactive: true));
                _lasers.AddRange(root.GetComponentsInChildren<LaserSight>(includeInactive: true));
            }
        }
        var settings = Engine.Settings;
        if (!settings.HasKey(HINTS_SEEN)) return;
        if (settings.TryGetInt(HINTS_SEEN, out var value) && value >= 0 && value <= 15)
        {
            _seen = (Hint)value;
            return;
        }
        Engine.Log.Warning($"Stored setting '{HINTS_SEEN}' is not a set of hints from 0 to 15; the hints are shown again.");
    }
}
