using System.Numerics;
using Squadline.Platform.Scenes;
using Squadline.Platform.UI;

namespace Squadline.Platform.Desktop.Controls;

/// <summary>
/// The control the keyboard or a gamepad has in focus on the menu or card shown on top: its
/// buttons, and the sliders and choices that take steps (<see cref="IStepReceiver"/>), under the
/// topmost menu layer, the first in reading order (top to bottom, then left to right) to begin
/// with. Up and down move to the nearest control above or below, keeping to the column; left and
/// right step a control that takes steps, and otherwise move along the row; where nothing lies that
/// way the focus goes on in reading order, round from the end. The host draws a ring round it;
/// A or Enter presses it.
/// </summary>
internal sealed class MenuFocus
{
    private static readonly Comparison<Widget> s_readingOrder = ReadingOrder;

    private readonly List<Widget> _controls = [];
    private Widget? _focused;

    /// <summary>Where the control in focus is on the screen, or null when none is.</summary>
    public PixelRect? Rect => _focused != null && _focused.IsActiveAndEnabled ? _focused.ScreenRect : null;

    /// <summary>The control in focus, when it is a button that can be pressed.</summary>
    public bool FocusIsButton => _focused != null && _focused.GetComponent<Button>() is { Interactable: true } button && button.IsActiveAndEnabled;

    /// <summary>Finds the menu's controls and moves the focus, or steps it: <paramref name="move"/> is one of the four directions (y up) or zero.</summary>
    public void Update(UiSystem ui, Vector2 move)
    {
        Collect(ui);
        if (_controls.Count == 0)
        {
            _focused = null;
            return;
        }
        var index = _focused == null ? -1 : _controls.IndexOf(_focused);
        if (index < 0)
        {
            _focused = _controls[0];
            return;
        }
        if (move == Vector2.Zero) return;
        if (move.X != 0f && UiSystem.TakesSteps(_focused!))
        {
            ui.Step(_focused!, (int)move.X);
            return;
        }
        _focused = Nearest(_focused!, move) ?? _controls[(index + (move.X + -move.Y > 0f ? 1 : -1) + _controls.Count) % _controls.Count];
    }

    /// <summary>Forgets the focus (no menu is shown): the next menu starts at its first control.</summary>
    public void Clear()
    {
        _focused = null;
        _controls.Clear();
    }

    /// <summary>The nearest control from <paramref name="from"/> in the direction <paramref name="move"/>: along the column for up and down, along the row for left and right.</summary>
    private Widget? Nearest(Widget from, Vector2 move)
    {
        var here = from.ScreenRect;
        Widget? best = null;
        var bestScore = float.MaxValue;
        foreach (var control in _controls)
        {
            if (ReferenceEquals(control, from)) continue;
            var there = control.ScreenRect;
            var offset = there.Centre - here.Centre;
            var along = Vector2.Dot(offset, move);
            var aside = MathF.Abs(move.X != 0f ? offset.Y : offset.X);
            if (along <= 4f) continue;
            // Left and right keep to the row: a control beside this one, not one a row away.
            if (move.X != 0f && aside > MathF.Max(here.Height, there.Height) * 0.5f) continue;
            var score = along + 2f * aside;
            if (score >= bestScore) continue;
            (best, bestScore) = (control, score);
        }
        return best;
    }

    private void Collect(UiSystem ui)
    {
        _controls.Clear();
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
            if (widget.GetComponent<Button>() is { Interactable: true } button && button.IsActiveAndEnabled) _controls.Add(widget);
            else if (UiSystem.TakesSteps(widget)) _controls.Add(widget);
        }
        _controls.Sort(s_readingOrder);
    }

    private static int ReadingOrder(Widget a, Widget b)
    {
        var ca = a.ScreenRect.Centre;
        var cb = b.ScreenRect.Centre;
        // Rows within a few pixels of each other read as one, left to right.
        if (MathF.Abs(ca.Y - cb.Y) > 4f) return cb.Y.CompareTo(ca.Y);
        return ca.X.CompareTo(cb.X);
    }
}
