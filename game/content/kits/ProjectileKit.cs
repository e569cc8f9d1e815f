/*
 * Makes one template object for each kind of shot. Each public method first calls Shot, which
 * builds the root with its body, trigger, Bullet, Damager and impact effect and switches it off,
 * and then dresses that root. Ball and Trail add a component to the very object they are given,
 * while Part and Smoke hang a new child on it. Each call builds a new template and nothing is
 * cached here, so the caller has to keep the result.
 */
using Squadline.Game.Weapons;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Content.Kits;

/// <summary>
/// The templates of the projectile guns' shots. Each is a weightless rigid body with a trigger
/// sphere, a bullet that reacts to the world and to enemies, a damager of its class and strength,
/// and its own look. Templates are kept inactive, so the magazines' clones start asleep.
/// </summary>
public static class ProjectileKit
{
    /// <summary>Blast radius of the gas bomb and the electric bomb (the rocket's comes from the weapon tuning).</summary>
    public const float GasBlast = 4f;
    /// <summary>
    /// Feeds both the burst effect and the bullet's damageArea, so the blast that is seen and the
    /// one that hurts share a radius.
    /// </summary>
    public const float ElectricBlast = 3.5f;

    private static readonly List<int> Strikes = [Layers.World, Layers.Enemy];

    public static SceneObject SniperRound()
    {
        // The trigger's radius of 0.12 is much wider than the drawn ball's 0.035, so a hit does
        // not need the visible dot itself to touch.
        var round = Shot("Sniper Round", 0.12f, DamageType.MediumVolume, 50f, ImpactKit.Sparks(new Vector4(1f, 0.95f, 0.8f, 1f)), blast: false, 0f);
        Ball(round, 0.07f, new Vector4(0.85f, 0.95f, 1f, 1f));
        Trail(round, 0.12f, 0.028f, new Vector4(0.8f, 0.92f, 1f, 0.9f));
        return round;
    }

    public static SceneObject MachineGunRound()
    {
        var round = Shot("Machine Gun Round", 0.12f, DamageType.LiteVolume, 10f, ImpactKit.Sparks(new Vector4(1f, 0.8f, 0.35f, 1f)), blast: false, 0f);
        Ball(round, 0.08f, new Vector4(1f, 0.85f, 0.35f, 1f));
        Trail(round, 0.07f, 0.05f, new Vector4(1f, 0.78f, 0.25f, 1f));
        return round;
    }

    /// <summary>A rocket that homes onto what the pointer marked, trailing smoke, and blows up on the first thing it meets, within <paramref name="blastRadius"/>.</summary>
    public static SceneObject Rocket(float blastRadius)
    {
        var rocket = Shot("Rocket", 0.25f, DamageType.HighVolume, 100f, ImpactKit.Explosion(), blast: true, blastRadius);
        rocket.AddComponent<HommingMissle>(h => h.speed = 7f);
        // The cylinder has to be turned to lie along Z. Doing that on a child leaves the root's
        // own heading alone, which is why the rocket has no Ball on its root.
        var body = Part(rocket, "Rocket Body", ShapeKind.Cylinder, new Vector3(0.13f, 0.24f, 0.13f), Vector3.Zero, new Vector4(0.36f, 0.4f, 0.32f, 1f));
        body.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        Part(rocket, "Rocket Nose", ShapeKind.Sphere, new Vector3(0.13f, 0.13f, 0.2f), new Vector3(0, 0, 0.24f), new Vector4(0.75f, 0.2f, 0.15f, 1f));
        Part(rocket, "Rocket Fins", ShapeKind.Box, new Vector3(0.3f, 0.03f, 0.1f), new Vector3(0, 0, -0.2f), new Vector4(0.25f, 0.27f, 0.24f, 1f));
        Part(rocket, "Rocket Fins Upright", ShapeKind.Box, new Vector3(0.03f, 0.3f, 0.1f), new Vector3(0, 0, -0.2f), new Vector4(0.25f, 0.27f, 0.24f, 1f));
        var flame = Part(rocket, "Rocket Exhaust", ShapeKind.Sphere, new Vector3(0.12f, 0.12f, 0.22f), new Vector3(0, 0, -0.32f), new Vector4(1f, 0.7f, 0.25f, 1f));
        flame.GetComponent<ShapeRenderer>()!.Unlit = true;
        Smoke(rocket, new Vector4(1f, 1f, 1f, 0.32f), spacing: 0.3f, lifetime: 1.1f);
        return rocket;
    }

    public static SceneObject GasBomb()
    {
        // GasCloud takes no radius, so in this method GasBlast sets only the bullet's damageArea.
        var bomb = Shot("Gas Bomb", 0.2f, DamageType.LiteVolume, 25f, ImpactKit.GasCloud(), blast: true, GasBlast);
        Ball(bomb, 0.24f, new Vector4(0.3f, 0.4f, 0.18f, 1f));
        Part(bomb, "Gas Bomb Band", ShapeKind.Cylinder, new Vector3(0.26f, 0.03f, 0.26f), Vector3.Zero, new Vector4(0.85f, 0.8f, 0.2f, 1f));
        Smoke(bomb, new Vector4(0.7f, 0.85f, 0.3f, 0.35f), spacing: 0.5f, lifetime: 0.6f);
        return bomb;
    }

    public static SceneObject ElectricBomb()
    {
        var bomb = Shot("Electric Bomb", 0.2f, DamageType.MediumVolume, 40f, ImpactKit.ElectricBurst(ElectricBlast), blast: true, ElectricBlast);
        Ball(bomb, 0.24f, new Vector4(0.16f, 0.2f, 0.32f, 1f));
        // The core reaches 0.06 + 0.07 = 0.13 forward and the ball only 0.12, so it shows as a
        // small spot at the front.
        var glow = Part(bomb, "Electric Bomb Core", ShapeKind.Sphere, new Vector3(0.14f), new Vector3(0, 0, 0.06f), new Vector4(0.55f, 0.85f, 1f, 1f));
        glow.GetComponent<ShapeRenderer>()!.Unlit = true;
        Trail(bomb, 0.1f, 0.04f, new Vector4(0.55f, 0.85f, 1f, 0.8f));
        return bomb;
    }

    /// <summary>One shotgun shot: a load of eight pellets that opens up in flight, with one trigger over the whole load.</summary>
    public static SceneObject ShotgunLoad()
    {
        // The 20 damage belongs to the whole load: only this root has a trigger and a Damager, and
        // the pellets are just for show.
        var load = Shot("Shotgun Load", 0.45f, DamageType.LiteVolume, 20f, ImpactKit.Sparks(new Vector4(1f, 0.88f, 0.55f, 1f)), blast: false, 0f);
        const int pellets = 8;
        for (var i = 0; i < pellets; i++)
        {
            // Eight equal steps round a circle: i = 1 gives 45 degrees and a position of about
            // (0.007, 0.007, 0). The 0.01 radius is tiny but must not be zero, or the pellets
            // would have no direction to spread in.
            var angle = MathF.Tau * i / pellets;
            var pellet = new SceneObject("Pellet");
            pellet.Transform.SetParent(load.Transform, keepWorldPose: false);
            pellet.Transform.LocalPosition = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * 0.01f;
            Ball(pellet, 0.05f, new Vector4(0.95f, 0.85f, 0.6f, 1f));
            Trail(pellet, 0.05f, 0.022f, new Vector4(1f, 0.88f, 0.6f, 0.85f));
        }
        // The pellets' rest positions above give each its direction; the load opens to its trigger's size.
        load.AddComponent<PelletSpread>(p =>
        {
            // With a pellet's own radius of 0.025 this comes to 0.425, inside the 0.45 trigger.
            p.spread = 0.4f;
            p.spreadSeconds = 0.12f;
        });
        return load;
    }

    /// <summary>
    /// Shared base of all the shots. Those without a blast pass false and a radius of 0. The root
    /// comes back already inactive, and callers go on adding parts to it in that state.
    /// </summary>
    private static SceneObject Shot(string name, float radius, DamageType type, float damage, SceneObject impact, bool blast, float blastRadius)
    {
        var shot = new SceneObject(name) { Layer = Layers.Projectile };
        shot.AddComponent<RigidBody>(b =>
        {
            b.Mass = 1f;
            b.UseGravity = false;
            // A small, fast body can skip past a thin wall between two physics steps; continuous
            // detection is there to catch that.
            b.CollisionDetection = CollisionDetection.ContinuousSpeculative;
        });
        shot.AddComponent<SphereCollider>(c =>
        {
            c.Radius = radius;
            c.IsTrigger = true;
        });
        shot.AddComponent<Bullet>(b =>
        {
            // The spread makes a new collection, so the bullet does not hold the shared Strikes
            // list itself.
            b.intractableLayer = [.. Strikes];
            b.useBlast = blast;
            b.damageArea = blastRadius;
        });
        shot.AddComponent<Damager>(d =>
        {
            d.damageType = type;
            d.damageValue = damage;
        });
        shot.AddComponent<FaceFlight>();
        // Only shots without a blast get a Lodge, and its mask holds the world layer but not
        // enemies.
        if (!blast) shot.AddComponent<Lodge>(l => l.layers = Layers.Mask(Layers.World));
        shot.Carry(impact);
        shot.GetComponent<Bullet>()!.partical = impact;
        shot.SetActive(false);
        return shot;
    }

    /// <summary>
    /// Draws on the owner itself, so the ball cannot be moved or turned apart from it; Part is for
    /// shapes that need their own pose.
    /// </summary>
    private static void Ball(SceneObject owner, float diameter, Vector4 colour) =>
        owner.AddComponent<ShapeRenderer>(r =>
        {
            r.Shape = ShapeKind.Sphere;
            r.Size = new Vector3(diameter);
            r.Color = colour;
            r.Unlit = true;
        });

    private static SceneObject Part(SceneObject owner, string name, ShapeKind shape, Vector3 size, Vector3 at, Vector4 colour)
    {
        var part = new SceneObject(name);
        // Without keeping the world pose, the child is placed relative to its owner, so offsets
        // read as the shot's own axes, with +Z forward.
        part.Transform.SetParent(owner.Transform, keepWorldPose: false);
        part.Transform.LocalPosition = at;
        part.AddComponent<ShapeRenderer>(r =>
        {
            r.Shape = shape;
            r.Size = size;
            r.Color = colour;
        });
        return part;
    }

    private static void Trail(SceneObject owner, float seconds, float width, Vector4 colour) =>
        owner.AddComponent<LineEffect>(l =>
        {
            l.TrailSeconds = seconds;
            l.Width = width;
            l.Color = colour;
        });

    /// <summary>A smoke trail that stays behind when the shot is gone.</summary>
    private static void Smoke(SceneObject owner, Vector4 colour, float spacing, float lifetime)
    {
        // The smoke has an object of its own so that LeaveParent can part it from the shot.
        var trail = new SceneObject(owner.Name + " Smoke");
        trail.Transform.SetParent(owner.Transform, keepWorldPose: false);
        trail.AddComponent<SmokeEffect>(s =>
        {
            s.Color = colour;
            s.TrailSpacing = spacing;
            s.Lifetime = lifetime;
            s.StartRadius = 0.06f;
            s.EndRadius = 0.32f;
            s.Rise = 0.3f;
            s.LeaveParent = true;
            s.Capacity = 96;
        });
    }
}
