using Squadline.Game.Content.Bindings;
using Squadline.Game.Flow;
using Squadline.Game.Weapons;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Content.Kits;

/// <summary>
/// The effects that projectiles show where they strike. A projectile shows its effect in place and
/// also leaves a copy of it two units higher at twice the size (what the projectile's bullet does
/// with its impact effect); the looks sit one unit below the effect's origin, and the effect one
/// unit above the projectile, so that both show exactly at the point struck. Their flashes go dark
/// when done rather than take the look with them; the projectile's bullet clears the copy.
/// </summary>
public static class ImpactKit
{
    private static readonly Vector3 AboveShot = new(0, 1f, 0);
    private static readonly Vector3 BelowOrigin = new(0, -1f, 0);

    /// <summary>A hard hit: a spark and a puff of dust.</summary>
    public static SceneObject Sparks(Vector4 spark) => Effect("Sparks", look =>
    {
        look.AddComponent<FlashEffect>(f =>
        {
            f.Color = spark;
            f.StartRadius = 0.05f;
            f.EndRadius = 0.32f;
            f.Duration = 0.14f;
            f.WhenDone = FlashEnd.Hide;
        });
        look.AddComponent<SmokeEffect>(s =>
        {
            s.Color = new Vector4(0.62f, 0.56f, 0.46f, 0.55f);
            s.BurstCount = 4;
            s.BurstRadius = 0.1f;
            s.BurstSpeed = 1.2f;
            s.StartRadius = 0.08f;
            s.EndRadius = 0.32f;
            s.Lifetime = 0.55f;
            s.Rise = 0.4f;
            s.Capacity = 4;
        });
    });

    /// <summary>A rocket's blast: a white-hot core, an orange fireball and a column of dark smoke.</summary>
    public static SceneObject Explosion() => Effect("Explosion", look =>
    {
        look.AddComponent<ImpactSound>(a => a.sound = GameSounds.Explosion);
        look.AddComponent<FlashEffect>(f =>
        {
            f.Color = new Vector4(1f, 0.97f, 0.85f, 1f);
            f.StartRadius = 0.2f;
            f.EndRadius = 1.3f;
            f.Duration = 0.12f;
            f.WhenDone = FlashEnd.Hide;
        });
        var fire = new SceneObject("Fireball");
        fire.Transform.SetParent(look.Transform, keepWorldPose: false);
        fire.AddComponent<FlashEffect>(f =>
        {
            f.Color = new Vector4(1f, 0.52f, 0.12f, 0.95f);
            f.StartRadius = 0.4f;
            f.EndRadius = 2.8f;
            f.Duration = 0.45f;
            f.WhenDone = FlashEnd.Hide;
        });
        look.AddComponent<SmokeEffect>(s =>
        {
            s.Color = new Vector4(0.2f, 0.19f, 0.18f, 0.75f);
            s.BurstCount = 14;
            s.BurstRadius = 0.8f;
            s.BurstSpeed = 3.2f;
            s.StartRadius = 0.4f;
            s.EndRadius = 1.5f;
            s.Lifetime = 1.9f;
            s.Rise = 1.3f;
            s.Capacity = 14;
        });
    });

    /// <summary>A gas bomb's cloud: a pale pop and a spreading, lingering yellow-green fog.</summary>
    public static SceneObject GasCloud() => Effect("Gas Cloud", look =>
    {
        look.AddComponent<ImpactSound>(a => a.sound = GameSounds.Explosion);
        look.AddComponent<FlashEffect>(f =>
        {
            f.Color = new Vector4(0.85f, 1f, 0.6f, 0.8f);
            f.StartRadius = 0.2f;
            f.EndRadius = 1.4f;
            f.Duration = 0.2f;
            f.WhenDone = FlashEnd.Hide;
        });
        look.AddComponent<SmokeEffect>(s =>
        {
            s.Color = new Vector4(0.62f, 0.78f, 0.22f, 0.5f);
            s.BurstCount = 18;
            s.BurstRadius = 1.2f;
            s.BurstSpeed = 2.2f;
            s.StartRadius = 0.6f;
            s.EndRadius = 2.1f;
            s.Lifetime = 1.95f;
            s.Rise = 0.25f;
            s.Capacity = 18;
        });
    });

    /// <summary>An electric bomb's burst: a blue-white flash and arcs that leap to the enemies around it.</summary>
    public static SceneObject ElectricBurst(float reach) => Effect("Electric Burst", look =>
    {
        look.AddComponent<ImpactSound>(a => a.sound = GameSounds.Explosion);
        look.AddComponent<FlashEffect>(f =>
        {
            f.Color = new Vector4(0.65f, 0.88f, 1f, 0.95f);
            f.StartRadius = 0.3f;
            f.EndRadius = 2.2f;
            f.Duration = 0.22f;
            f.WhenDone = FlashEnd.Hide;
        });
        look.AddComponent<ArcToEnemies>(a => a.reach = reach);
        look.AddComponent<ArcEffect>(a =>
        {
            a.Color = new Vector4(0.55f, 0.82f, 1f, 1f);
            a.BoltCount = 7;
            a.Reach = reach;
            a.Duration = 0.75f;
            a.Width = 0.065f;
        });
    });

    /// <summary>A muzzle flash under <paramref name="muzzle"/>, dark until the gun plays it.</summary>
    public static FlashEffect MuzzleFlash(this Scene scene, Transform muzzle, Vector4 colour, float size)
    {
        var flash = scene.Empty("Muzzle Flash", Vector3.Zero, muzzle);
        var muzzleFlash = flash.AddComponent<FlashEffect>(f =>
        {
            f.Color = colour;
            f.StartRadius = size * 0.3f;
            f.EndRadius = size;
            f.Duration = 0.07f;
            f.WhenDone = FlashEnd.Hide;
        });
        muzzleFlash.Enabled = false;
        return muzzleFlash;
    }

    /// <summary>Puts an impact effect on a projectile template, hidden until the projectile strikes.</summary>
    public static void Carry(this SceneObject projectile, SceneObject effect)
    {
        effect.Transform.SetParent(projectile.Transform, keepWorldPose: false);
        effect.Transform.LocalPosition = AboveShot;
        effect.SetActive(false);
    }

    private static SceneObject Effect(string name, Action<SceneObject> dress)
    {
        var effect = new SceneObject(name);
        var look = new SceneObject(name + " Look");
        look.Transform.SetParent(effect.Transform, keepWorldPose: false);
        look.Transform.LocalPosition = BelowOrigin;
        dress(look);
        return effect;
    }
}
