using Squadline.Game.Content.Bindings;
using Squadline.Game.Flow;
using Squadline.Game.Guards;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Content.Kits;

/// <summary>
/// The shell a grenadier lobs: a dark ball trailing smoke that flies in an arc onto where the squad
/// stood when it was fired, strikes the squad if it is still within its burst there, and bursts
/// where it lands either way.
/// </summary>
public static class ShellKit
{
    /// <summary>How far from where it comes down a shell's burst reaches the squad.</summary>
    public const float BurstReach = 0.9f;

    private static readonly Vector4 Casing = SceneKit.Rgb(58, 62, 44);

    public static SceneObject ShellTemplate()
    {
        var shell = new SceneObject("Grenadier Shell") { Layer = Layers.IgnoreRays };
        shell.AddComponent<SphereCollider>(c =>
        {
            c.Radius = BurstReach;
            c.IsTrigger = true;
        });
        shell.AddComponent<EnemyBullet>(b => b.intractableLayer = [Layers.Squad]);
        shell.AddComponent<BurstWhereItLands>(b => b.burst = Burst());
        shell.AddComponent<ShapeRenderer>(r =>
        {
            r.Shape = ShapeKind.Sphere;
            r.Size = new Vector3(0.3f);
            r.Color = Casing;
        });
        shell.AddComponent<LineEffect>(l =>
        {
            l.TrailSeconds = 0.35f;
            l.Width = 0.09f;
            l.Color = new Vector4(0.5f, 0.48f, 0.44f, 0.6f);
        });
        shell.SetActive(false);
        return shell;
    }

    /// <summary>A shell's burst on the ground: a flash as wide as its reach and a puff of dust, heard where it is.</summary>
    private static SceneObject Burst()
    {
        var burst = new SceneObject("Shell Burst");
        burst.AddComponent<ImpactSound>(a => a.sound = GameSounds.Explosion);
        burst.AddComponent<FlashEffect>(f =>
        {
            f.Color = new Vector4(1f, 0.6f, 0.2f, 0.9f);
            f.StartRadius = 0.2f;
            f.EndRadius = BurstReach * 1.4f;
            f.Duration = 0.3f;
            f.WhenDone = FlashEnd.Hide;
        });
        burst.AddComponent<SmokeEffect>(s =>
        {
            s.Color = new Vector4(0.55f, 0.5f, 0.42f, 0.6f);
            s.BurstCount = 8;
            s.BurstRadius = 0.4f;
            s.BurstSpeed = 1.6f;
            s.StartRadius = 0.2f;
            s.EndRadius = 0.8f;
            s.Lifetime = 1.1f;
            s.Rise = 0.6f;
            s.Capacity = 8;
        });
        return burst;
    }
}
