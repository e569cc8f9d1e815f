/*
 * Runs small physics scenes and checks which collision calls the components receive, with what
 * contacts, and that a kinematic body pushes a dynamic one. PhysicsScenes builds the floor, balls
 * and boxes; a ContactRecorder on each partner keeps the calls in order as text such as
 * "CollisionEntry:Floor", along with their collision data. Each test sets up its scene, steps the
 * time and then reads the recorders or positions.
 */
using Squadline.Platform.Physics;

namespace Squadline.Platform.Tests.Physics;

public class CollisionTests
{
    [Fact]
    public void BallOnFloor_RaisesCollisionEntryWithContacts_StaysThenExitsWhenLifted()
    {
        var fx = PhysicsScenes.OneStepPerFrame();
        var floor = PhysicsScenes.Floor(fx).Object.AddComponent<ContactRecorder>();
        var ballBody = PhysicsScenes.Ball(fx, "Ball", new Vector3(0f, 1f, 0f));
        var ball = ballBody.Object.AddComponent<ContactRecorder>();

        fx.StepSeconds(1f);

        Assert.Equal("CollisionEntry:Floor", ball.Calls[0]);
        Assert.Equal(1, ball.Count("CollisionEntry:Floor"));
        Assert.True(ball.Count("CollisionStay:Floor") > 10);
        var seenByBall = ball.Collisions[0];
        Assert.NotEmpty(seenByBall.Contacts);
        Assert.Same(floor.Object.GetComponent<BoxCollider>(), seenByBall.Collider);
        Assert.All(seenByBall.Contacts, c =>
        {
            // The last argument is a number of decimals, so the height is compared after rounding
            // to one.
            Assert.Equal(0f, c.Point.Y, 1); // on the floor's top face
            Assert.True(Vector3.Dot(c.Normal, Vector3.UnitY) > 0.99f, $"normal {c.Normal}"); // from the floor toward the ball
        });
        // Each side gets the normal pointing toward itself: up for the ball, down for the floor.
        Assert.All(floor.Collisions[0].Contacts, c => Assert.True(Vector3.Dot(c.Normal, -Vector3.UnitY) > 0.99f));

        // Moves the ball away at once. Two frames are enough for the exit to be reported and far
        // too few for it to fall back from y = 10.
        ballBody.Transform.Position = new Vector3(0f, 10f, 0f);
        fx.StepFrames(2);

        Assert.Equal(1, ball.Count("CollisionExit:Floor"));
        Assert.Equal(1, floor.Count("CollisionExit:Ball"));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(45f)] // solved once, then broken as the ball slides off within the same step
    [InlineData(60f)]
    public void BallStrikingAWall_RaisesOneEntryWithTheWallsNormal_AtAnyAngle(float degrees)
    {
        var fx = PhysicsScenes.OneStepPerFrame();
        // Centred at x = 5.5 and 1 thick, so the near face is at x = 5. The length of 40 leaves
        // room for slanted paths.
        var wall = PhysicsScenes.Box(fx, "Wall", new Vector3(5.5f, 0f, 0f), new Vector3(1f, 4f, 40f)).Object.AddComponent<ContactRecorder>();
        var ball = PhysicsScenes.Ball(fx, "Ball", Vector3.Zero, radius: 0.3f);
        // With gravity the ball would drop below the wall, which reaches down only to y = -2,
        // before the slower approaches arrive.
        ball.UseGravity = false;
        var angle = degrees * MathF.PI / 180f;
        ball.Velocity = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 8f;
        var seen = ball.Object.AddComponent<ContactRecorder>();

        // Long enough for the steepest row: at 60 degrees the ball moves along x at 4 per second
        // and touches after 4.7 / 4, about 1.2 seconds, at z near 8.
        fx.StepSeconds(1.5f);

        Assert.Equal(1, seen.Count("CollisionEntry:Wall"));
        Assert.Equal(1, wall.Count("CollisionEntry:Ball"));
        var contacts = seen.Collisions[0].Contacts;
        Assert.NotEmpty(contacts);
        Assert.All(contacts, c =>
        {
            Assert.Equal(5f, c.Point.X, 1); // on the wall's near face
            Assert.True(Vector3.Dot(c.Normal, -Vector3.UnitX) > 0.99f, $"normal {c.Normal}"); // from the wall toward the ball
        });
    }

    [Fact]
    public void KinematicBody_PushesDynamicBody()
    {
        var fx = PhysicsScenes.OneStepPerFrame();
        PhysicsScenes.Floor(fx);
        var crate = PhysicsScenes.Box(fx, "Crate", new Vector3(2f, 0.5f, 0f), Vector3.One);
        crate.Object.AddComponent<RigidBody>();
        var pusher = PhysicsScenes.Box(fx, "Pusher", new Vector3(0f, 0.5f, 0f), Vector3.One);
        pusher.Object.AddComponent<RigidBody>(r => r.IsKinematic = true);
        // The pusher's front starts at x = 0.5 and the crate's back at 1.5, so they meet after
        // half a second. A crate that was not pushed would stay at x = 2.
        pusher.Object.AddComponent<Mover>(m => m.Velocity = new Vector3(2f, 0f, 0f));

        fx.StepSeconds(2f);

        // The pusher's face ends near x = 4.5: the crate is ahead of it, not inside it.
        Assert.True(crate.Transform.Position.X > 4.5f, $"crate at {crate.Transform.Position}");
    }
}
