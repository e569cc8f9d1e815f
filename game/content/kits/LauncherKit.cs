using Squadline.Game.Content.Bindings;
using Squadline.Game.Framework;
using Squadline.Game.Weapons;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Content.Kits;

/// <summary>
/// The enemy's rocket launcher: a red truck ("Enemy", a car that wrecks and blasts like any) with
/// a rack of tubes over its cab and a flashing beacon, which fires slow homing rockets; and the
/// rocket itself, a big bright shot with a flame and a smoke trail, an enemy of its own that a
/// round of the machine gun brings down.
/// </summary>
public static class LauncherKit
{
    private static readonly Vector4 Rack = SceneKit.Rgb(60, 62, 58);
    private static readonly Vector4 Beacon = new(1f, 0.45f, 0.1f, 1f);
    private static readonly EnemyCarProfile Truck = new(Health: 250f, BlastHit: 120f,
        new VehicleLook(SceneKit.Rgb(140, 34, 30), SceneKit.Rgb(70, 36, 34), SceneKit.Rgb(255, 214, 120)));
    private static readonly GunnerProfile NoGunners = new(SightRadius: 0f, SecondsBetweenShots: 1f, ShotReach: 0f, Health: 1f);

    /// <summary>
    /// The launcher truck at <paramref name="at"/>, facing <paramref name="heading"/> degrees, taking
    /// <paramref name="health"/> worth of fire; its battery fires <paramref name="rocket"/> at
    /// <paramref name="target"/> once it is shown (set up by <paramref name="battery"/>).
    /// </summary>
    public static RocketBattery RocketLauncher(this Scene scene, string name, Vector3 at, float heading, float health, SceneObject rocket,
        Transform target, Action<RocketBattery> battery, Transform? parent = null)
    {
        var car = scene.EnemyCar(name, at, heading, Truck with { Health = health }, [], NoGunners, path: null, speed: 0f, parent);
        var truck = car.Object.Transform;
        var rack = scene.Empty(name + " Rack", new Vector3(0, 1.75f, -0.9f), truck);
        rack.Transform.LocalEulerAngles = new Vector3(-14f, 0, 0);
        scene.Box(name + " Rack Frame", Vector3.Zero, new Vector3(1.5f, 0.12f, 2.2f), Rack, rack.Transform);
        foreach (var x in new[] { -0.45f, 0f, 0.45f })
        {
            var tube = scene.Box(name + " Tube", new Vector3(x, 0.26f, 0.1f), Vector3.One, Rack, rack.Transform);
            var look = tube.GetComponent<ShapeRenderer>()!;
            look.Shape = ShapeKind.Cylinder;
            look.Size = new Vector3(0.36f, 1.1f, 0.36f);
            tube.Transform.LocalEulerAngles = new Vector3(90f, 0, 0);
            scene.Box(name + " Tube Mouth", new Vector3(x, 0.26f, 1.21f), new Vector3(0.26f, 0.26f, 0.02f), SceneKit.Rgb(20, 20, 20), rack.Transform);
        }
        var muzzle = scene.Empty(name + " Muzzle", new Vector3(0, 0.3f, 1.6f), rack.Transform);
        // A beacon that turns on the cab's roof, so the truck catches the eye far out.
        var beacon = scene.Empty(name + " Beacon", new Vector3(0, 2.05f, 0.85f), truck);
        beacon.AddComponent<Util.SpnningObject>(s =>
        {
            s.speed = 1f;
            s.localRotationSide = new Vector3(0, 360f, 0);
        });
        scene.Glow(name + " Beacon Light", new Vector3(0.16f, 0, 0), new Vector3(0.28f, 0.22f, 0.28f), Beacon, beacon.Transform);
        scene.Glow(name + " Beacon Light", new Vector3(-0.16f, 0, 0), new Vector3(0.2f, 0.16f, 0.2f), Beacon with { W = 0.6f }, beacon.Transform);
        return car.Object.AddComponent<RocketBattery>(b =>
        {
            b.rocket = rocket;
            b.muzzle = muzzle.Transform;
            b.target = target;
            battery(b);
        });
    }

    /// <summary>
    /// An enemy rocket, inactive: it steers after the point its launcher gives it, strikes what has
    /// a health on <paramref name="strikes"/> for <paramref name="hit"/>, and falls to
    /// <paramref name="health"/> worth of fire; its trigger is wider than its look, so that it is fair to shoot.
    /// </summary>
    public static SceneObject EnemyRocket(float health, float hit, int strikes)
    {
        var rocket = new SceneObject("Enemy Rocket") { Tag = "Enemy", Layer = Layers.Enemy };
        rocket.AddComponent<RigidBody>(b =>
        {
            b.IsKinematic = true;
            b.UseGravity = false;
        });
        rocket.AddComponent<SphereCollider>(c =>
        {
            c.Radius = 0.6f;
            c.IsTrigger = true;
        });
        rocket.AddComponent<Health>(h =>
        {
            h.health = health;
            h.damageValue = health;
        });
        rocket.AddComponent<HommingMissle>(h => h.speed = 30f);
        rocket.AddComponent<FaceFlight>();
        var blast = ImpactKit.Explosion();
        rocket.Carry(blast);
        rocket.AddComponent<IncomingRocket>(r =>
        {
            r.strikes = strikes;
            r.hit = hit;
            r.blast = blast;
        });
        Part(rocket, "Enemy Rocket Body", ShapeKind.Cylinder, new Vector3(0.3f, 0.45f, 0.3f), Vector3.Zero, SceneKit.Rgb(210, 206, 196), rotate: true);
        Part(rocket, "Enemy Rocket Band", ShapeKind.Cylinder, new Vector3(0.32f, 0.08f, 0.32f), new Vector3(0, 0, 0.18f), SceneKit.Rgb(200, 40, 30), rotate: true);
        Part(rocket, "Enemy Rocket Nose", ShapeKind.Sphere, new Vector3(0.3f, 0.3f, 0.45f), new Vector3(0, 0, 0.45f), SceneKit.Rgb(200, 40, 30));
        Part(rocket, "Enemy Rocket Fins", ShapeKind.Box, new Vector3(0.7f, 0.05f, 0.2f), new Vector3(0, 0, -0.38f), SceneKit.Rgb(70, 70, 70));
        Part(rocket, "Enemy Rocket Fins Upright", ShapeKind.Box, new Vector3(0.05f, 0.7f, 0.2f), new Vector3(0, 0, -0.38f), SceneKit.Rgb(70, 70, 70));
        var flame = Part(rocket, "Enemy Rocket Flame", ShapeKind.Sphere, new Vector3(0.34f, 0.34f, 0.7f), new Vector3(0, 0, -0.7f), new Vector4(1f, 0.55f, 0.15f, 1f));
        flame.GetComponent<ShapeRenderer>()!.Unlit = true;
        var smoke = new SceneObject("Enemy Rocket Smoke");
        smoke.Transform.SetParent(rocket.Transform, keepWorldPose: false);
        smoke.Transform.LocalPosition = new Vector3(0, 0, -0.8f);
        smoke.AddComponent<SmokeEffect>(s =>
        {
            s.Color = new Vector4(0.35f, 0.33f, 0.32f, 0.55f);
            s.TrailSpacing = 0.35f;
            s.Lifetime = 1.6f;
            s.StartRadius = 0.15f;
            s.EndRadius = 0.7f;
            s.Rise = 0.3f;
            s.LeaveParent = true;
            s.Capacity = 64;
        });
        rocket.SetActive(false);
        return rocket;
    }

    private static SceneObject Part(SceneObject owner, string name, ShapeKind shape, Vector3 size, Vector3 at, Vector4 colour, bool rotate = false)
    {
        var part = new SceneObject(name);
        part.Transform.SetParent(owner.Transform, keepWorldPose: false);
        part.Transform.LocalPosition = at;
        if (rotate) part.Transform.LocalEulerAngles = new Vector3(90f, 0, 0);
        part.AddComponent<ShapeRenderer>(r =>
        {
            r.Shape = shape;
            r.Size = size;
            r.Color = colour;
        });
        return part;
    }
}
