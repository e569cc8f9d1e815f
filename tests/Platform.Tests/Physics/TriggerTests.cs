using Squadline.Platform.Physics;
using Squadline.TestSupport;

namespace Squadline.Platform.Tests.Physics;

public class TriggerTests
{
    /// <summary>A static trigger box at x = 5 and a transform-moved box walking through it along +X.</summary>
    private static (SceneFixture Fx, ContactRecorder Zone, ContactRecorder Walker) WalkThroughZone()
    {
        var fx = PhysicsScenes.OneStepPerFrame();
        var zone = PhysicsScenes.Box(fx, "Zone", new Vector3(5f, 0f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        // Half a width of 0.25 makes the walker touch the zone's near face, at x = 4, when its
        // centre is at 3.75. That takes 0.75 s at 5 units per second.
        var walker = PhysicsScenes.Box(fx, "Walker", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f));
        walker.Object.AddComponent<Mover>(m => m.Velocity = new Vector3(5f, 0f, 0f));
        return (fx, zone.Object.AddComponent<ContactRecorder>(), walker.Object.AddComponent<ContactRecorder>());
    }

    [Fact]
    public void TransformMovedCollider_ThroughStaticTrigger_RaisesEntryStaysAndOneExit()
    {
        var (fx, zone, walker) = WalkThroughZone();

        fx.StepSeconds(2.5f); // 12.5 units: in at x = 3.75, out at x = 6.25

        // One entry, a stay in every later step of the overlap (0.5 s at 0.02 s), one exit: in that order, on both sides.
        foreach (var (recorder, other) in new[] { (zone, "Walker"), (walker, "Zone") })
        {
            var calls = recorder.Calls;
            Assert.Equal($"TriggerEntry:{other}", calls[0]);
            Assert.Equal($"TriggerExit:{other}", calls[^1]);
            Assert.All(calls.Skip(1).SkipLast(1), c => Assert.Equal($"TriggerStay:{other}", c));
            // The overlap lasts 2.5 units / 5 units per second = 0.5 s, or 25 steps, one of them
            // taken by the entry. The range leaves room for a step more or less at the two faces.
            Assert.InRange(calls.Count - 2, 23, 26);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DisabledOrDestroyedCollider_MidOverlap_GivesItsExit(bool destroy)
    {
        var (fx, zone, walker) = WalkThroughZone();
        // Three calls mean the entry and two stays, so the walker is inside the zone and has not
        // yet left it.
        fx.RunUntil(() => zone.Calls.Count >= 3, 3f);
        var walkerCollider = walker.Object.GetComponent<BoxCollider>()!;

        if (destroy) walker.Object.Destroy();
        else walkerCollider.Enabled = false;
        // One frame is enough for the exit to arrive. The ten frames after it would show any
        // repeated exit or late stay as a higher call count.
        fx.StepFrames(1);
        var callsAfterExit = zone.Calls.Count;
        fx.StepFrames(10);

        Assert.Equal("TriggerExit:Walker", zone.Calls[^1]);
        Assert.Equal(1, zone.Count("TriggerExit:Walker"));
        Assert.Equal(callsAfterExit, zone.Calls.Count); // nothing more from a collider out of physics
        // Checked only for the disabled collider, since in the other case the walker's recorder is
        // destroyed along with its object.
        if (!destroy) Assert.Equal("TriggerExit:Zone", walker.Calls[^1]);
    }

    [Fact]
    public void SceneReplacedMidOverlap_TellsItsOwnObjectsNothing_WhileTheyAreTakenDown()
    {
        // A squad in its rest point's volume when the level is loaded again did not leave the volume:
        // an exit raised while the scene is taken down reached game code that found its level gone.
        var (fx, zone, walker) = WalkThroughZone();
        fx.RunUntil(() => zone.Calls.Count >= 3, 3f);
        fx.Engine.Scenes.AddToBuild(1, "Next", static _ => { });
        var (zoneCalls, walkerCalls) = (zone.Calls.Count, walker.Calls.Count);

        fx.Engine.Scenes.LoadImmediately(1);
        fx.StepFrames(2);

        Assert.Equal(zoneCalls, zone.Calls.Count);
        Assert.Equal(walkerCalls, walker.Calls.Count);
    }

    [Fact]
    public void Trigger_DoesNotPushBodies()
    {
        var fx = PhysicsScenes.OneStepPerFrame();
        var zone = PhysicsScenes.Box(fx, "Zone", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f), trigger: true).Object.AddComponent<ContactRecorder>();
        var ball = PhysicsScenes.Ball(fx, "Ball", new Vector3(0f, 2f, 0f));

        fx.StepSeconds(1.5f);

        // The zone fills y = -1 to 0 right under the ball, so the ball gets below -3 only by
        // falling through it.
        Assert.True(ball.Transform.Position.Y < -3f, $"ball held at {ball.Transform.Position.Y}");
        Assert.Equal(1, zone.Count("TriggerEntry:Ball"));
        Assert.Equal(1, zone.Count("TriggerExit:Ball"));
    }

    /// <summary>
    /// One trigger of the pair is enough to turn the meeting into a trigger entry, whichever side
    /// it is on. The solid pair is left out, as it has no trigger to report.
    /// </summary>
    [Theory]
    [InlineData(true, false)] // a trigger bullet through a thin solid plate
    [InlineData(false, true)] // a solid bullet through a thin trigger sheet
    [InlineData(true, true)]
    public void FastBullet_MeetsThinCollider_BetweenSteps(bool bulletIsTrigger, bool plateIsTrigger)
    {
        var fx = PhysicsScenes.OneStepPerFrame();
        var plate = PhysicsScenes.Box(fx, "Plate", new Vector3(1.1f, 0f, 0f), new Vector3(0.02f, 3f, 3f), plateIsTrigger).Object.AddComponent<ContactRecorder>();
        var bullet = PhysicsScenes.Ball(fx, "Bullet", Vector3.Zero, radius: 0.05f, trigger: bulletIsTrigger);
        bullet.UseGravity = false;
        // The centre is at x = 1.0 after two steps and 1.5 after three, while the plate spans 1.09
        // to 1.11. With radius 0.05 the bullet reaches only 1.05 before the jump, so the entry
        // must come from testing the path between the two positions.
        bullet.Velocity = new Vector3(25f, 0f, 0f); // 0.5 units per step: no step ends inside the plate

        fx.StepFrames(6);

        Assert.Equal(1, plate.Count("TriggerEntry:Bullet"));
    }

    [Fact]
    public void Callbacks_ReachEveryComponent_AndOneFailingIsLogged()
    {
        var (fx, zone, _) = WalkThroughZone();
        // This recorder throws when entered, yet its own entry is still counted below, so it
        // records the call before it fails.
        zone.ThrowOnEntry = true;
        var second = zone.Object.AddComponent<ContactRecorder>();

        // The walker enters at 0.75 s and would leave at 1.25 s, so stopping at 1 s leaves one
        // entry and no exit.
        fx.StepSeconds(1f);

        Assert.Equal(1, zone.Count("TriggerEntry:Walker"));
        Assert.Equal(1, second.Count("TriggerEntry:Walker"));
        Assert.Contains(fx.Log.Messages(Squadline.Platform.Devices.LogLevel.Error), e => e.Contains("ContactRecorder on 'Zone'") && e.Contains("broken on purpose"));
    }

    [Fact]
    public void ChildTrigger_OfRigidBody_ReportsToChildAndBodyObjects()
    {
        var fx = PhysicsScenes.OneStepPerFrame();
        var root = fx.Object("Car", new Vector3(0f, 0f, 0f));
        // The body sits on the root while the trigger sits on a child. The child collider must
        // find this body through its parent for the root to be told as well.
        var body = root.AddComponent<RigidBody>(r => { r.IsKinematic = true; });
        var rootRecorder = root.AddComponent<ContactRecorder>();
        var child = PhysicsScenes.Box(fx, "Bumper", new Vector3(0f, 0f, 1f), Vector3.One, trigger: true, parent: root);
        var childRecorder = child.Object.AddComponent<ContactRecorder>();
        PhysicsScenes.Box(fx, "Post", new Vector3(0f, 0f, 3f), Vector3.One);

        root.AddComponent<Mover>(m => m.Velocity = new Vector3(0f, 0f, 2f));
        // The bumper's front face starts at z = 1.5 and the post's near face is at 2.5, so they
        // meet after 0.5 s at 2 units per second.
        fx.StepSeconds(1f);

        Assert.Same(body, child.AttachedRigidBody);
        Assert.Equal(1, rootRecorder.Count("TriggerEntry:Post"));
        Assert.Equal(1, childRecorder.Count("TriggerEntry:Post"));
    }
}
