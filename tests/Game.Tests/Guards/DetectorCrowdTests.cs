/*
 * Checks target detection by many detectors at once, the smooth turn towards a target, and the
 * line and log messages a shot produces. The crowd test compares each detector's list with a fresh
 * sphere query in every frame while targets and detectors move; it depends on creation order,
 * since components take their frame step in that order. The turn test follows one detector's yaw
 * frame by frame, and the shot tests share the Range helper, which builds a shooter facing a
 * squad.
 */
using Squadline.Game.Framework;
using Squadline.Game.Guards;
using Squadline.Game.Util;
using Squadline.Platform.Devices;
using Squadline.Platform.Physics;
using Squadline.Platform.Rendering;
using Squadline.Platform.Tweening;

namespace Squadline.Game.Tests.Guards;

/// <summary>Many detectors at once, their turns, and what a shooter leaves behind per shot.</summary>
public class DetectorCrowdTests
{
    private const int TargetLayer = 8;
    private static readonly int TargetMask = LayerMask.Of(TargetLayer);

    /// <summary>Runs its step in the every-frame pass, at its place in creation order.</summary>
    private sealed class FrameStep : Component
    {
        public Action? step;

        protected override void OnFrame() => step?.Invoke();
    }

    private static EnemyDetect Detector(SceneFixture game, string name, Vector3 position, float radius, bool canRotate = false) =>
        game.With<EnemyDetect>(name, d =>
        {
            d.targetLayer = TargetMask;
            d.radius = radius;
            d.canRotate = canRotate;
        }, position);

    /// <summary>
    /// Creation order is the order of work within a frame: targets move, the still detectors sweep,
    /// the roamers are moved and then sweep, and the checker compares last. Moving one of these
    /// creations changes what the detectors see and can make the comparison meaningless.
    /// </summary>
    [Fact]
    public void Crowd_FindsWhatEachDetectorsOwnSphereQueryFinds_InItsOrder_AsTargetsAndDetectorsMove()
    {
        var game = new SceneFixture();
        var ball = game.Object("ball");
        ball.AddComponent<SphereCollider>(s => s.Radius = 0.6f);
        var crate = game.Object("crate");
        crate.AddComponent<BoxCollider>(b => b.Size = new Vector3(2.5f, 1f, 0.8f));
        var post = game.Object("post");
        post.AddComponent<CapsuleCollider>(c => { c.Radius = 0.4f; c.Height = 3f; });
        var wall = game.Object("wall on another layer");
        // The wall spans the middle of the scene but stays off the target layer, so a sweep that
        // ignored its mask would report it.
        wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(30f, 3f, 0.5f));
        // A ball just off a detector's diagonal: its bounds cross that detector's sphere, the ball does not.
        var nearMiss = game.Object("near miss", new Vector3(21.9f, 0f, 21.9f));
        // Seen from the corner detector at (20, 0, 20) with radius 2, the ball's centre is about
        // 2.69 away, so its surface is about 2.09 away and out of reach. The nearest corner of its
        // bounds is only about 1.84 away, so a test on bounds alone would wrongly report it.
        nearMiss.AddComponent<SphereCollider>(s => s.Radius = 0.6f);
        // A ball far out, where only a detector that jumps there after the others swept can see it.
        var outlier = game.Object("outlier", new Vector3(40f, 0f, 0f));
        outlier.AddComponent<SphereCollider>(s => s.Radius = 0.5f);
        SceneObject[] targets = [ball, crate, post, nearMiss, outlier];
        foreach (var t in targets) t.Layer = TargetLayer;
        var frame = 0;
        // The targets sweep back and forth across the detectors' edges; the crate turns as it goes.
        game.With<FrameStep>("target mover", m => m.step = () =>
        {
            var s = frame * 0.07f;
            ball.Transform.Position = new Vector3(9f * MathF.Sin(s), 0f, 4f * MathF.Cos(0.6f * s));
            crate.Transform.Position = new Vector3(5f * MathF.Cos(0.8f * s), 0.3f, 7f * MathF.Sin(0.5f * s));
            crate.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, s);
            post.Transform.Position = new Vector3(-3f + 6f * MathF.Sin(1.3f * s), 0f, 2f);
        });

        var detectors = new List<EnemyDetect>();
        // Lays out two rows of four with radii cycling through 1.5, 3.2 and 4.9. For i = 5 the
        // position is (-2, 0, 3) and the radius 4.9.
        for (var i = 0; i < 8; i++) detectors.Add(Detector(game, $"still {i}", new Vector3(i % 4 * 4f - 6f, 0f, i / 4 * 6f - 3f), 1.5f + i % 3 * 1.7f));
        detectors.Add(Detector(game, "corner", new Vector3(20f, 0f, 20f), 2f));
        // The mover's step reads this list when a frame runs, so it may still be empty when the
        // mover is created but must be filled before the first frame.
        var roamers = new List<EnemyDetect>();
        // Moves the later detectors after the first ones have swept: they leave the frame's shared sphere.
        game.With<FrameStep>("detector mover", m => m.step = () =>
        {
            // Jumps between the outlier and the origin on alternate frames, so a result kept from
            // the previous frame would be wrong at once.
            roamers[0].Transform.Position = frame % 2 == 0 ? new Vector3(40f, 0f, 0f) : Vector3.Zero;
            for (var i = 1; i < roamers.Count; i++)
            {
                roamers[i].Transform.Position = new Vector3(12f * MathF.Sin(frame * 0.05f + i), 0f, 10f * MathF.Cos(frame * 0.04f + 2f * i));
            }
        });
        for (var i = 0; i < 4; i++) roamers.Add(Detector(game, $"roamer {i}", Vector3.Zero, 2f + i));
        detectors.AddRange(roamers);

        var found = new List<Collider>();
        var seen = 0;
        var missed = 0;
        var mismatches = new List<string>(); // the engine logs what a frame step throws and goes on

        game.With<FrameStep>("checker", c => c.step = () =>
        {
            foreach (var d in detectors)
            {
                game.Engine.GetService<PhysicsWorld>().OverlapSphere(d.Transform.Position, d.radius, found, TargetMask);
                // Sorts by distance to the object's position, not to the collider's surface.
                // OrderBy is stable, so equal distances keep the order of the query.
                var expected = found.OrderBy(f => Vector3.Distance(f.Object.Transform.Position, d.Transform.Position)).ToArray();
                if (!expected.SequenceEqual(d.detectedEnemy))
                {
                    mismatches.Add($"frame {frame}, {d.Object.Name}: expected [{string.Join(", ", expected.Select(e => e.Object.Name))}], found [{string.Join(", ", d.detectedEnemy.Select(e => e.Object.Name))}]");
                }
                if (expected.Length > 0) seen++;
                else missed++;
            }
            // Advancing the counter here, in the last step of the frame, gives both movers and the
            // checker the same frame number.
            frame++;
        });

        game.StepFrames(240);
        Assert.Empty(mismatches);
        // There are 13 detectors and 240 frames, so 3120 comparisons. Requiring over 100 of each
        // kind keeps the test from passing on empty lists alone.
        Assert.True(seen > 100 && missed > 100, $"{seen} sweeps found something, {missed} nothing");
    }

    [Fact]
    public void Turn_StartsAfreshEachFrameATargetIsSeen_AndFinishesAfterItIsGone()
    {
        var game = new SceneFixture(frameTime: 1f / 60f);
        var detector = Detector(game, "guard", Vector3.Zero, 5f, canRotate: true);
        // A turn the other way is already under way; the detector has to cancel it, or two tweens
        // would write the same rotation.
        var pending = detector.Transform.TweenLocalRotate(new Vector3(0f, -90f, 0f), 1f);
        var target = game.Object("target", new Vector3(3f, 0f, 0f));
        target.Layer = TargetLayer;
        var collider = target.AddComponent<SphereCollider>(s => s.Radius = 0.5f);
        // Yaw is 0 towards +Z and 90 towards +X, where the target first stands.
        float Yaw() => MathF.Atan2(detector.Transform.Forward.X, detector.Transform.Forward.Z) * 180f / MathF.PI;

        // Each frame turns a third of the way that is left (1/60 s of a 0.05 s turn).
        game.StepFrames(1);
        Assert.False(pending.IsActive);
        Assert.Equal(30f, Yaw(), 0.1f);
        game.StepFrames(1);
        // The second turn starts at 30° with 60° left, and a third of that brings it to 50°.
        Assert.Equal(50f, Yaw(), 0.1f);

        collider.Enabled = false;
        game.StepFrames(1);
        Assert.Equal(70f, Yaw(), 0.1f); // the last turn runs on: two thirds of the way from 30° to 90°
        game.StepFrames(2);
        Assert.Equal(90f, Yaw(), 0.1f);

        target.Transform.Position = new Vector3(0f, 0f, -3f);
        collider.Enabled = true;
        // About 18 restarted turns each leave two thirds of the angle, so roughly 0.06° of the
        // last 90° remains, inside the tolerance of 0.1. The absolute value is needed because a
        // half turn can read as 180 or -180.
        game.StepSeconds(0.3f);
        Assert.Equal(180f, MathF.Abs(Yaw()), 0.1f);
    }

    [Fact]
    public void RayShot_ShowsOneGreenLineFromMuzzleToHit_ForATenthOfASecond_ThenReusesIt()
    {
        var (game, shooter, _) = Range(AutoShootSystem.BulletType.RayCast);
        var lines = game.Engine.GetService<Renderables>().Lines;
        game.StepFrames(1);
        var line = Assert.Single(lines);
        Assert.True(line.Visible);
        Assert.Equal([new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 3.5f)], line.Points);
        Assert.Equal(new Vector4(0f, 1f, 0f, 1f), line.Color);

        game.StepSeconds(0.12f);
        Assert.False(line.Visible);
        Assert.True(game.RunUntil(() => line.Visible, 1f)); // the next shot, a second after the first
        Assert.Same(line, Assert.Single(lines));

        // The line has only just appeared again, so it vanishes because the shooter was disabled
        // and not because its time ran out.
        shooter.Enabled = false;
        Assert.False(line.Visible);
        shooter.Object.Destroy();
        game.StepFrames(1);
        Assert.Empty(lines);
    }

    /// <summary>
    /// Each case runs without and with development output, in a fresh scene, so a message from one
    /// run cannot satisfy the other.
    /// </summary>
    [Theory]
    [InlineData(AutoShootSystem.BulletType.RayCast, "[green] Ray found Squad distance: 3.5")]
    [InlineData(AutoShootSystem.BulletType.RealBullet, "<i><color=#808080FF>Shoot</color></i>")]
    public void ShotMessages_AreWrittenWithDevelopmentOutput_AndNotWithout(AutoShootSystem.BulletType type, string message)
    {
        foreach (var development in new[] { false, true })
        {
            var (game, _, _) = Range(type, development);
            game.StepFrames(2);
            Assert.Equal(development, game.Log.Contains(message, LogLevel.Info));
        }
    }

    /// <summary>A shooter at the origin facing +Z with its detector and pool; the squad 4 units ahead.</summary>
    private static (SceneFixture Game, AutoShootSystem Shooter, Health Squad) Range(AutoShootSystem.BulletType type, bool development = false)
    {
        var game = new SceneFixture();
        if (development) Show.SetDevelopment(game.Engine, true);
        var squad = GuardScenes.Squad(game, new Vector3(0, 0, 4));
        var shooter = game.Object("Shooter");
        var muzzle = game.Object("Muzzle", Vector3.Zero, shooter);
        // The radius of 6 covers the squad at 4 units. The detector's mask and the shooter's ray
        // mask both name the squad's layer, since the squad must be detected and also be hit.
        shooter.AddComponent<EnemyDetect>(d => { d.targetLayer = LayerMask.Of(GuardScenes.SquadLayer); d.radius = 6f; });
        shooter.AddComponent<ObjectPooler>();
        var bullet = new SceneObject("Bullet");
        bullet.AddComponent<SphereCollider>(s => { s.Radius = 0.1f; s.IsTrigger = true; });
        var auto = shooter.AddComponent<AutoShootSystem>(a =>
        {
            a.shootPoint = muzzle;
            a.bulletType = type;
            a.targetRayLayer = LayerMask.Of(GuardScenes.SquadLayer);
            a.bullet = bullet;
        });
        return (game, auto, squad);
    }
}
