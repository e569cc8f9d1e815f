using Squadline.Game.Content.Bindings;
using Squadline.Game.Framework;
using Squadline.Game.Guards;
using Squadline.Game.Survival;
using Squadline.Platform.Navigation;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Content.Kits;

/// <summary>
/// How a survival level's attackers are made: their running speed (each one's stride varies by a
/// share of it), their hit points, the hit each of the player's shots takes, the seconds between
/// their shots at the base and how far from it they see it.
/// </summary>
public sealed record AttackerProfile(float Speed, float StrideVariation, float Health, float HitTaken, float SecondsBetweenShots, float SightRadius);

/// <summary>
/// The attacker of the survival levels, as an inactive template for the spawner: a red figure on a
/// red disc with its agent, relays, health, animation, the two survival brains, and a detector and
/// shooter (both off until the attack zone) that fire glowing rounds at the base from a pool.
/// </summary>
public static class AttackerKit
{
    public static readonly Vector4 Uniform = SceneKit.Rgb(196, 38, 30);
    private static readonly Vector4 Round = new(1f, 0.32f, 0.12f, 1f);

    public static SceneObject AttackerTemplate(AttackerProfile profile, SceneObject killBurst)
    {
        var attacker = new SceneObject("Attacker") { Tag = "Enemy", Layer = Layers.Enemy };
        // Its foot clear of the ground: the ground is no trigger pair of it, to be tested every step.
        attacker.AddComponent<CapsuleCollider>(c =>
        {
            c.Center = new Vector3(0, 1f, 0);
            c.Radius = 0.35f;
            c.Height = 1.75f;
        });
        attacker.AddComponent<TriggerSystem>();
        attacker.AddComponent<RayCastHitSystem>();
        var agent = attacker.AddComponent<NavAgent>(a =>
        {
            a.Speed = profile.Speed;
            a.AngularSpeed = 360f;
            a.StoppingDistance = 0.3f;
        });
        attacker.AddComponent<AttackerStride>(s => s.variation = profile.StrideVariation);
        attacker.AddComponent<Health>(h =>
        {
            h.health = profile.Health;
            h.damageValue = profile.HitTaken;
            h.scorePoints = killBurst;
        });
        attacker.AddComponent<EnemyDetect>(d =>
        {
            d.targetLayer = Layers.Mask(Layers.Squad);
            d.radius = profile.SightRadius;
        }).Enabled = false;
        attacker.AddComponent<ObjectPooler>();
        var muzzle = Part(attacker, "Attacker Muzzle", new Vector3(0.2f, 1.35f, 0.45f));
        attacker.AddComponent<AutoShootSystem>(s =>
        {
            s.bulletType = AutoShootSystem.BulletType.RealBullet;
            s.shootPoint = muzzle;
            s.bullet = RoundTemplate();
            s.bulletForce = 1000f;
            s.attackIntervalTime = profile.SecondsBetweenShots;
        }).Enabled = false;

        var figure = Part(attacker, "Attacker Model", Vector3.Zero);
        var controller = GuardFigure.Dress(figure, Uniform, FigureHeadgear.Helmet);
        var disc = Part(attacker, "Attacker Disc", new Vector3(0, 0.02f, 0));
        disc.AddComponent<ShapeRenderer>(r =>
        {
            r.Shape = ShapeKind.Cylinder;
            r.Size = new Vector3(1.3f, 0.01f, 1.3f);
            r.Color = new Vector4(1f, 0.2f, 0.12f, 0.45f);
            r.Unlit = true;
        });
        disc.AddComponent<PaletteTint>(t => t.Role = PaletteRole.Hostile);
        disc.AddComponent<StripePattern>();
        var animation = attacker.AddComponent<EnemyAnimationControlar>(a =>
        {
            a.animatior = controller;
            a.applyStartAnimation = true;
            a.startAnimation = EnemyAnimationControlar.StartAnimation.Walk;
        });
        attacker.AddComponent<NavmeshEnemy>(n =>
        {
            n.agent = agent;
            n.enemyAnimationControlar = animation;
        });
        attacker.AddComponent<EnemyAttackSystem>();
        attacker.SetActive(false);
        return attacker;
    }

    /// <summary>An attacker's round: a glowing ball with a short trail that strikes only the base's hit box.</summary>
    private static SceneObject RoundTemplate()
    {
        var round = new SceneObject("Attacker Round") { Layer = Layers.IgnoreRays };
        round.AddComponent<RigidBody>(b =>
        {
            b.Mass = 1f;
            b.UseGravity = false;
        });
        round.AddComponent<SphereCollider>(c =>
        {
            c.Radius = 0.12f;
            c.IsTrigger = true;
        });
        round.AddComponent<EnemyBullet>(b =>
        {
            b.intractableLayer = [Layers.Squad];
            b.partical = ImpactKit.Sparks(Round);
        });
        round.AddComponent<ShapeRenderer>(r =>
        {
            r.Shape = ShapeKind.Sphere;
            r.Size = new Vector3(0.16f);
            r.Color = Round;
            r.Unlit = true;
        });
        round.AddComponent<LineEffect>(l =>
        {
            l.TrailSeconds = 0.12f;
            l.Width = 0.06f;
            l.Color = Round with { W = 0.85f };
        });
        round.AddComponent<PaletteTint>(t => t.Role = PaletteRole.Hostile);
        round.SetActive(false);
        return round;
    }

    private static SceneObject Part(SceneObject owner, string name, Vector3 at)
    {
        var part = new SceneObject(name);
        part.Transform.SetParent(owner.Transform, keepWorldPose: false);
        part.Transform.LocalPosition = at;
        return part;
    }
}
