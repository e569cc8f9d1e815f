using Squadline.Game.Flow;
using Squadline.Platform.UI;

namespace Squadline.Game.Content.Bindings;

/// <summary>
/// A level binding: once the HUD is connected, its tutorial line shows <see cref="text"/> for
/// <see cref="seconds"/>, or until <see cref="until"/> holds.
/// </summary>
public sealed class ShowHint : Component
{
    public string text = "";
    public float seconds = 12f;
    public Func<bool>? until;

    private SceneObject? _panel;
    private float _shownAt = -1f;

    protected override void OnFrame()
    {
        if (_panel == null)
        {
            var hud = GameManager.instance == null ? null : GameManager.instance.uiManager;
            if (hud == null || hud.Tutorials == null) return;
            _panel = hud.Tutorials;
            var label = _panel.GetComponentInChildren<Label>(includeInactive: true);
            if (label != null) label.Text = text;
            _panel.SetActive(true);
            _shownAt = Time.Time;
            return;
        }
        if (Time.Time - _shownAt < seconds && until?.Invoke() != true) return;
        _panel.SetActive(false);
        Enabled = false;
    }
}
