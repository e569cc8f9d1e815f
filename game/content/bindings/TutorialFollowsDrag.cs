using Squadline.Game.Flow;
using Squadline.Game.Input;
using Squadline.Platform.UI;

namespace Squadline.Game.Content.Bindings;

/// <summary>
/// A HUD binding on the tutorial line: the drags that start on the zoom-and-arm button move the
/// lesson on, from pressing the button to aiming while it is held, and back when the finger is
/// lifted. The lessons name the controls of the scheme in use (<see cref="ControlWords"/>), and
/// change with it. It leaves the line alone while a level shows a hint of its own there.
/// </summary>
public sealed class TutorialFollowsDrag : Component
{
    public EventTriggerSystem? drags;
    public Label? line;

    /// <summary>The lessons, with their control words in braces.</summary>
    public string pressText = "";
    public string aimText = "";

    private int _version = int.MinValue;
    private string _press = "";
    private string _aim = "";

    protected override void OnActivate()
    {
        WhileActive(drags, d => d.EventBegainCallBack += Aiming, d => d.EventBegainCallBack -= Aiming);
        WhileActive(drags, d => d.EventEndingCallBack += Lifted, d => d.EventEndingCallBack -= Lifted);
        Refill();
        if (line != null && line.Text == pressText) line.Text = _press;
    }

    /// <summary>A change of scheme (a gamepad picked up, a key rebound) says the lesson shown anew.</summary>
    protected override void OnFrame()
    {
        var (press, aim) = (_press, _aim);
        if (!Refill()) return;
        Swap(press, _press);
        Swap(aim, _aim);
    }

    private bool Refill()
    {
        var version = ControlWords.Version(Engine);
        if (version == _version) return false;
        _version = version;
        _press = ControlWords.Fill(Engine, pressText);
        _aim = ControlWords.Fill(Engine, aimText);
        return true;
    }

    private void Aiming(PointerEvent e) => Swap(_press, _aim);

    private void Lifted(PointerEvent e) => Swap(_aim, _press);

    private void Swap(string from, string to)
    {
        if (line != null && line.Text == from) line.Text = to;
    }
}
