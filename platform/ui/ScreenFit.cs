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
/// The interface scale grows each group of the layout (the first widget at or below this object
/// that does not stretch with its parent, with everything under it) about its anchor, only as far
/// as the group stays on the screen and clear of every other group it is clear of at scale 1, of
/// this layout or of any other shown with it (the fits of all loaded scenes are laid out
/// together). A menu layer (a <see cref="Widget.Modal"/> widget, with all it holds) is made to
/// fill the reference size, so it only ever shrinks with it.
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
    private readonly List<Group> _layout = [];
    private Vector2 _screenSize;
    private float _interfaceScale = 1f;

    /// <summary>One group's rect along each axis at scale k: from Anchor + k × Low to Anchor + k × High.</summary>
    private struct Group(int index, Vector2 anchor, Vector2 low, Vector2 high, float wanted)
    {
        public readonly int Index = index;
        public readonly Vector2 Anchor = anchor;
        public readonly Vector2 Low = low;
        public readonly Vector2 High = high;
        public float Scale = wanted;
    }

    /// <summary>The scale the layout is drawn at now for the screen's size, before the interface scale.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>The scale the layout's groups are drawn at at most: <see cref="Scale"/> times the interface scale (a group near the screen's edge or another group may take less).</summary>
    public float InterfaceScale => Scale * _interfaceScale;

    /// <summary>The scale for a screen of <paramref name="size"/> pixels.</summary>
    public float ScaleFor(Vector2 size)
    {
        if (ReferenceSize.X <= 0f || ReferenceSize.Y <= 0f) return 1f;
        return Math.Clamp(MathF.Min(size.X / ReferenceSize.X, size.Y / ReferenceSize.Y), MinScale, MaxScale);
    }

    protected internal override void OnActivate()
    {
        var ui = Engine.GetService<UiSystem>();
        ui.Fits.Add(this);
        LayOut(ui.Fits, force: true);
    }

    protected internal override void OnDeactivate() => Engine.GetService<UiSystem>().Fits.Remove(this);

    /// <summary>After the frame's steps and before drawing, so whatever changed this frame is drawn at the right scale.</summary>
    protected internal override void OnAfterFrame()
    {
        var fits = Engine.GetService<UiSystem>().Fits;
        // The first fit of the frame lays them all out; the others have nothing left to do.
        if (fits.Count > 0 && ReferenceEquals(fits[0], this)) LayOut(fits, force: false);
    }

    /// <summary>Lays out every fit of <paramref name="fits"/> together when one of them needs it (or <paramref name="force"/>).</summary>
    private static void LayOut(List<ScreenFit> fits, bool force)
    {
        var any = force;
        foreach (var fit in fits) any |= fit.Prepare();
        if (!any) return;
        foreach (var fit in fits) fit.PlanGroups();
        KeepClear(fits);
        foreach (var fit in fits) fit.Apply();
    }

    /// <summary>Finds the widgets below; true when the screen, the interface scale or the widgets changed since the last layout.</summary>
    private bool Prepare()
    {
        var size = Engine.GetService<Screen>().Size;
        var interfaceScale = Engine.GetService<Accessibility>().InterfaceScale;
        _widgets.Clear();
        _groups.Clear();
        _inMenu.Clear();
        Collect(Object, -1, false);
        return size != _screenSize || interfaceScale != _interfaceScale || !AllScaled();
    }

    /// <summary>Each group's rect and the scale it would take alone: the interface scale, held to the screen.</summary>
    private void PlanGroups()
    {
        _screenSize = Engine.GetService<Screen>().Size;
        _interfaceScale = Engine.GetService<Accessibility>().InterfaceScale;
        Scale = ScaleFor(_screenSize);
        // Every offset is read before any widget moves: a parent's new size moves its children's anchors.
        _anchored.Clear();
        foreach (var widget in _widgets) _anchored.Add(widget.AnchoredPosition);
        _layout.Clear();
        for (var i = 0; i < _widgets.Count; i++)
        {
            if (_groups[i] != i) continue;
            var widget = _widgets[i];
            var before = _scaled.GetValueOrDefault(widget, 1f);
            var extent = widget.SizeDelta / before;
            var low = _anchored[i] / before - widget.Pivot * extent;
            var parent = widget.ParentWidget;
            var room = parent?.Size ?? _screenSize;
            var anchor = (parent?.ScreenRect.Min ?? Vector2.Zero) + widget.AnchorMin * room;
            var wanted = Scale * (_inMenu[i] ? MathF.Min(_interfaceScale, 1f) : _interfaceScale);
            if (wanted > Scale)
            {
                var most = Limit(wanted, Scale, anchor.X, low.X, low.X + extent.X, _screenSize.X);
                most = Limit(most, Scale, anchor.Y, low.Y, low.Y + extent.Y, _screenSize.Y);
                wanted = MathF.Max(Scale, most);
            }
            _layout.Add(new Group(i, anchor, low, low + extent, wanted));
        }
    }

    /// <summary>The most a group may grow along one axis: a side on the screen at the fit's scale stays on it (a side already off it, as a widget that code moves about may be, holds nothing back).</summary>
    private static float Limit(float most, float fit, float anchor, float low, float high, float room)
    {
        if (low < 0f && anchor + fit * low >= -0.5f) most = MathF.Min(most, anchor / -low);
        if (high > 0f && anchor + fit * high <= room + 0.5f) most = MathF.Min(most, (room - anchor) / high);
        return most;
    }

    /// <summary>
    /// Two groups outside menus that are clear of each other at their fits' scales and would meet
    /// at the scales they want both grow only as far as they stay clear (the same share of their
    /// growth each); a group that grew less may let another grow on, so the pairs are gone over again.
    /// </summary>
    private static void KeepClear(List<ScreenFit> fits)
    {
        for (var pass = 0; pass < 4; pass++)
        {
            var changed = false;
            for (var f = 0; f < fits.Count; f++)
            {
                for (var a = 0; a < fits[f]._layout.Count; a++)
                {
                    for (var g = f; g < fits.Count; g++)
                    {
                        for (var b = g == f ? a + 1 : 0; b < fits[g]._layout.Count; b++) changed |= Separate(fits[f], a, fits[g], b);
                    }
                }
            }
            if (!changed) return;
        }
    }

    private static bool Separate(ScreenFit fitA, int a, ScreenFit fitB, int b)
    {
        if (fitA._inMenu[fitA._layout[a].Index] || fitB._inMenu[fitB._layout[b].Index]) return false;
        var (groupA, groupB) = (fitA._layout[a], fitB._layout[b]);
        if (groupA.Scale <= fitA.Scale && groupB.Scale <= fitB.Scale) return false;
        if (Meet(groupA, fitA.Scale, groupB, fitB.Scale) || !Meet(groupA, groupA.Scale, groupB, groupB.Scale)) return false;
        // The largest share of the growth at which they are still clear.
        float clear = 0f, meet = 1f;
        for (var i = 0; i < 12; i++)
        {
            var share = (clear + meet) / 2f;
            if (Meet(groupA, fitA.Scale + share * (groupA.Scale - fitA.Scale), groupB, fitB.Scale + share * (groupB.Scale - fitB.Scale))) meet = share;
            else clear = share;
        }
        groupA.Scale = fitA.Scale + clear * (groupA.Scale - fitA.Scale);
        groupB.Scale = fitB.Scale + clear * (groupB.Scale - fitB.Scale);
        fitA._layout[a] = groupA;
        fitB._layout[b] = groupB;
        return true;
    }

    private static bool Meet(Group a, float scaleA, Group b, float scaleB)
    {
        var (minA, maxA) = (a.Anchor + scaleA * a.Low, a.Anchor + scaleA * a.High);
        var (minB, maxB) = (b.Anchor + scaleB * b.Low, b.Anchor + scaleB * b.High);
        return minA.X < maxB.X - 0.5f && minB.X < maxA.X - 0.5f && minA.Y < maxB.Y - 0.5f && minB.Y < maxA.Y - 0.5f;
    }

    /// <summary>Brings every widget below to its group's scale.</summary>
    private void Apply()
    {
        _targets.Clear();
        var next = 0;
        for (var i = 0; i < _widgets.Count; i++)
        {
            var group = _groups[i];
            if (group == i) _targets.Add(_layout[next++].Scale);
            else _targets.Add(group < 0 ? Scale : _targets[group]);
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
