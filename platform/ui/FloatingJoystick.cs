using System.Numerics;
using Squadline.Platform.Scenes;

namespace Squadline.Platform.UI;

/// <summary>
/// An on-screen stick that appears where a finger goes down inside the widget's rect (its touch
/// zone). While the finger is down the background sits where it went down and the handle follows
/// the finger, at most <see cref="Radius"/> pixels from the background's centre. The axes are the
/// handle's offset over the radius, each in [-1, 1]; both are 0 at rest, and both are 0 while the
/// offset is shorter than <see cref="DeadZone"/> of the radius. On lift the handle returns to the
/// centre and the background hides. The background and the handle are child objects whose world
/// positions are their screen positions; they are made with the joystick when not set.
/// </summary>
public sealed class FloatingJoystick : Widget, IPointerDownReceiver, IPointerUpReceiver, IDragReceiver
{
    /// <summary>How far the handle can travel from the centre, in pixels.</summary>
    public float Radius = 80f;

    /// <summary>Fraction of the radius below which the stick reads as centred.</summary>
    public float DeadZone;

    public SceneObject? Background;
    public SceneObject? Handle;

    private int _fingerId = -1;

    public float Horizontal { get; private set; }
    public float Vertical { get; private set; }

    /// <summary>(Horizontal, Vertical).</summary>
    public Vector2 Direction => new(Horizontal, Vertical);

    /// <summary>True while a finger holds the stick.</summary>
    public bool IsHeld => _fingerId >= 0;

    bool IDragReceiver.DragsAtOnce => true;

    protected internal override void OnCreate()
    {
        Background ??= MakePart("Background", "joystick-background", 2f * Radius, null);
        Handle ??= MakePart("Handle", "joystick-handle", Radius, Background.Transform);
        Background.SetActive(false);
    }

    protected internal override void OnDeactivate()
    {
        base.OnDeactivate();
        ReleaseStick();
    }

    void IPointerDownReceiver.PointerDown(PointerEvent e)
    {
        if (IsHeld) return;
        _fingerId = e.FingerId;
        if (Background is not null)
        {
            Background.SetActive(true);
            Background.Transform.Position = new Vector3(e.Position, Background.Transform.Position.Z);
        }
        MoveHandle(e.Position);
    }

    void IDragReceiver.Drag(PointerEvent e)
    {
        if (e.FingerId == _fingerId) MoveHandle(e.Position);
    }

    void IPointerUpReceiver.PointerUp(PointerEvent e)
    {
        if (e.FingerId == _fingerId) ReleaseStick();
    }

    private void MoveHandle(Vector2 finger)
    {
        var centre = Background is null ? finger : Flat(Background.Transform.Position);
        var offset = finger - centre;
        var radius = Math.Max(Radius, 1e-3f);
        if (offset.Length() > radius) offset = Vector2.Normalize(offset) * radius;
        if (Handle is not null) Handle.Transform.Position = new Vector3(centre + offset, Handle.Transform.Position.Z);
        var axes = offset / radius;
        if (axes.Length() < DeadZone) axes = Vector2.Zero;
        Horizontal = axes.X;
        Vertical = axes.Y;
    }

    private void ReleaseStick()
    {
        _fingerId = -1;
        Horizontal = 0f;
        Vertical = 0f;
        if (Background is not null && Handle is not null) Handle.Transform.Position = Background.Transform.Position;
        Background?.SetActive(false);
    }

    private SceneObject MakePart(string name, string sprite, float size, Transform? parent)
    {
        var part = Engine.CreateObject(name, parent ?? Transform);
        part.Transform.Position = Transform.Position;
        part.AddComponent<Image>(i =>
        {
            i.Sprite = new Sprite(sprite);
            i.SizeDelta = new Vector2(size);
            i.RaycastTarget = false;
        });
        return part;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
