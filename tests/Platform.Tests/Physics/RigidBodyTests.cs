/*
 * Checks how a RigidBody moves under gravity, pushes, kinematic mode, direct transform changes and
 * high speed. Each test uses the fixture with one 0.02 s step per frame, so a count of frames is a
 * count of physics steps and the expected speeds can be worked out by hand. Bodies come from
 * PhysicsScenes.Ball, with a mass of 1 unless the test gives another.
 */
using Squadline.Platform.Physics;

namespace Squadline.Platform.Tests.Physics;

public class RigidBodyTests
{
    [Fact]
    public void Sphere_RestsOnFloor_WhenDropped()
    {
        var fx = PhysicsScenes.OneStepPerFrame();
        PhysicsScenes.Floor(fx);
        var ball = PhysicsScenes.Ball(fx, "Ball", new Vector3(0f, 3f, 0f));

        fx.StepSeconds(3f);

        // Resting: centre one radius above the floor's top, within the solver's allowed penetration.
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.52f);
        Assert.True(ball.Velocity.Length() < 0.05f, $"still moving at {ball.Velocity}");
    }

    [Theory]
    [InlineData(false, 10f, 2f, 0.1f)] // force: dv = F·dt/m = 10 × 0.02 / 2
    [InlineData(true, 10f, 2f, 5f)] // impulse: dv = J/m = 10 / 2
    [InlineData(false, 300f, 0.5f, 12f)]
    public void Push_ChangesVelocityByOneStep_ForceOrImpulse(bool impulse, float amount, float mass, float expectedSpeed)
    {
        var fx = PhysicsScenes.OneStepPerFrame();
        var body = PhysicsScenes.Ball(fx, "Ball", new Vector3(0f, 5f, 0f), mass: mass);
        // With gravity off, the push is the only thing that can change the velocity, so Y must
        // stay 0.
        body.UseGravity = false;
        fx.StepFrames(1);

        if (impulse) body.AddImpulse(new Vector3(amount, 0f, 0f));
        else body.AddForce(new Vector3(amount, 0f, 0f));
        fx.StepFrames(1);
        var afterOne = body.Velocity.X;
        // A force that stayed on would keep adding speed: the first row would read 0.4 after four
        // steps instead of 0.1.
        fx.StepFrames(3);

        Assert.Equal(expectedSpeed, afterOne, 4);
        Assert.Equal(afterOne, body.Velocity.X, 4); // acts once, no drag afterwards
        Assert.Equal(0f, body.Velocity.Y, 4);
    }

    [Fact]
    public void KinematicBody_IgnoresForcesAndGravity_AndFollowsItsTransform()
    {
        var fx = PhysicsScenes.OneStepPerFrame();
        var body = PhysicsScenes.Ball(fx, "Ball", new Vector3(0f, 5f, 0f));
        body.IsKinematic = true;
        // On a dynamic ball of mass 1 this would give 50 units per second, or 10 units over the
        // ten frames, so an impulse that got through could not be missed.
        body.AddImpulse(new Vector3(50f, 0f, 0f));
        fx.StepFrames(10);
        Assert.Equal(new Vector3(0f, 5f, 0f), body.Transform.Position);

        body.Transform.Position = new Vector3(1f, 5f, 0f);
        fx.StepFrames(1);
        Assert.Equal(new Vector3(1f, 5f, 0f), body.Transform.Position);
        Assert.True(fx.Physics().Raycast(new Vector3(1f, 10f, 0f), -Vector3.UnitY, out var hit));
        // The ray meets the top of the ball, 5 + 0.5, at the new x: the collider has moved along
        // with the transform.
        Assert.Equal(5.5f, hit.Point.Y, 3);
    }

    [Fact]
    public void DynamicBody_MovesWhereGameCodePutsIt_AndFallsFromThere()
    {
        var fx = PhysicsScenes.OneStepPerFrame();
        var body = PhysicsScenes.Ball(fx, "Ball", new Vector3(0f, 5f, 0f));
        fx.StepFrames(5);

        body.Transform.Position = new Vector3(10f, 20f, 0f);
        fx.StepFrames(1);

        Assert.Equal(10f, body.Transform.Position.X, 3);
        // Allows up to half a unit of fall during the single step, while a body pulled back to its
        // simulated place near y = 5 would fail.
        Assert.InRange(body.Transform.Position.Y, 19.5f, 20f);
    }

    [Fact]
    public void FastBall_DoesNotPassThroughThinWall()
    {
        var fx = PhysicsScenes.OneStepPerFrame();
        PhysicsScenes.Box(fx, "Wall", new Vector3(2f, 0f, 0f), new Vector3(0.05f, 4f, 4f));
        var bullet = PhysicsScenes.Ball(fx, "Bullet", Vector3.Zero, radius: 0.05f);
        bullet.UseGravity = false;
        bullet.Velocity = new Vector3(40f, 0f, 0f); // 0.8 units per step, sixteen times the wall's thickness

        fx.StepFrames(20);

        // Unhindered, the ball would reach x = 16. Its steps land at 1.6 and 2.4, on either side
        // of the wall, so checking for overlap only at the end of a step would never notice the
        // hit.
        Assert.True(bullet.Transform.Position.X < 2f, $"bullet went through, at {bullet.Transform.Position} v {bullet.Velocity}");
    }
}
