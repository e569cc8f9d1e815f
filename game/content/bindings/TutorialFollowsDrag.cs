using Squadline.Game.Input;
using Squadline.Platform.UI;

namespace Squadline.Game.Content.Bindings;

/// <summary>
/// A HUD binding on the tutorial line: the drags that start on the zoom-and-arm button move the
/// lesson on, from pressing the button to aiming while it is held, and back when the finger is
/// lifted. It leaves the line alone while a level shows a hint of its own there.
/// </summary>
public sealed class TutorialFollowsDrag : Component
{
    public EventTriggerSystem? drags;
    public Label? line;
    public string pressText = "";
    public string aimText = "";

    protected override void OnActivate()
    {
        WhileActive(drags, d => d.EventBegainCallBack += Aiming, d => d.EventBegainCallBack -= Aiming);
        WhileActive(drags, d => d.EventEndingCallBack += Lifted, d => d.EventEndingCallBack -= Lifted);
    }

    private void Aiming(PointerEvent e) => Swap(pressText, aimText);

    private void Lifted(PointerEvent e) => Swap(aimText, pressText);

    private void Swap(string from, string to)
    {
        if (line != null && line.Text == from) line.Text = to;
    }
}
