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
        Flash(look, spark, 0.05f, 0.32f, 0.14f);
        Puffs(look, new Vector4(0.62f, 0.56f, 0.46f, 0.55f), count: 4, spread: 0.1f, speed: 1.2f, radii: (0.08f, 0.32f), lifetime: 0.55f, rise: 0.4f);
    });

    /// <summary>A rocket's blast: a white-hot core, an orange fireball and a column of dark smoke.</summary>
    public static SceneObject Explosion() => Effect("Explosion", look =>
    {
        look.AddComponent<ImpactSound>(a => a.sound = GameSounds.Explosion);
        Flash(look, new Vector4(1f, 0.97f, 0.85f, 1f), 0.2f, 1.3f, 0.12f);
        var fire = new SceneObject("Fireball");
        fire.Transform.SetParent(look.Transform, keepWorldPose: false);
        Flash(fire, new Vector4(1f, 0.52f, 0.12f, 0.95f), 0.4f, 2.8f, 0.45f);
        Puffs(look, new Vector4(0.2f, 0.19f, 0.18f, 0.75f), count: 14, spread: 0.8f, speed: 3.2f, radii: (0.4f, 1.5f), lifetime: 1.9f, rise: 1.3f);
    });

    /// <summary>A gas bomb's cloud: a pale pop and a spreading, lingering yellow-green fog.</summary>
    public static SceneObject GasCloud() => Effect("Gas Cloud", look =>
    {
        look.AddComponent<ImpactSound>(a => a.sound = GameSounds.Explosion);
        Flash(look, new Vector4(0.85f, 1f, 0.6f, 0.8f), 0.2f, 1.4f, 0.2f);
        Puffs(look, new Vector4(0.62f, 0.78f, 0.22f, 0.5f), count: 18, spread: 1.2f, speed: 2.2f, radii: (0.6f, 2.1f), lifetime: 1.95f, rise: 0.25f);
    });

    /// <summary>An electric bomb's burst: a blue-white flash and arcs that leap to the enemies around it.</summary>
    public static SceneObject ElectricBurst(float reach) => Effect("Electric Burst", look =>
    {
        look.AddComponent<ImpactSound>(a => a.sound = GameSounds.Explosion);
        Flash(look, new Vector4(0.65f, 0.88f, 1f, 0.95f), 0.3f, 2.2f, 0.22f);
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

    /// <summary>A flash that goes dark when done, leaving the look's other effects be.</summary>
    private static void Flash(SceneObject on, Vector4 colour, float from, float to, float seconds) =>
        on.AddComponent<FlashEffect>(f =>
        {
            f.Color = colour;
            f.StartRadius = from;
            f.EndRadius = to;
            f.Duration = seconds;
            f.WhenDone = FlashEnd.Hide;
        });

    /// <summary>A burst of <paramref name="count"/> puffs let out at once.</summary>
    private static void Puffs(SceneObject on, Vector4 colour, int count, float spread, float speed, (float From, float To) radii, float lifetime, float rise) =>
        on.AddComponent<SmokeEffect>(s =>
        {
            s.Color = colour;
            s.BurstCount = count;
            s.BurstRadius = spread;
            s.BurstSpeed = speed;
            s.StartRadius = radii.From;
            s.EndRadius = radii.To;
            s.Lifetime = lifetime;
            s.Rise = rise;
            s.Capacity = count;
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
