/*
 * Checks when a resting rigid body stays asleep and what rouses it. The tests start from
 * SleepingCrate, which steps a fresh scene until the crate sleeps and hands back the fixture and
 * the body. They then act on the crate, step the fixture and read its sleep flag, pose or recorded
 * contacts. Nothing changes between steps, so an action has to come before the frames that should
 * show its effect.
 */
using Squadline.Platform.Physics;
using Squadline.TestSupport;

namespace Squadline.Platform.Tests.Physics;

public class SleepingBodyTests
{
    /// <summary>A crate resting on the floor long enough to fall asleep.</summary>
    private static (SceneFixture Fx, RigidBody Crate) SleepingCrate()
    {
        var fx = PhysicsScenes.OneStepPerFrame();
        PhysicsScenes.Floor(fx);
        var crate = PhysicsScenes.Box(fx, "Crate", new Vector3(0f, 0.5f, 0f), Vector3.One).Object.AddComponent<RigidBody>();
        Assert.True(fx.RunUntil(() => crate.IsSleeping, 5f), "a crate at rest falls asleep");
        return (fx, crate);
    }

    [Fact]
    public void SleepingCrate_StaysPut_AndKeepsItsContactWithTheFloor()
    {
        var (fx, crate) = SleepingCrate();
        // Added only after the crate sleeps, so the counts below start from zero at this point: 1
        // s at 0.02 s a step gives 50 stays.
        var recorder = crate.Object.AddComponent<ContactRecorder>();
        var rest = crate.Transform.Position;

        fx.StepSeconds(1f);

        Assert.True(crate.IsSleeping);
        Assert.Equal(rest, crate.Transform.Position);
        Assert.Equal(50, recorder.Count("CollisionStay:Floor")); // one a step, asleep or not
        Assert.Equal(0, recorder.Count("CollisionExit:Floor"));

        crate.Transform.Position = new Vector3(0f, 5f, 0f); // lifted off: the contact ends
        fx.StepFrames(2);
        Assert.Equal(1, recorder.Count("CollisionExit:Floor"));
    }

    public static TheoryData<string> Wakers => ["velocity", "angular velocity", "impulse", "force", "teleport", "gravity off", "mass", "hit", "kinematic push"];

    [Theory]
    [MemberData(nameof(Wakers))]
    public void SleepingCrate_Wakes_WhenSomethingActsOnIt(string waker)
    {
        var (fx, crate) = SleepingCrate();
        var start = crate.Transform.Position;
        switch (waker)
        {
            case "velocity": crate.Velocity = new Vector3(1f, 0f, 0f); break;
            case "angular velocity": crate.AngularVelocity = new Vector3(0f, 2f, 0f); break;
            case "impulse": crate.AddImpulse(new Vector3(2f, 0f, 0f)); break;
            case "force": crate.AddForce(new Vector3(200f, 0f, 0f)); break;
            case "teleport": crate.Transform.Position = new Vector3(3f, 2f, 0f); break;
            // The lift alone puts the crate one unit from its start, and without gravity it does
            // not fall back.
            case "gravity off": crate.Transform.Position += new Vector3(0f, 1f, 0f); crate.UseGravity = false; break;
            case "mass": crate.Mass = 5f; break;
            case "hit": PhysicsScenes.Ball(fx, "Ball", new Vector3(0.3f, 4f, 0f), radius: 0.3f, mass: 5f); break;
            case "kinematic push":
                // The pusher's right face starts at x = -1.5 and the crate's left face is at -0.5.
                // At 2 units per second the gap closes in 0.5 s, well inside the time stepped
                // below.
                var pusher = PhysicsScenes.Box(fx, "Pusher", new Vector3(-2f, 0.5f, 0f), Vector3.One);
                pusher.Object.AddComponent<Mover>(m => m.Velocity = new Vector3(2f, 0f, 0f));
                break;
        }

        fx.StepFrames(3);
        // Must be read after these few frames, because the crate is asleep again by the end of the
        // next second.
        if (waker == "mass") Assert.False(crate.IsSleeping);
        fx.StepSeconds(1f);

        if (waker == "mass")
        {
            // Nothing to move it: awake for a moment, then asleep again where it was.
            Assert.Equal(start.X, crate.Transform.Position.X, 3);
            return;
        }
        // A spin about Y can leave the centre where it was, so this case is judged by rotation and
        // the others by distance.
        if (waker == "angular velocity") Assert.NotEqual(Quaternion.Identity, crate.Transform.Rotation);
        else Assert.True(Vector3.Distance(start, crate.Transform.Position) > 0.02f, $"{waker}: still at {crate.Transform.Position}");
    }

    [Fact]
    public void TriggerMovedOverASleepingCrate_ReportsTheOverlap()
    {
        var (fx, crate) = SleepingCrate();
        var recorder = crate.Object.AddComponent<ContactRecorder>();
        var zone = PhysicsScenes.Box(fx, "Zone", new Vector3(5f, 0.5f, 0f), new Vector3(2f, 2f, 2f), trigger: true);

        // The zone now spans x = -0.5 to 1.5 and covers the crate; at x = 5 it began at 4, clear
        // of it.
        zone.Transform.Position = new Vector3(0.5f, 0.5f, 0f);
        fx.StepFrames(2);

        Assert.Equal(1, recorder.Count("TriggerEntry:Zone"));
        Assert.True(crate.IsSleeping, "a trigger pushes nothing");
    }
}
