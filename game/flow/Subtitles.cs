using System.Text;
using Squadline.Platform.Audio;
using Squadline.Platform.Rendering;
using Squadline.Platform.UI;

namespace Squadline.Game.Flow;

/// <summary>
/// The HUD's subtitle line: while the player has subtitles on (<see cref="Accessibility.Subtitles"/>),
/// the captions of the sounds that started in the last <see cref="seconds"/> of real time, in
/// brackets, the newest last ("[Alarm sounding]  [Enemy gunfire]"). Hidden while the game is paused.
/// The line is written anew only when what it says changes.
/// </summary>
public sealed class Subtitles : Component
{
    public SceneObject? panel;
    public Label? line;
    public PauseMenu? pause;
    public float seconds = 3f;

    private readonly StringBuilder _text = new();
    private int _shownCount = -1;
    private float _shownNewest = float.NaN;

    protected override void OnAfterFrame()
    {
        if (panel == null || line == null) return;
        var captions = Engine.GetService<Sounds>().Captions;
        var since = Time.RealTime - seconds;
        var first = captions.Count;
        while (first > 0 && captions[first - 1].RealTime >= since) first--;
        var count = captions.Count - first;
        var shown = count > 0 && Engine.GetService<Accessibility>().Subtitles && !(pause != null && pause.IsPaused);
        if (panel.ActiveSelf != shown) panel.SetActive(shown);
        if (!shown) return;
        var newest = captions[^1].RealTime;
        if (count == _shownCount && newest == _shownNewest) return;
        (_shownCount, _shownNewest) = (count, newest);
        _text.Clear();
        for (var i = first; i < captions.Count; i++)
        {
            if (_text.Length > 0) _text.Append("  ");
            _text.Append('[').Append(captions[i].Text).Append(']');
        }
        line.Text = _text.ToString();
    }
}
