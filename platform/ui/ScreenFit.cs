using System.Numerics;
using Squadline.Platform.Rendering;
using Squadline.Platform.Scenes;

namespace Squadline.Platform.UI;

/// <summary>
/// Keeps a layout made for <see cref="ReferenceSize"/> whole on any screen: the widgets below this
/// object are scaled by the screen's size over the reference size (the smaller of the two ratios,
/// so nothing leaves the screen), within <see cref="MinScale"/> and <see cref="MaxScale"/>, and by
/// the player's interface scale (<see cref="Accessibility.InterfaceScale"/>). Their sizes, their
/// offsets from their anchors and the size of their text are scaled; the anchors themselves
/// already follow the screen. It rescales when the screen's size or the interface scale changes,
/// and scales a widget that appears later under it (a card shown for the first time) when it is
/// first seen.
/// <para>
/// The interface scale grows each group of the layout (the first widget at or below this object that
/// does not stretch with its parent, with everything under it) about its anchor only as far as
/// the group stays on the screen; a menu layer (a <see cref="Widget.Modal"/> widget, with all it
/// holds) is made to fill the reference size, so it only ever shrinks with it.
/// </para>
/// </summary>
public sealed class ScreenFit : Component
{
    public Vector2 ReferenceSize = new(1280f, 720f);
    public float MinScale = 0.25f;
    public float MaxScale = 4f;

    // The scale each widget below was last brought to; those not in it are at scale 1.
    private readonly Dictionary<Widget, float> _scaled = [];
    private readonly List<Widget> _widgets = [];
    // Per widget: the index in _widgets of its group's first widget, or -1 above every group; and whether it is in a menu layer.
    private readonly List<int> _groups = [];
    private readonly List<bool> _inMenu = [];
    private readonly List<Vector2> _anchored = [];
    private readonly List<float> _targets = [];
    private Vector2 _screenSize;
    private float _interfaceScale = 1f;

    /// <summary>The scale the layout is drawn at now for the screen's size, before the interface scale.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>The scale the layout's groups are drawn at now: <see cref="Scale"/> times the interface scale (a group near the screen's edge may take less).</summary>
    public float InterfaceScale => Scale * _interfaceScale;

    /// <summary>The scale for a screen of <paramref name="size"/> pixels.</summary>
    public float ScaleFor(Vector2 size)
    {
        if (ReferenceSize.X <= 0f || ReferenceSize.Y <= 0f) return 1f;
        return Math.Clamp(MathF.Min(size.X / ReferenceSize.X, size.Y / ReferenceSize.Y), MinScale, MaxScale);
    }

    protected internal override void OnActivate() => Apply(force: true);

    /// <summary>After the frame's steps and before drawing, so whatever changed this frame is drawn at the right scale.</summary>
    protected internal override void OnAfterFrame() => Apply(force: false);

    private void Apply(bool force)
    {
        var size = Engine.GetService<Screen>().Size;
        var interfaceScale = Engine.GetService<Accessibility>().InterfaceScale;
        _widgets.Clear();
        _groups.Clear();
        _inMenu.Clear();
        Collect(Object, -1, false);
        if (!force && size == _screenSize && interfaceScale == _interfaceScale && AllScaled()) return;
        _screenSize = size;
        _interfaceScale = interfaceScale;
        Scale = ScaleFor(size);
        // Every offset is read before any widget moves: a parent's new size moves its children's anchors.
        _anchored.Clear();
        foreach (var widget in _widgets) _anchored.Add(widget.AnchoredPosition);
        _targets.Clear();
        for (var i = 0; i < _widgets.Count; i++)
        {
            var group = _groups[i];
            _targets.Add(group < 0 ? Scale : group == i ? GroupScale(i, size) : _targets[group]);
        }
        for (var i = 0; i < _widgets.Count; i++)
        {
            var widget = _widgets[i];
            var factor = _targets[i] / _scaled.GetValueOrDefault(widget, 1f);
            // Parents come before their children, so each child is placed in its parent's final rect.
            widget.SizeDelta *= factor;
            widget.AnchoredPosition = _anchored[i] * factor;
            if (widget is Label label) label.FontSize *= factor;
        }
        _scaled.Clear();
        for (var i = 0; i < _widgets.Count; i++) _scaled[_widgets[i]] = _targets[i];
    }

    /// <summary>
    /// The scale of the group that starts at widget <paramref name="index"/>: the screen's scale
    /// times the interface scale, held to what keeps the group's rect (as laid out at scale 1)
    /// on a screen of <paramref name="size"/>, but never below the screen's scale.
    /// </summary>
    private float GroupScale(int index, Vector2 size)
    {
        var wanted = Scale * (_inMenu[index] ? MathF.Min(_interfaceScale, 1f) : _interfaceScale);
        if (wanted <= Scale) return wanted;
        var widget = _widgets[index];
        var before = _scaled.GetValueOrDefault(widget, 1f);
        var offset = _anchored[index] / before;
        var extent = widget.SizeDelta / before;
        // The rect at scale k spans anchor + k × low to anchor + k × high along each axis.
        var anchor = widget.AnchorMin * ParentSize(widget, size);
        var low = offset - widget.Pivot * extent;
        var high = low + extent;
        var parent = ParentSize(widget, size);
        var most = wanted;
        most = Limit(most, anchor.X, low.X, high.X, parent.X);
        most = Limit(most, anchor.Y, low.Y, high.Y, parent.Y);
        return MathF.Max(Scale, most);
    }

    private static float Limit(float most, float anchor, float low, float high, float room)
    {
        if (low < 0f) most = MathF.Min(most, anchor / -low);
        if (high > 0f) most = MathF.Min(most, (room - anchor) / high);
        return most;
    }

    /// <summary>The size of the rect <paramref name="widget"/> is placed in: its parent widget's, or the screen's.</summary>
    private static Vector2 ParentSize(Widget widget, Vector2 screen) => widget.ParentWidget is { } parent ? parent.Size : screen;

    private bool AllScaled()
    {
        if (_widgets.Count != _scaled.Count) return false;
        foreach (var widget in _widgets)
        {
            if (!_scaled.ContainsKey(widget)) return false;
        }
        return true;
    }

    /// <summary>
    /// The widgets at and below <paramref name="obj"/>, active or not, parents before children,
    /// each with its group (see the class notes) and whether a menu layer holds it.
    /// </summary>
    private void Collect(SceneObject obj, int group, bool inMenu)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Widget widget) continue;
            inMenu |= widget.Modal;
            if (group < 0 && (widget.Modal || widget.AnchorMin == widget.AnchorMax)) group = _widgets.Count;
            _widgets.Add(widget);
            _groups.Add(group);
            _inMenu.Add(inMenu);
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i].Object, group, inMenu);
    }
}
