/*
 * Steps small motion components through game time in a SceneFixture and checks where the objects
 * end up, how they are turned or how fast they fly. The spinning, side-moving and hovering tests
 * set a component's fields, advance by seconds and compare the transform with a position worked
 * out by hand. The bounce tests put a ball with a collider, a body, a CollisionSystem and a
 * BounchScript in front of walls, then read the body's velocity after the impact. Each test builds
 * its own scene, so no state passes from one to the next.
 */
using Squadline.Game.Framework;
using Squadline.Game.Util;
using Squadline.Platform.Devices;
using Squadline.Platform.Physics;

namespace Squadline.Game.Tests.Util;

public class MotionPropsTests
{
    [Theory]
    [InlineData(0f, 4f, 0f)]   // no turn set: it stays put whatever the speed
    [InlineData(45f, 2f, 90f)] // 45°/s per unit of speed, speed 2, one second: a quarter turn
    public void SpnningObject_TurnsByItsRateTimesItsSpeed(float degreesPerSecond, float speed, float after)
    {
        var game = new SceneFixture();
        var dish = game.With<SpnningObject>("Dish", s =>
        {
            s.speed = speed;
            s.localRotationSide = new Vector3(0, degreesPerSecond, 0);
        });
        game.StepSeconds(1f);
        Assert.Equal(after, dish.Transform.LocalEulerAngles.Y, 0.5f);
    }

    [Fact]
    public void InfinitySideMoveObject_SwingsFromTheStartToTheLeftEnd_ThenBetweenTheEnds()
    {
        var game = new SceneFixture();
        var target = game.With<InfinitySideMoveObject>("Target", m =>
        {
            m.moveMin = -2f;
            m.moveMax = 3f;
            m.moveSpeedInSec = 1f;
        }, position: new Vector3(10, 1, 5));
        var xs = new List<float>();
        // Samples once a second from x = 10. The ends are offsets from the start, 10 - 2 = 8 and
        // 10 + 3 = 13, so the samples read 8, 13, 8, 13. The first leg covers 2 units and the
        // later ones 5, yet each takes one second: moveSpeedInSec acts as the duration of a leg,
        // not as a speed.
        for (var i = 0; i < 4; i++)
        {
            game.StepSeconds(1f);
            xs.Add(target.Transform.Position.X);
        }
        Assert.Equal([8f, 13f, 8f, 13f], xs.Select(x => MathF.Round(x, 1)));
        Assert.Equal((1f, 5f), (target.Transform.Position.Y, target.Transform.Position.Z));
    }

    [Fact]
    public void InfinitySideMoveObject_WithEqualEnds_StaysInPlace_ButKeepsRunningItsLegs()
    {
        var game = new SceneFixture();
        var target = game.With<InfinitySideMoveObject>("Target", m =>
        {
            m.moveMin = 0f;
            m.moveMax = 0f;
            m.moveSpeedInSec = 0.5f;
        }, position: new Vector3(4, 0, 0));
        // Five seconds span ten legs of 0.5 s, so the check that a tween still runs on the
        // transform comes long after a single leg would have ended.
        game.StepSeconds(5f);
        Assert.Equal(new Vector3(4, 0, 0), target.Transform.Position);
        Assert.True(game.Engine.Tweens.IsTweening(target.Transform));
    }

    [Fact]
    public void HoeverObject_TurnsOnceAndBobsOnceEveryFourTenthsOfASecond()
    {
        var game = new SceneFixture();
        var pickup = game.Object("Medkit");
        var bob = game.Object("Case", parent: pickup);
        pickup.AddComponent<HoeverObject>(h => h.hoberObject = bob.Transform);
        game.StepFrames(1); // the first frame starts the cycle

        // The bob is read on the child's local height and the turn on the parent, so neither
        // reading disturbs the other. A cycle of 0.4 s puts the top at 0.2 s, the bottom at 0.4 s
        // and the next top at 0.6 s; 360° in 0.4 s is 900° a second, or 15° a frame at 60 frames a
        // second.
        game.StepSeconds(0.2f);
        Assert.Equal(0.25f, bob.Transform.LocalPosition.Y, 0.02f);
        Assert.Equal(180f, pickup.Transform.LocalEulerAngles.Y, 20f); // half a turn, give or take a frame's 15°
        game.StepSeconds(0.2f);
        Assert.Equal(0f, bob.Transform.LocalPosition.Y, 0.02f);
        game.StepSeconds(0.2f);
        Assert.Equal(0.25f, bob.Transform.LocalPosition.Y, 0.02f); // and on again
    }

    /// <summary>A ball between two walls 10 apart, flying level at <paramref name="speed"/> along X.</summary>
    private static (SceneFixture Game, RigidBody Ball, BounchScript Bounce) Court(float speed, bool infinity, float force)
    {
        var game = new SceneFixture();
        // The walls are 1 thick and centred at ±5.5, so their inner faces stand at ±5. With a
        // radius of 0.3 the ball's centre turns round near ±4.7, about 9.4 units per crossing.
        foreach (var x in new[] { -5.5f, 5.5f })
        {
            game.Object("Wall", new Vector3(x, 0, 0)).AddComponent<BoxCollider>(b => b.Size = new Vector3(1, 4, 4));
        }
        var ball = game.Object("Ball");
        ball.AddComponent<SphereCollider>(s => s.Radius = 0.3f);
        var body = ball.AddComponent<RigidBody>(b =>
        {
            b.UseGravity = false;
            b.Velocity = new Vector3(speed, 0, 0);
        });
        ball.AddComponent<CollisionSystem>();
        var bounce = ball.AddComponent<BounchScript>(b =>
        {
            b.isInfinity = infinity;
            b.meterialForce = force;
        });
        return (game, body, bounce);
    }

    [Fact]
    public void BounchScript_WithForceOne_LeavesEachImpactAtTheSpeedItCameIn_AcrossManyBounces()
    {
        var (game, ball, _) = Court(speed: 8f, infinity: false, force: 1f);
        var impacts = new List<float>();
        // The impact speeds come from the log: Info messages that parse as a number in the
        // invariant culture are taken as the speed at a bounce. If the bounce logged in another
        // format or at another level, this list would stay empty and the count check below would
        // fail.
        game.Engine.Log.Written += e => { if (e.Level == LogLevel.Info && float.TryParse(e.Message, System.Globalization.CultureInfo.InvariantCulture, out var s)) impacts.Add(s); };
        var outgoing = new List<float>();
        var seen = 0;
        for (var frame = 0; frame < 60 * 12; frame++)
        {
            game.StepFrames(1);
            // Reads the outgoing speed at the end of the frame that logged an impact, so that
            // entry i of both lists belongs to the same bounce. The pairing relies on at most one
            // impact per frame; two would add two impacts but a single outgoing speed.
            if (impacts.Count > seen)
            {
                seen = impacts.Count;
                outgoing.Add(ball.Velocity.Length());
            }
        }
        // At speed 8, twelve seconds cover 96 units: 4.7 to the first wall, then about 9.4 per
        // crossing, which makes around ten bounces. Eight leaves some margin.
        Assert.True(impacts.Count >= 8, $"only {impacts.Count} bounces");
        for (var i = 0; i < outgoing.Count; i++) Assert.Equal(impacts[i], outgoing[i], 0.01f);
        Assert.InRange(MathF.Abs(ball.Transform.Position.X), 0f, 5f); // still between the walls
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(45f)]
    [InlineData(60f)]
    public void BounchScript_StrikingAWallAtAnAngle_LeavesAlongTheMirroredLine(float degrees)
    {
        var game = new SceneFixture();
        game.Object("Wall", new Vector3(5.5f, 0, 0)).AddComponent<BoxCollider>(b => b.Size = new Vector3(1, 4, 60));
        var ball = game.Object("Ball");
        ball.AddComponent<SphereCollider>(s => s.Radius = 0.3f);
        var angle = degrees * MathF.PI / 180f;
        // The angle is measured from the wall's normal, so 0° is head-on. At 60° the velocity is
        // (4, 0, 6.93): the ball needs about 1.2 s to reach the wall and drifts some 8 units along
        // Z meanwhile, which is why this wall is 60 long.
        var incoming = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * 8f;
        var body = ball.AddComponent<RigidBody>(b =>
        {
            b.UseGravity = false;
            b.Velocity = incoming;
        });
        ball.AddComponent<CollisionSystem>();
        ball.AddComponent<BounchScript>();

        Assert.True(game.RunUntil(() => body.Velocity.X < 0f, 3f), $"stuck at {body.Transform.Position} moving {body.Velocity}");
        // The extra steps show that the reflected velocity lasts after the contact, not just in
        // the frame where X changed sign.
        game.StepSeconds(0.2f);
        // Reflected off the wall's face: the speed along the wall is kept, the speed into it turned round.
        Assert.Equal(-incoming.X, body.Velocity.X, 0.05f);
        Assert.Equal(incoming.Z, body.Velocity.Z, 0.05f);
    }

    [Fact]
    public void BounchScript_WithInfinity_LeavesEveryImpactAtExactlyItsForce()
    {
        var (game, ball, _) = Court(speed: 3f, infinity: true, force: 6f);
        // The ball comes in at 3 and must leave at 6, so with isInfinity set the force replaces
        // the speed; multiplying the two would give 18. It starts toward +X and meets the
        // right-hand wall first, hence the -6 on X.
        Assert.True(game.RunUntil(() => ball.Velocity.X < 0f, 5f));
        Assert.Equal(6f, ball.Velocity.Length(), 3);
        Assert.Equal(-6f, ball.Velocity.X, 3);
    }

    [Fact]
    public void BounchScript_OnABodyAtRestInTheLastFrameStep_LeavesItAtRest()
    {
        // A contact reported for a body that was still when its frame step read it: the bounce has
        // no direction to reflect, so the body is stopped rather than sent anywhere.
        foreach (var infinity in new[] { false, true })
        {
            var (game, ball, bounce) = Court(speed: 0f, infinity, force: 5f);
            game.StepFrames(2);
            Assert.Equal(Vector3.Zero, bounce.LastVelocity);
            // This must follow the two frames above. Set earlier, the velocity would be read by
            // the frame step and LastVelocity would no longer be zero.
            ball.Velocity = new Vector3(2f, 0, 0); // the push of the contact, after the frame step read the body
            var wall = game.Scene.FindObject("Wall")!;
            var contact = new Collision([new ContactPoint(new Vector3(-5f, 0, 0), Vector3.UnitX)], wall.GetComponent<Collider>()!, wall);
            // The ball rests at the centre, far from both walls, so the contact is handed to the
            // collision event directly. The body then moves at 2 while LastVelocity is zero, and
            // the logged "0" shows that the bounce works from LastVelocity.
            ball.GetComponent<CollisionSystem>()!.CollisionEnterEvent!.Invoke(contact);
            Assert.Equal(Vector3.Zero, ball.Velocity);
            Assert.Contains("0", game.Log.Messages(LogLevel.Info));
        }
    }
}
