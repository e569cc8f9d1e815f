using Squadline.Game.Flow;
using Squadline.Platform.UI;

namespace Squadline.Game.Content.Bindings;

/// <summary>
/// A level binding: once the HUD is connected, its tutorial line shows <see cref="text"/> for
/// <see cref="seconds"/>, or until <see cref="until"/> holds. The text's control words (in braces)
/// name the controls of the scheme in use, and follow it while the line shows.
/// </summary>
public sealed class ShowHint : Component
{
    public string text = "";
    public float seconds = 12f;
    public Func<bool>? until;

    private SceneObject? _panel;
    private Label? _label;
    private float _shownAt = -1f;
    private int _version;

    protected override void OnFrame()
    {
        if (_panel == null)
        {
            var hud = GameManager.instance == null ? null : GameManager.instance.uiManager;
            if (hud == null || hud.Tutorials == null) return;
            _panel = hud.Tutorials;
            _label = _panel.GetComponentInChildren<Label>(includeInactive: true);
            Say();
            _panel.SetActive(true);
            _shownAt = Time.Time;
            return;
        }
        if (ControlWords.Version(Engine) != _version) Say();
        if (Time.Time - _shownAt < seconds && until?.Invoke() != true) return;
        _panel.SetActive(false);
        Enabled = false;
    }

    private void Say()
    {
        _version = ControlWords.Version(Engine);
        if (_label != null) _label.Text = ControlWords.Fill(Engine, text);
    }
}
