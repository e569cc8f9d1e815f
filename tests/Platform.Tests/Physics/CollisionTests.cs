/*
 * Runs the simulation at one fixed step per frame and checks what touching bodies report and how
 * they move each other. The first test reads the callbacks that a ContactRecorder on each side has
 * written down; the second lets a Mover drive a kinematic body into a dynamic one and looks only
 * at the final position.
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
        // A second is 50 steps. The ball falls 0.5 units, about 16 steps, which leaves some 30 in
        // contact, well above 10.
        Assert.True(ball.Count("CollisionStay:Floor") > 10);
        var seenByBall = ball.Collisions[0];
        Assert.NotEmpty(seenByBall.Contacts);
        Assert.Same(floor.Object.GetComponent<BoxCollider>(), seenByBall.Collider);
        Assert.All(seenByBall.Contacts, c =>
        {
            Assert.Equal(0f, c.Point.Y, 1); // on the floor's top face
            Assert.True(Vector3.Dot(c.Normal, Vector3.UnitY) > 0.99f, $"normal {c.Normal}"); // from the floor toward the ball
        });
        // Each side gets the normal pointing toward itself, so the floor sees the opposite
        // direction.
        Assert.All(floor.Collisions[0].Contacts, c => Assert.True(Vector3.Dot(c.Normal, -Vector3.UnitY) > 0.99f));

        // Setting the transform breaks the contact without any bounce, and both sides must still
        // hear of the exit.
        ballBody.Transform.Position = new Vector3(0f, 10f, 0f);
        fx.StepFrames(2);

        Assert.Equal(1, ball.Count("CollisionExit:Floor"));
        Assert.Equal(1, floor.Count("CollisionExit:Ball"));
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
        pusher.Object.AddComponent<Mover>(m => m.Velocity = new Vector3(2f, 0f, 0f));

        fx.StepSeconds(2f);

        // The pusher's face ends near x = 4.5: the crate is ahead of it, not inside it.
        Assert.True(crate.Transform.Position.X > 4.5f, $"crate at {crate.Transform.Position}");
    }
}
