using Squadline.Platform.Desktop.Input;
using Squadline.Platform.Scenes;
using Squadline.Platform.UI;

namespace Squadline.Platform.Desktop.Controls;

/// <summary>
/// The button a gamepad has in focus on the menu or card shown on top: the buttons under the
/// topmost menu layer, in reading order (top to bottom, then left to right), the first of them to
/// begin with; the pad's cross or left stick steps through them. The host draws a ring round it;
/// A presses it.
/// </summary>
internal sealed class MenuFocus
{
    private static readonly Comparison<Button> s_readingOrder = ReadingOrder;

    private readonly List<Button> _buttons = [];
    private Button? _focused;
    private bool _stickPushed;

    /// <summary>Where the button in focus is on the screen, or null when none is.</summary>
    public PixelRect? Rect => _focused != null && _focused.IsActiveAndEnabled && _focused.GetComponent<Widget>() is { } widget ? widget.ScreenRect : null;

    /// <summary>Finds the menu's buttons and moves the focus as the pad says.</summary>
    public void Update(UiSystem ui, PadButtons pressed, PadReading pad)
    {
        Collect(ui);
        if (_buttons.Count == 0)
        {
            _focused = null;
            return;
        }
        var step = 0;
        if ((pressed & (PadButtons.Down | PadButtons.Right)) != 0) step = 1;
        if ((pressed & (PadButtons.Up | PadButtons.Left)) != 0) step = -1;
        var push = pad.LeftStick.Y < -0.5f || pad.LeftStick.X > 0.5f ? 1 : pad.LeftStick.Y > 0.5f || pad.LeftStick.X < -0.5f ? -1 : 0;
        if (push != 0 && !_stickPushed) step = push;
        _stickPushed = push != 0;
        var index = _focused == null ? -1 : _buttons.IndexOf(_focused);
        index = index < 0 ? 0 : (index + step + _buttons.Count) % _buttons.Count;
        _focused = _buttons[index];
    }

    /// <summary>Forgets the focus (no menu is shown): the next menu starts at its first button.</summary>
    public void Clear()
    {
        _focused = null;
        _buttons.Clear();
    }

    private void Collect(UiSystem ui)
    {
        _buttons.Clear();
        var order = ui.LastDrawOrder;
        var top = -1;
        for (var i = order.Count - 1; i >= 0 && top < 0; i--)
        {
            if (order[i].Modal) top = i;
        }
        if (top < 0) return;
        if (!EngineObject.IsAlive(order[top])) return;
        var layer = order[top].Transform;
        for (var i = top + 1; i < order.Count; i++)
        {
            var widget = order[i];
            if (!EngineObject.IsAlive(widget) || !widget.IsActiveAndEnabled || !widget.RaycastTarget || !widget.Transform.IsChildOf(layer)) continue;
            if (widget.GetComponent<Button>() is { Interactable: true } button && button.IsActiveAndEnabled) _buttons.Add(button);
        }
        _buttons.Sort(s_readingOrder);
    }

    private static int ReadingOrder(Button a, Button b)
    {
        var ca = a.GetComponent<Widget>()!.ScreenRect.Centre;
        var cb = b.GetComponent<Widget>()!.ScreenRect.Centre;
        // Rows within a few pixels of each other read as one, left to right.
        if (MathF.Abs(ca.Y - cb.Y) > 4f) return cb.Y.CompareTo(ca.Y);
        return ca.X.CompareTo(cb.X);
    }
}
