/*
 * Pins the order and timing of component lifecycle steps as objects are added, switched, moved,
 * cloned and destroyed. In `LifecycleTests`, `Recorder` components usually share one journal, set
 * in the configure callback so that even the create step is caught, and the tests compare it after
 * stepping frames. `ActivationOrderTests` adds a count of active objects to each entry, which
 * shows what a step sees of its subtree at the moment it runs. Many tests clear the journal after
 * setup, so that only the change under test is left in it.
 */
using Squadline.Platform.Scenes;
using Squadline.TestSupport;

namespace Squadline.Platform.Tests.Scene;

public class LifecycleTests
{
    [Fact]
    public void AddedToActiveObject_RunsStepsInOrder()
    {
        var game = new SceneFixture();
        var journal = new List<string>();
        game.With<Recorder>(configure: r => r.journal = journal);
        Assert.Equal(["r:create", "r:activate"], journal);

        game.StepFrames(2);
        // The first-frame step runs once, ahead of the first frame step; the second frame adds
        // only frame and after.
        Assert.Equal(["r:create", "r:activate", "r:first", "r:frame", "r:after", "r:frame", "r:after"], journal);
    }

    [Fact]
    public void InactiveObject_CreatesOnlyWhenActivated()
    {
        var game = new SceneFixture();
        var journal = new List<string>();
        var obj = game.Object("held");
        obj.SetActive(false);
        obj.AddComponent<Recorder>(r => r.journal = journal);
        // A frame passes while the object is inactive, showing that creation is held back and not
        // merely put off to the next frame.
        game.StepFrames(1);
        Assert.Empty(journal);

        obj.SetActive(true);
        game.StepFrames(1);
        Assert.Equal(["r:create", "r:activate", "r:first", "r:frame", "r:after"], journal);
    }

    [Fact]
    public void ParentDeactivation_ReachesChildrenParentsFirst()
    {
        var game = new SceneFixture();
        var journal = new List<string>();
        var parent = game.Object("parent");
        parent.AddComponent<Recorder>(r => { r.journal = journal; r.label = "p"; });
        var child = game.Object("child", parent: parent);
        child.AddComponent<Recorder>(r => { r.journal = journal; r.label = "c"; });
        journal.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // `ActiveSelf` is the child's own switch, which the parent leaves alone; this is why
        // switching the parent back on is enough to bring the child back.
        Assert.True(child.ActiveSelf);
        parent.SetActive(true);
        Assert.Equal(["p:deactivate", "c:deactivate", "p:activate", "c:activate"], journal);
    }

    [Fact]
    public void DisablingComponent_DeactivatesWithoutStoppingFrames_OfOthers()
    {
        var game = new SceneFixture();
        var journal = new List<string>();
        var a = game.With<Recorder>(configure: r => { r.journal = journal; r.label = "a"; });
        game.Object().AddComponent<Recorder>(r => { r.journal = journal; r.label = "b"; });
        game.StepFrames(1);
        journal.Clear();

        a.Enabled = false;
        game.StepFrames(1);
        // The deactivate step runs inside the `Enabled` setter, before the frame is stepped; after
        // it only `b` takes part.
        Assert.Equal(["a:deactivate", "b:frame", "b:after"], journal);
        a.Enabled = true;
        // No frame is stepped in between, so the setter itself must have run the activate step.
        Assert.Equal("a:activate", journal[^1]);
    }

    [Fact]
    public void Destroy_TakesEffectAtEndOfFrame_AndTestsAsAbsent()
    {
        var game = new SceneFixture();
        var journal = new List<string>();
        var recorder = game.With<Recorder>(configure: r => r.journal = journal);
        var obj = recorder.Object;
        game.StepFrames(1);

        obj.Destroy();
        Assert.True(obj != null); // still there until the frame ends
        game.StepFrames(1);
        // The variable still holds its reference. The type's own `==` reports a destroyed object
        // as null, which `is null` and `?.` would not do.
        Assert.True(obj == null);
        Assert.True(recorder == null);
        // Only the tail is compared, because the object still took its normal steps in the frame
        // that ended with its destruction.
        Assert.Equal(["r:deactivate", "r:destroyed"], journal.TakeLast(2));
        Assert.DoesNotContain(obj, game.Scene.Roots);
    }

    [Fact]
    public void DelayedDestroy_CountsGameTime()
    {
        var game = new SceneFixture();
        var obj = game.Object();
        obj.Destroy(1f);
        game.Engine.Time.TimeScale = 0.5f;
        game.StepSeconds(1.5f);
        Assert.False(obj == null); // only 0.75 s of game time so far
        // In total 2.1 s at half speed make 1.05 s of game time, just past the delay of 1 s.
        game.StepSeconds(0.6f);
        Assert.True(obj == null);
    }

    [Fact]
    public void DestroyingComponent_KeepsObjectAndOtherComponents()
    {
        var game = new SceneFixture();
        var obj = game.Object();
        var first = obj.AddComponent<Recorder>();
        // Two components of one type share the object, so the lookup below must move on from the
        // destroyed one to this one.
        var second = obj.AddComponent<Recorder>(r => r.label = "second");
        first.DestroySelf();
        game.StepFrames(1);
        Assert.True(first == null);
        Assert.Same(second, obj.GetComponent<Recorder>());
        Assert.False(obj == null);
    }

    [Fact]
    public void ThrowingComponent_IsLogged_AndFrameGoesOn()
    {
        var game = new SceneFixture();
        var journal = new List<string>();
        game.With<Thrower>("bad");
        game.With<Recorder>(configure: r => r.journal = journal);
        game.StepFrames(1);
        Assert.Contains("r:frame", journal);
        // The message has to name the component, its object and the step that threw, so that a
        // failure can be traced from the log alone.
        Assert.Contains(game.Log.Messages(Squadline.Platform.Devices.LogLevel.Error), m => m.Contains("Thrower on 'bad'") && m.Contains("Frame"));
    }

    private sealed class Thrower : Component
    {
        protected internal override void OnFrame() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void ComponentLookups_FollowHierarchyOrder_AndSkipInactive()
    {
        var game = new SceneFixture();
        var root = game.Object("root");
        var a = game.Object("a", parent: root);
        var hidden = game.Object("hidden", parent: root);
        var b = game.Object("b", parent: root);
        var ra = a.AddComponent<Recorder>();
        var rh = hidden.AddComponent<Recorder>();
        var rb = b.AddComponent<Recorder>();
        hidden.SetActive(false);

        Assert.Same(ra, root.GetComponentInChildren<Recorder>());
        // `hidden` was made between `a` and `b`: it is left out here, and in the next list it
        // returns to its place in the middle, not at the end.
        Assert.Equal([ra, rb], root.GetComponentsInChildren<Recorder>());
        Assert.Equal([ra, rh, rb], root.GetComponentsInChildren<Recorder>(includeInactive: true));
        Assert.Same(ra, game.Engine.FindFirst<Recorder>());
        a.SetActive(false);
        Assert.Same(rb, game.Engine.FindFirst<Recorder>());
    }
}

/// <summary>
/// Pins that a whole subtree is marked active or inactive before any of its components takes a
/// step, whatever causes the change: `SetActive`, a new parent or cloning.
/// </summary>
public class ActivationOrderTests
{
    /// <summary>On each step, notes how many objects of the subtree it sits on read as active.</summary>
    private sealed class SubtreeReader : Component
    {
        public List<string> journal = [];
        public string label = "";

        private void Note(string step)
        {
            // Counts afresh at every step, so the number in the entry is the state at that moment.
            // With the full tree active, `root` reads 4 (itself, a, a1 and b) and `a` reads 2.
            var active = 0;
            Count(Object, ref active);
            journal.Add($"{label}:{step}:{active}");
        }

        private static void Count(SceneObject obj, ref int active)
        {
            if (obj.ActiveInHierarchy) active++;
            // Goes on below inactive objects too, so a descendant marked out of turn would still
            // be counted.
            foreach (var child in obj.Transform.Children) Count(child.Object, ref active);
        }

        protected internal override void OnCreate() => Note("create");
        protected internal override void OnActivate() => Note("activate");
        protected internal override void OnDeactivate() => Note("deactivate");
    }

    /// <summary>root → (a → a1), b; each carries a reader.</summary>
    private static (SceneFixture Game, SceneObject Root, List<string> Journal) Tree(SceneObject? under = null)
    {
        var game = new SceneFixture();
        var journal = new List<string>();
        var root = game.Object("root");
        var a = game.Object("a", parent: root);
        var a1 = game.Object("a1", parent: a);
        var b = game.Object("b", parent: root);
        foreach (var (obj, label) in new[] { (root, "root"), (a, "a"), (a1, "a1"), (b, "b") })
            obj.AddComponent<SubtreeReader>(r => { r.journal = journal; r.label = label; });
        // Adding the readers ran their create and activate steps; dropping those entries lets each
        // test start from an empty journal.
        journal.Clear();
        return (game, root, journal);
    }

    [Fact]
    public void Reactivation_MarksTheWholeSubtreeActive_ThenRunsStepsParentsFirstInHierarchyOrder()
    {
        var (_, root, journal) = Tree();
        root.SetActive(false);
        // Zero already in the first entry: the marks of the whole subtree are cleared before
        // `root` takes its deactivate step.
        Assert.Equal(["root:deactivate:0", "a:deactivate:0", "a1:deactivate:0", "b:deactivate:0"], journal);

        journal.Clear();
        root.SetActive(true);
        // Marking objects one at a time, each just before its own steps, would have given `root` a
        // count of 1 here.
        Assert.Equal(["root:activate:4", "a:activate:2", "a1:activate:1", "b:activate:1"], journal);
    }

    [Fact]
    public void ActivationByParenting_AndByCloning_SeesTheWholeSubtreeActive()
    {
        var (game, root, journal) = Tree();
        var shelf = game.Object("shelf");
        shelf.SetActive(false);
        // The shelf is inactive, so moving under it deactivates the subtree although `root`'s own
        // switch stays on; leaving it again is what activates everything.
        root.Transform.SetParent(shelf.Transform);
        journal.Clear();
        root.Transform.SetParent(null);
        Assert.Equal(["root:activate:4", "a:activate:2", "a1:activate:1", "b:activate:1"], journal);

        var template = new SceneObject("template");
        new SceneObject("part").Transform.SetParent(template.Transform);
        template.AddComponent<SubtreeReader>(r => r.label = "copy");
        var copy = game.Engine.Clone(template);
        // The copy is a root with one part, so a count of 2 in the create step shows that the part
        // was already attached and marked active.
        Assert.Equal(["copy:create:2", "copy:activate:2"], copy.GetComponent<SubtreeReader>()!.journal);
    }

    /// <summary>Moves its object out to the scene's roots when activated.</summary>
    private sealed class LeaveOnActivate : Component
    {
        protected internal override void OnActivate() => Transform.SetParent(null);
    }

    [Fact]
    public void StepThatMovesItsObjectAway_LeavesTheSiblingsAfterItActivated()
    {
        var (_, root, journal) = Tree();
        root.SetActive(false);
        // Added while `root` is inactive, so its activate step waits for the `SetActive(true)`
        // below and runs in the middle of that walk.
        root.Transform.Children[0].Object.AddComponent<LeaveOnActivate>();
        journal.Clear();
        root.SetActive(true);
        // `a` leaves the child list while it is being activated, which moves `b` from index 1 to
        // 0. `b` must still get its step, and so must `a1`, which left along with `a`.
        Assert.Equal(["root:activate:4", "a:activate:2", "a1:activate:1", "b:activate:1"], journal);
        Assert.Single(root.Transform.Children);
    }
}
