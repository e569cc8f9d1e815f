using System.Numerics;
using Squadline.Platform.Rendering;
using Squadline.Platform.Scenes;

namespace Squadline.Platform.UI;

/// <summary>
/// Keeps a layout made for <see cref="ReferenceSize"/> whole on any screen: the widgets below this
/// object are scaled by the screen's size over the reference size (the smaller of the two ratios,
/// so nothing leaves the screen), within <see cref="MinScale"/> and <see cref="MaxScale"/>. Their
/// sizes, their offsets from their anchors and the size of their text are scaled; the anchors
/// themselves already follow the screen. It rescales when the screen's size changes, and scales a
/// widget that appears later under it (a card shown for the first time) when it is first seen.
/// </summary>
public sealed class ScreenFit : Component
{
    public Vector2 ReferenceSize = new(1280f, 720f);
    public float MinScale = 0.25f;
    public float MaxScale = 4f;

    // The scale each widget below was last brought to; those not in it are at scale 1.
    private readonly Dictionary<Widget, float> _scaled = [];
    private readonly List<Widget> _widgets = [];
    private readonly List<Vector2> _anchored = [];
    private Vector2 _screenSize;

    /// <summary>The scale the layout is drawn at now.</summary>
    public float Scale { get; private set; } = 1f;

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
        _widgets.Clear();
        Collect(Object, _widgets);
        if (!force && size == _screenSize && AllScaled()) return;
        _screenSize = size;
        Scale = ScaleFor(size);
        // Every offset is read before any widget moves: a parent's new size moves its children's anchors.
        _anchored.Clear();
        foreach (var widget in _widgets) _anchored.Add(widget.AnchoredPosition);
        for (var i = 0; i < _widgets.Count; i++)
        {
            var widget = _widgets[i];
            var factor = Scale / _scaled.GetValueOrDefault(widget, 1f);
            // Parents come before their children, so each child is placed in its parent's final rect.
            widget.SizeDelta *= factor;
            widget.AnchoredPosition = _anchored[i] * factor;
            if (widget is Label label) label.FontSize *= factor;
        }
        _scaled.Clear();
        foreach (var widget in _widgets) _scaled[widget] = Scale;
    }

    private bool AllScaled()
    {
        if (_widgets.Count != _scaled.Count) return false;
        foreach (var widget in _widgets)
        {
            if (!_scaled.ContainsKey(widget)) return false;
        }
        return true;
    }

    /// <summary>The widgets at and below <paramref name="obj"/>, active or not, parents before children.</summary>
    private static void Collect(SceneObject obj, List<Widget> into)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Widget widget) into.Add(widget);
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i].Object, into);
    }
}
