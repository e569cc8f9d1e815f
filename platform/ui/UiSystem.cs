using System.Numerics;
using Squadline.Platform.Scenes;

namespace Squadline.Platform.UI;

/// <summary>
/// The engine's widgets: their draw order, hit tests and pointer events. Once a frame, right
/// after the touches are sampled (before any component's first-frame or every-frame step), it lets
/// widgets follow their anchors; while a <see cref="Widget.Modal"/> widget is shown it takes every
/// finger from the game's touches (a widget of the game's that a finger held is let go, cancelled);
/// then it hit-tests each touch against the live widgets that are raycast targets and delivers
/// pointer events (<see cref="PointerDispatch"/>), and then the step a host's menu focus asked
/// for (<see cref="Step"/>). Get it with <c>engine.GetService&lt;UiSystem&gt;()</c>.
/// </summary>
public sealed class UiSystem : EngineSystem
{
    private readonly List<Widget> _registered = [];
    private readonly List<Widget> _ordered = [];
    private readonly List<SceneObject> _roots = [];
    private readonly List<(int FingerId, bool Over)> _overThisFrame = [];
    private readonly List<int> _takenMidPress = [];
    private readonly PointerDispatch _dispatch;
    private readonly Comparison<SceneObject> _compareRoots;
    private bool _orderDirty = true;
    private int _orderedFrame = -1;
    private bool _modalShown;
    private Widget? _stepped;
    private int _step;

    /// <summary>The screen fits shown now, laid out together (see <see cref="ScreenFit"/>).</summary>
    internal readonly List<ScreenFit> Fits = [];

    public UiSystem()
    {
        _dispatch = new PointerDispatch(this);
        _compareRoots = CompareRoots;
    }

    /// <summary>Pixels a finger must move from where it went down before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>
    /// True while a <see cref="Widget.Modal"/> widget (a menu, a result card) is shown, as of the
    /// last hit test (the frame's, or before it is made, the last frame's: what the player saw).
    /// </summary>
    public bool MenuShown => _modalShown;

    /// <summary>The widgets in draw order as of the last hit test, without ordering them anew (see <see cref="MenuShown"/>); some may have gone since.</summary>
    public IReadOnlyList<Widget> LastDrawOrder => _ordered;

    /// <summary>Live widgets in draw order: later ones are drawn over earlier ones.</summary>
    public IReadOnlyList<Widget> DrawOrder
    {
        get
        {
            EnsureOrder();
            return _ordered;
        }
    }

    /// <summary>
    /// Whether the finger <paramref name="fingerId"/> touched the screen over a widget that takes
    /// pointer events in this frame, as hit-tested when the frame's touches were sampled. False for a
    /// finger that is not down (or just lifted) this frame.
    /// </summary>
    public bool IsPointerOverWidget(int fingerId)
    {
        foreach (var (id, over) in _overThisFrame)
        {
            if (id == fingerId) return over;
        }
        return false;
    }

    /// <summary>
    /// A finger that went down over <paramref name="pressed"/>'s widget (or one under it) and is
    /// still down: its pointer event now, with where it went down. False once it lifted, or when a
    /// menu took it. Lets a receiver that was off when the press came (reloading, say) take the
    /// press when it comes back on.
    /// </summary>
    public bool TryGetHeldPress(SceneObject pressed, out PointerEvent press) => _dispatch.TryGetHeld(pressed, Engine.Input, out press);

    /// <summary>The topmost live widget that takes pointer events and contains <paramref name="point"/>, or null.</summary>
    public Widget? WidgetAt(Vector2 point)
    {
        EnsureOrder();
        for (var i = _ordered.Count - 1; i >= 0; i--)
        {
            var w = _ordered[i];
            if (w.RaycastTarget && w.ScreenRect.Contains(point)) return w;
        }
        return null;
    }

    /// <summary>
    /// Steps the value of <paramref name="widget"/> (left -1, right +1) for a host's menu focus:
    /// its object's <see cref="IStepReceiver"/> components take it with the next frame's pointer
    /// events, if the widget is still shown then. One step a frame; a later one replaces it.
    /// </summary>
    public void Step(Widget widget, int direction)
    {
        _stepped = widget;
        _step = Math.Sign(direction);
    }

    /// <summary>True when the object of <paramref name="widget"/> takes steps.</summary>
    public static bool TakesSteps(Widget widget)
    {
        var components = widget.Object.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IStepReceiver) return true;
        }
        return false;
    }

    internal void Register(Widget widget)
    {
        if (widget.Registered) return;
        widget.Registered = true;
        _registered.Add(widget);
        _orderDirty = true;
    }

    internal void Unregister(Widget widget)
    {
        if (!widget.Registered) return;
        widget.Registered = false;
        _registered.Remove(widget);
        _orderDirty = true;
    }

    internal void LogError(string message) => Engine.Log.Error(message);

    protected internal override void AfterInput()
    {
        _orderDirty = true; // objects may have been moved in the hierarchy since the last frame
        EnsureOrder();
        foreach (var w in _ordered) w.FollowAnchors();

        var input = Engine.Input;
        if (_modalShown)
        {
            _takenMidPress.Clear();
            input.GiveFingersToMenu(_takenMidPress);
            foreach (var finger in _takenMidPress) _dispatch.Cancel(finger);
        }

        _overThisFrame.Clear();
        var touches = input.AllTouches;
        for (var i = 0; i < touches.Count; i++) _overThisFrame.Add((touches[i].FingerId, WidgetAt(touches[i].Position) is not null));
        _dispatch.Deliver(touches);
        DeliverStep();
    }

    private void DeliverStep()
    {
        var widget = _stepped;
        var direction = _step;
        _stepped = null;
        if (widget is null || direction == 0 || !EngineObject.IsAlive(widget) || !widget.IsActiveAndEnabled) return;
        var components = widget.Object.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IStepReceiver receiver && components[i] is { IsActiveAndEnabled: true }) receiver.Step(direction);
        }
    }

    /// <summary>Rebuilds the draw order once per frame, or when widgets came or went.</summary>
    private void EnsureOrder()
    {
        var frame = Engine.Time.FrameCount;
        if (!_orderDirty && _orderedFrame == frame) return;
        _orderDirty = false;
        _orderedFrame = frame;
        _ordered.Clear();
        _roots.Clear();
        _modalShown = false;
        foreach (var w in _registered)
        {
            var root = w.Transform.Root.Object;
            if (!_roots.Contains(root)) _roots.Add(root);
        }
        _roots.Sort(_compareRoots);
        var layered = false;
        foreach (var root in _roots) layered |= Collect(root);
        if (layered) SortByLayer();
    }

    /// <summary>Orders the widgets by <see cref="Widget.SortingOrder"/>, keeping the hierarchy's order within a layer (an insertion sort: stable, and next to nothing on a list that is nearly in order).</summary>
    private void SortByLayer()
    {
        for (var i = 1; i < _ordered.Count; i++)
        {
            var widget = _ordered[i];
            var j = i - 1;
            while (j >= 0 && _ordered[j].SortingOrder > widget.SortingOrder)
            {
                _ordered[j + 1] = _ordered[j];
                j--;
            }
            _ordered[j + 1] = widget;
        }
    }

    private int CompareRoots(SceneObject a, SceneObject b)
    {
        if (a.Scene != b.Scene)
        {
            var loaded = Engine.Scenes.Loaded;
            return IndexOf(loaded, a.Scene).CompareTo(IndexOf(loaded, b.Scene));
        }
        return a.Transform.ChildIndex.CompareTo(b.Transform.ChildIndex);
    }

    private static int IndexOf(ListView<Scene> scenes, Scene? scene)
    {
        for (var i = 0; i < scenes.Count; i++)
        {
            if (scenes[i] == scene) return i;
        }
        return int.MaxValue;
    }

    /// <summary>Adds the live widgets at and below <paramref name="obj"/> in hierarchy order; true when one of them is on a layer other than 0.</summary>
    private bool Collect(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy) return false;
        var layered = false;
        // Index loops: these lists are read through interfaces, whose enumerators would allocate.
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Widget { Registered: true } w) continue;
            _ordered.Add(w);
            _modalShown |= w.Modal;
            layered |= w.SortingOrder != 0;
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) layered |= Collect(children[i].Object);
        return layered;
    }
}
