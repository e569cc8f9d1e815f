using Squadline.Game.Content.Bindings;
using Squadline.Game.Destruction;
using Squadline.Game.Framework;
using Squadline.Platform.Rendering;
using Squadline.Platform.UI;

namespace Squadline.Game.Content.Kits;

/// <summary>
/// Targets for the firing range: a board on a post that counts as an enemy (the guns' damage and
/// blasts hurt it), falls flat when its health runs out and stands again a few seconds later,
/// with a bar over it that drains while it is down.
/// </summary>
public static class TargetKit
{
    private static readonly Vector4 Face = new(0.94f, 0.92f, 0.86f, 1f);
    private static readonly Vector4 Ring = new(0.85f, 0.18f, 0.14f, 1f);
    private static readonly Vector4 Post = new(0.35f, 0.3f, 0.26f, 1f);

    public static Health Target(this Scene scene, string name, Vector3 floorPoint, float health = 100f, Transform? parent = null)
    {
        var target = scene.Empty(name, floorPoint, parent);
        target.Tag = "Enemy";
        target.Layer = Layers.Enemy;
        target.AddComponent<BoxCollider>(b =>
        {
            b.Center = new Vector3(0, 1.3f, 0);
            b.Size = new Vector3(1.2f, 1.6f, 0.3f);
        });
        target.AddComponent<TriggerSystem>();
        target.AddComponent<RayCastHitSystem>();
        var hitPoints = target.AddComponent<Health>(h =>
        {
            h.health = health;
            h.damageValue = 10f;
        });

        // The board hinges at its foot, so it falls backwards when it is down.
        var hinge = scene.Empty(name + " Hinge", new Vector3(0, 0.5f, 0), target.Transform);
        scene.Box(name + " Post", new Vector3(0, -0.25f, 0.08f), new Vector3(0.12f, 0.5f, 0.12f), Post, hinge.Transform);
        scene.Box(name + " Board", new Vector3(0, 0.8f, 0), new Vector3(1.2f, 1.6f, 0.08f), Face, hinge.Transform);
        foreach (var (diameter, colour) in new[] { (1f, Ring), (0.7f, Face), (0.42f, Ring), (0.16f, Face) })
        {
            var disc = scene.Box(name + " Ring", new Vector3(0, 0.85f, -0.045f - diameter * 0.002f), Vector3.One, colour, hinge.Transform);
            var look = disc.GetComponent<ShapeRenderer>()!;
            look.Shape = ShapeKind.Cylinder;
            look.Size = new Vector3(diameter, 0.005f, diameter);
            disc.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        }

        var bar = scene.WorldBar(name + " Reset Bar", target.Transform, new Vector3(0, 2.5f, 0));
        target.AddComponent<TargetReset>(r =>
        {
            r.health = hitPoints;
            r.board = hinge.Transform;
            r.bar = bar;
        });
        return hitPoints;
    }

    /// <summary>A target that runs back and forth between two floor points.</summary>
    public static Health MovingTarget(this Scene scene, string name, Vector3 from, Vector3 to, float speed, Transform? parent = null)
    {
        var health = scene.Target(name, from, parent: parent);
        health.Object.AddComponent<Shuttle>(s =>
        {
            s.from = from;
            s.to = to;
            s.speed = speed;
        });
        return health;
    }

    /// <summary>
    /// A bar in the world <paramref name="offset"/> above <paramref name="owner"/>: hidden until
    /// shown; it drains (or fills) over its time and hides again. Its widgets follow the point on the screen.
    /// </summary>
    public static WorldSpaceBar WorldBar(this Scene scene, string name, Transform owner, Vector3 offset)
    {
        var holder = scene.Empty(name, offset, owner);
        var back = holder.AddComponent<WorldSpaceBar>();
        var frame = scene.CreateObject(name + " Frame", holder.Transform).AddComponent<Image>(i =>
        {
            i.Color = new Rgba(0.05f, 0.06f, 0.08f, 0.8f);
            i.RaycastTarget = false;
            i.SizeDelta = new Vector2(92, 14);
        });
        frame.Object.AddComponent<ScreenFollower>(f => f.target = holder.Transform);
        var fill = scene.CreateObject(name + " Fill", frame.Transform).AddComponent<Image>(i =>
        {
            i.Color = HudKit.Accent;
            i.RaycastTarget = false;
            i.Fill = FillMethod.Horizontal;
            i.SizeDelta = new Vector2(86, 8);
        });
        back.bar = fill;
        holder.SetActive(false);
        return back;
    }
}
