/*
 * Tests the three relays that turn physics contacts and ray hits into events. TriggerSystem and
 * CollisionSystem set the trigger flag of the object's first collider on their first frame, then
 * TriggerSystem reports entry, stay and exit; RayCastHitSystem passes on whatever hit record it is
 * given. A frame must therefore be stepped after building a scene before contacts are tested.
 */
using Squadline.Game.Framework;
using Squadline.Platform.Physics;

namespace Squadline.Game.Tests.Framework;

public class RelayTests
{
    [Fact]
    public void Relays_SetTheFirstColliderOnly_OnTheirFirstFrame()
    {
        var game = new SceneFixture();
        var triggerObj = game.Object("trigger");
        var first = triggerObj.AddComponent<BoxCollider>();
        var second = triggerObj.AddComponent<SphereCollider>();
        triggerObj.AddComponent<TriggerSystem>();
        var solidObj = game.Object("solid", new Vector3(10, 0, 0));
        // Starts with the opposite flag, so that the change made by CollisionSystem can be seen.
        var solid = solidObj.AddComponent<BoxCollider>(c => c.IsTrigger = true);
        solidObj.AddComponent<CollisionSystem>();
        Assert.False(first.IsTrigger);

        game.StepFrames(1);
        Assert.True(first.IsTrigger);
        Assert.False(second.IsTrigger);
        Assert.False(solid.IsTrigger);
    }

    [Fact]
    public void TriggerRelay_EntryAndExitOnce_StayEveryStep_DoubleHandlerTwice()
    {
        var game = new SceneFixture();
        var zone = game.Object("zone");
        zone.AddComponent<BoxCollider>(c => c.Size = new Vector3(2, 2, 2));
        var relay = zone.AddComponent<TriggerSystem>();
        var log = new List<string>();
        void Enter(Collider c) => log.Add("enter " + c.Object.Name);
        relay.TriggerEnterEvent += Enter;
        // Subscribing the same handler twice makes it run twice for one entry.
        relay.TriggerEnterEvent += Enter;
        relay.TriggerExitEvent += c => log.Add("exit");
        var stays = 0;
        relay.TriggerStayEvent += _ => stays++;
        var walker = game.Object("walker", new Vector3(-5, 0, 0));
        walker.AddComponent<SphereCollider>(c => c.Radius = 0.25f);
        // The relay starts while the walker is still outside, so the later move counts as an
        // entry.
        game.StepFrames(1);

        walker.Transform.Position = Vector3.Zero;
        game.StepSeconds(0.2f); // ten fixed steps inside
        walker.Transform.Position = new Vector3(5, 0, 0);
        game.StepFrames(3);

        Assert.Equal(["enter walker", "enter walker", "exit"], log);
        // Ten steps of 0.02 seconds are expected; one either way allows for how the frames fall
        // against the steps.
        Assert.InRange(stays, 9, 11);
        // Removes just one of the two subscriptions, so the next entry adds one line: 2 + 1 = 3.
        relay.TriggerEnterEvent -= Enter;
        walker.Transform.Position = Vector3.Zero;
        game.StepFrames(3);
        Assert.Equal(3, log.Count(l => l.StartsWith("enter", StringComparison.Ordinal)));
    }

    [Fact]
    public void RayHitRelay_ForwardsTheRecord_AndDoesNothingWithoutHandlers()
    {
        var game = new SceneFixture();
        var target = game.Object("target", new Vector3(0, 0, 5));
        target.AddComponent<BoxCollider>();
        var relay = target.AddComponent<RayCastHitSystem>();
        game.StepFrames(1);
        Assert.True(relay.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 20f));
        relay.RayHit(hit); // no handler: nothing happens

        RaycastHit? received = null;
        relay.rayCastHit += h => received = h;
        relay.RayHit(hit);
        // The box has its default size and is centred at z = 5, so its near face is met at 4.5.
        Assert.Equal(4.5f, received!.Value.Distance, 2);
        Assert.Same(target, received.Value.Object);
    }
}
