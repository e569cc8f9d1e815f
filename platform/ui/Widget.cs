using System.Numerics;
using Squadline.Platform.Rendering;
using Squadline.Platform.Scenes;

namespace Squadline.Platform.UI;

/// <summary>
/// A screen-space rectangle on a scene object; the base of every widget. One widget per object.
/// <para>
/// The object's world position is the widget's pivot in screen pixels (origin bottom-left, y up),
/// so moving or tweening the transform moves the widget. Anchors place the widget within its parent
/// rect (the nearest ancestor widget's rect, or the screen): each frame, before pointer events, a
/// widget whose anchor reference point has moved relative to its parent's pivot (the window or the
/// parent was resized, or the anchors changed) is shifted by the same amount, so its
/// <see cref="AnchoredPosition"/> stays. With <see cref="AnchorMin"/> ≠ <see cref="AnchorMax"/> the
/// size also stretches with the parent.
/// </para>
/// A widget is shown and takes pointer events while it is active and enabled; widgets later in the
/// hierarchy (scene load order, then depth first) are drawn over earlier ones, except that a lower
/// <see cref="SortingOrder"/> goes under a higher one wherever the widgets are.
/// </summary>
public abstract class Widget : Component
{
    private static readonly Screen s_templateScreen = new();

    /// <summary>Lower-left anchor, in 0..1 of the parent rect.</summary>
    public Vector2 AnchorMin = new(0.5f, 0.5f);

    /// <summary>Upper-right anchor, in 0..1 of the parent rect.</summary>
    public Vector2 AnchorMax = new(0.5f, 0.5f);

    /// <summary>The point of the widget's own rect that sits at its world position, in 0..1 of its size.</summary>
    public Vector2 Pivot = new(0.5f, 0.5f);

    /// <summary>Size in pixels beyond what the anchors span of the parent (the whole size when the anchors meet).</summary>
    public Vector2 SizeDelta = new(100f, 100f);

    /// <summary>Whether the widget takes pointer events and counts for "the finger is over a widget".</summary>
    public bool RaycastTarget = true;

    /// <summary>
    /// A menu layer (a pause menu, a result card, a loading screen): while it is shown, every
    /// finger is the UI's and none reaches the game (see <see cref="Input.InputState"/>).
    /// </summary>
    public bool Modal;

    /// <summary>
    /// The widget's layer in the draw order (and so for hit tests): lower layers are drawn first,
    /// under every widget of a higher one, of whichever scene; within a layer the hierarchy decides.
    /// Most widgets keep 0; a backdrop that every other widget of every scene must show over takes less.
    /// </summary>
    public int SortingOrder;

    [Setting] private Vector2 _reference;
    [Setting] private bool _placed;
    [Setting] private Widget? _referenceParent;

    internal bool Registered;

    /// <summary>The nearest ancestor's widget, or null when the parent rect is the screen.</summary>
    public Widget? ParentWidget
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                var w = t.Object.GetComponent<Widget>();
                if (w is not null) return w;
            }
            return null;
        }
    }

    /// <summary>Unscaled size in pixels: <see cref="SizeDelta"/> plus the parent's size over the anchors' span.</summary>
    public Vector2 Size => SizeDelta + ParentSize() * (AnchorMax - AnchorMin);

    /// <summary>The rectangle the widget covers on the screen now, including the transform's scale.</summary>
    public PixelRect ScreenRect
    {
        get
        {
            var scale = Transform.LossyScale;
            var size = Size * new Vector2(scale.X, scale.Y);
            var pivot = Position2D;
            var min = pivot - Pivot * size;
            return new PixelRect(min.X, min.Y, size.X, size.Y);
        }
    }

    /// <summary>
    /// The pivot's offset from the anchor reference point in the parent rect, in pixels. A hidden
    /// widget follows its anchors only when it shows again; until then its offset is read from the
    /// reference point it was last placed against, so a resize while it is hidden changes nothing
    /// of it.
    /// </summary>
    public Vector2 AnchoredPosition
    {
        get => Position2D - ParentPivotPosition() - PlacedReference();
        set
        {
            var reference = ReferenceFromParentPivot();
            var p = ParentPivotPosition() + reference + value;
            Transform.Position = new Vector3(p, Transform.Position.Z);
            _reference = reference;
            _referenceParent = ParentWidget;
            _placed = true;
        }
    }

    /// <summary>Stretches the widget over the whole parent rect, with <paramref name="inset"/> pixels kept clear on each side.</summary>
    public void FillParent(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-2f * inset);
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Sets the anchors to one point of the parent and places the pivot <paramref name="offset"/> pixels from it.</summary>
    public void Place(Vector2 anchor, Vector2 offset, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        SizeDelta = size;
        AnchoredPosition = offset;
    }

    private Vector2 Position2D
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    private Screen CurrentScreen => Object.Engine?.GetService<Screen>() ?? s_templateScreen;

    private Vector2 ParentSize() => ParentWidget?.Size ?? CurrentScreen.Size;

    private Vector2 ParentPivotPosition() => ParentWidget?.Position2D ?? Vector2.Zero;

    private Vector2 ParentPivot() => ParentWidget?.Pivot ?? Vector2.Zero;

    /// <summary>Where the anchors put the pivot, relative to the parent's pivot; depends only on sizes and anchors.</summary>
    private Vector2 ReferenceFromParentPivot()
    {
        var anchorPoint = Vector2.Lerp(AnchorMin, AnchorMax, Pivot);
        return (anchorPoint - ParentPivot()) * ParentSize();
    }

    /// <summary>The anchor reference point the widget's position was last kept against; where the anchors put it now for a widget not placed yet or moved under another parent.</summary>
    private Vector2 PlacedReference() => _placed && ParentWidget == _referenceParent ? _reference : ReferenceFromParentPivot();

    /// <summary>
    /// Keeps the anchored position when the parent's size or the anchors changed since the last
    /// pass. A widget moved under another parent keeps its world position instead.
    /// </summary>
    internal void FollowAnchors()
    {
        var reference = ReferenceFromParentPivot();
        var parent = ParentWidget;
        if (_placed && reference != _reference && parent == _referenceParent)
        {
            var shift = reference - _reference;
            Transform.Position += new Vector3(shift, 0f);
        }
        _reference = reference;
        _referenceParent = parent;
        _placed = true;
    }

    protected internal override void OnActivate()
    {
        FollowAnchors();
        Engine.GetService<UiSystem>().Register(this);
    }

    protected internal override void OnDeactivate() => Engine.GetService<UiSystem>().Unregister(this);
}
