using Squadline.Game.Flow;
using Squadline.Platform.UI;

namespace Squadline.Game.Content.Bindings;

/// <summary>A binding on a hint's label: it says <see cref="text"/> (control words in braces) for the scheme in use, anew whenever the scheme or a key changes.</summary>
public sealed class HintFollowsScheme : Component
{
    public string text = "";

    private Label? _label;
    private int _version = int.MinValue;

    protected override void OnActivate()
    {
        _label = GetComponent<Label>();
        OnFrame();
    }

    protected override void OnFrame()
    {
        var version = ControlWords.Version(Engine);
        if (version == _version || _label == null) return;
        _version = version;
        _label.Text = ControlWords.Fill(Engine, text);
    }
}
