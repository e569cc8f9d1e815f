using Squadline.Game.Flow;
using Squadline.Game.Weapons;
using Squadline.Platform.UI;

namespace Squadline.Game.Autoplay;

/// <summary>
/// What the HUD's hints have said so far in this level, as a player reads them: the tutorial line
/// and the first-time hint, whenever either shows. A weapon counts as named once a hint has used
/// its word ("rocket" for the rocket launcher), the first weapon counts from the start.
/// </summary>
internal sealed class HintsRead(Engine engine)
{
    /// <summary>How often the hint lines are read again.</summary>
    private const float ReadEvery = 0.25f;

    private readonly List<string> _said = [];
    private float _readAt = float.NegativeInfinity;
    private FirstTimeHints? _firstTime;

    /// <summary>True once a hint has said <paramref name="word"/> (any case).</summary>
    public bool Said(string word)
    {
        Read();
        foreach (var text in _said)
        {
            if (text.Contains(word, StringComparison.OrdinalIgnoreCase)) return true;
        }
        return false;
    }

    /// <summary>True once a hint has named <paramref name="weapon"/>.</summary>
    public bool Named(GunType weapon) => Word(weapon) is not { } word || Said(word);

    /// <summary>The word a hint names a weapon by; none for the machine gun, which every level starts with.</summary>
    private static string? Word(GunType weapon) => weapon switch
    {
        GunType.Bazuka => "rocket",
        GunType.ShotGun => "shotgun",
        GunType.GassBomb => "gas",
        GunType.ElecticBomb => "lightning",
        GunType.Sniper => "sniper",
        _ => null,
    };

    private void Read()
    {
        var now = engine.Time.Time;
        if (now - _readAt < ReadEvery) return;
        _readAt = now;
        var hud = GameManager.instance == null ? null : GameManager.instance.uiManager;
        if (hud != null && hud.Tutorials is { ActiveInHierarchy: true } tutorials) Note(tutorials.GetComponentInChildren<Label>());
        if (_firstTime == null) _firstTime = engine.FindFirst<FirstTimeHints>();
        if (_firstTime != null && _firstTime.panel is { ActiveInHierarchy: true }) Note(_firstTime.label);
    }

    private void Note(Label? label)
    {
        if (label == null || string.IsNullOrEmpty(label.Text)) return;
        foreach (var text in _said)
        {
            if (string.Equals(text, label.Text, StringComparison.Ordinal)) return;
        }
        _said.Add(label.Text);
    }
}
