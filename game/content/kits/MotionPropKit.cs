using Squadline.Game.Framework;
using Squadline.Game.Util;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Content.Kits;

/// <summary>Props that move by themselves: radar dishes and fans that spin, range targets that slide, a drone that ricochets in its pen.</summary>
public static class MotionPropKit
{
    private static readonly Vector4 Steel = SceneKit.Rgb(176, 182, 188);
    private static readonly Vector4 DarkSteel = SceneKit.Rgb(70, 76, 84);
    private static readonly Vector4 Signal = new(1f, 0.55f, 0.15f, 1f);

    /// <summary>A radar dish on a short mast at <paramref name="foot"/> (a roof, a deck), turning about the mast.</summary>
    public static SceneObject RadarDish(this Scene scene, string name, Vector3 foot, Transform? parent = null)
    {
        var mast = scene.Box(name, foot + new Vector3(0, 0.6f, 0), new Vector3(0.2f, 1.2f, 0.2f), DarkSteel, parent);
        var head = scene.Empty(name + " Head", new Vector3(0, 0.7f, 0), mast.Transform);
        head.AddComponent<SpnningObject>(s =>
        {
            s.speed = 1f;
            s.localRotationSide = new Vector3(0, 70f, 0);
        });
        var dish = scene.Empty(name + " Dish", new Vector3(0, 0.3f, 0.25f), head.Transform);
        dish.Transform.LocalEulerAngles = new Vector3(-70f, 0, 0);
        dish.AddComponent<ShapeRenderer>(r =>
        {
            r.Shape = ShapeKind.Cylinder;
            r.Size = new Vector3(1.6f, 0.12f, 1.6f);
            r.Color = Steel;
        });
        scene.Box(name + " Horn", new Vector3(0, 0.35f, 0.55f), new Vector3(0.12f, 0.12f, 0.7f), Signal, head.Transform);
        return mast;
    }

    /// <summary>A ventilation fan lying on <paramref name="foot"/>: a housing with two blades spinning fast under it.</summary>
    public static SceneObject Fan(this Scene scene, string name, Vector3 foot, Transform? parent = null)
    {
        var housing = scene.Box(name, foot + new Vector3(0, 0.1f, 0), new Vector3(1.6f, 0.2f, 1.6f), DarkSteel, parent);
        var rotor = scene.Empty(name + " Rotor", new Vector3(0, 0.15f, 0), housing.Transform);
        rotor.AddComponent<SpnningObject>(s => s.localRotationSide = new Vector3(0, 120f, 0));
        scene.Box(name + " Blade A", Vector3.Zero, new Vector3(1.4f, 0.05f, 0.22f), Steel, rotor.Transform);
        scene.Box(name + " Blade B", Vector3.Zero, new Vector3(0.22f, 0.05f, 1.4f), Steel, rotor.Transform);
        return housing;
    }

    /// <summary>A practice target on a rail: a board that slides <paramref name="swing"/> units either way along X, each leg in <paramref name="seconds"/>.</summary>
    public static SceneObject RangeTarget(this Scene scene, string name, Spot at, float swing, float seconds, Transform? parent = null)
    {
        var target = scene.Empty(name, at.At(), parent);
        scene.Box(name + " Board", new Vector3(0, 0.9f, 0), new Vector3(0.9f, 1.2f, 0.12f), SceneKit.Rgb(232, 224, 206), target.Transform);
        scene.Box(name + " Bull", new Vector3(0, 1f, -0.08f), new Vector3(0.35f, 0.35f, 0.06f), SceneKit.Rgb(200, 52, 40), target.Transform);
        target.AddComponent<InfinitySideMoveObject>(m =>
        {
            m.moveMin = -swing;
            m.moveMax = swing;
            m.moveSpeedInSec = seconds;
        });
        return target;
    }

    /// <summary>
    /// A training drone at <paramref name="start"/> that flies level at <paramref name="speed"/>
    /// units a second and ricochets off whatever it meets; set it inside walls of its own. Rays pass it.
    /// </summary>
    public static SceneObject Drone(this Scene scene, string name, Vector3 start, Vector3 heading, float speed, Transform? parent = null)
    {
        var drone = scene.Empty(name, start, parent);
        drone.Layer = Layers.IgnoreRays;
        drone.AddComponent<SphereCollider>(c => c.Radius = 0.35f);
        drone.AddComponent<RigidBody>(b =>
        {
            b.UseGravity = false;
            b.Mass = 0.5f;
            b.Velocity = Vector3.Normalize(heading) * speed;
        });
        drone.AddComponent<CollisionSystem>();
        drone.AddComponent<BounchScript>(b =>
        {
            b.isInfinity = true;
            b.meterialForce = speed;
        });
        drone.AddComponent<ShapeRenderer>(r =>
        {
            r.Shape = ShapeKind.Sphere;
            r.Size = new Vector3(0.5f);
            r.Color = DarkSteel;
        });
        scene.Box(name + " Rotors", Vector3.Zero, new Vector3(0.9f, 0.06f, 0.9f), Steel, drone.Transform);
        scene.Empty(name + " Lamp", new Vector3(0, 0.3f, 0), drone.Transform).AddComponent<ShapeRenderer>(r =>
        {
            r.Shape = ShapeKind.Sphere;
            r.Size = new Vector3(0.16f);
            r.Color = Signal;
            r.Unlit = true;
        });
        return drone;
    }
}
