/*
 * Pins what `Engine.Clone` carries from a template to its copy, and when the copy takes its first
 * lifecycle steps. Templates are made with `new SceneObject` rather than through the fixture, so
 * their components take no steps, while copies enter the scene and do. `Carrier` holds fields that
 * cloning treats in different ways; the first test fills them, clones once and compares. The later
 * tests read `Recorder` journals for timing and positions for placement.
 */
using Squadline.Platform.Scenes;
using Squadline.TestSupport;

namespace Squadline.Platform.Tests.Scene;

public class CloningTests
{
    [Serializable]
    public sealed class Tuning
    {
        public float speed;
    }

    public sealed class Carrier : Component
    {
        /// <summary>
        /// Starts at 1, so the 7 found in the copy can only have come from the template.
        /// </summary>
        public int count = 1;
        public SceneObject? inside;
        public Carrier? sibling;
        public Transform? outside;
        public List<SceneObject> points = [];
        public float[] weights = [];
        public Tuning tuning = new();
        public Action<int>? handlers;
        public SceneEvent onDone = new();
        /// <summary>
        /// Private but marked as a setting, so a clone carries its value; `_state` has no mark and
        /// starts from its initialiser in the copy.
        /// </summary>
        [Setting] private string _secret = "default";
        private string _state = "fresh";

        public string Secret { get => _secret; set => _secret = value; }
        public string State { get => _state; set => _state = value; }
    }

    [Fact]
    public void Clone_CopiesSettings_RemapsInside_KeepsOutside()
    {
        var game = new SceneFixture();
        var outside = game.Object("outside");
        var template = new SceneObject("template");
        var child = new SceneObject("child");
        child.Transform.SetParent(template.Transform);
        var top = template.AddComponent<Carrier>();
        var low = child.AddComponent<Carrier>();
        top.count = 7;
        top.inside = child;
        top.sibling = low;
        top.outside = outside.Transform;
        // One entry inside the template and one outside: the copy needs a new list whose first
        // entry is remapped and whose second is the same object.
        top.points = [child, outside];
        top.weights = [1f, 2f];
        top.tuning.speed = 3f;
        // Both handler lists are filled here, so finding them empty in the copy shows that
        // subscriptions stay behind with the template.
        top.handlers += _ => { };
        top.onDone.AddListener(() => { });
        top.Secret = "set";
        top.State = "changed";

        var copy = game.Engine.Clone(template).GetComponent<Carrier>()!;

        Assert.NotSame(top, copy);
        Assert.Equal(7, copy.count);
        var copiedChild = copy.Object.Transform.GetChild(0).Object;
        Assert.Same(copiedChild, copy.inside);
        Assert.Same(copiedChild.GetComponent<Carrier>(), copy.sibling);
        Assert.Same(outside.Transform, copy.outside);
        Assert.Equal([copiedChild, outside], copy.points);
        Assert.NotSame(top.points, copy.points);
        Assert.NotSame(top.weights, copy.weights);
        Assert.Equal(top.weights, copy.weights);
        Assert.NotSame(top.tuning, copy.tuning);
        Assert.Equal(3f, copy.tuning.speed);
        Assert.Null(copy.handlers);
        Assert.Equal(0, copy.onDone.ListenerCount);
        Assert.Equal("set", copy.Secret);
        Assert.Equal("fresh", copy.State); // private state is not a setting
    }

    [Fact]
    public void CloningActiveTemplate_RunsCreateAndActivateInsideTheCall()
    {
        var game = new SceneFixture();
        var template = new SceneObject("template");
        var original = template.AddComponent<Recorder>();
        Assert.Empty(original.journal); // templates take no steps

        var copy = game.Engine.Clone(template, new Vector3(1, 2, 3), Quaternion.Identity);
        var journal = copy.GetComponent<Recorder>()!.journal;
        Assert.Equal(["r:create", "r:activate"], journal);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.Contains(copy, game.Scene.Roots);
        game.StepFrames(1);
        Assert.Contains("r:first", journal);
    }

    [Fact]
    public void CloningInactiveTemplate_WaitsForActivation()
    {
        var game = new SceneFixture();
        var template = new SceneObject("template");
        template.AddComponent<Recorder>();
        template.SetActive(false);
        var copy = game.Engine.Clone(template);
        var journal = copy.GetComponent<Recorder>()!.journal;
        // The copy takes over the template's inactive state, so even its create step waits for
        // `SetActive(true)`, which then runs both steps at once.
        Assert.Empty(journal);
        copy.SetActive(true);
        Assert.Equal(["r:create", "r:activate"], journal);
    }

    [Fact]
    public void Clone_UnderParent_KeepsTemplatesLocalPose()
    {
        var game = new SceneFixture();
        var parent = game.Object("parent", new Vector3(10, 0, 0));
        var template = new SceneObject("t");
        template.Transform.LocalPosition = new Vector3(0, 1, 0);
        var copy = game.Engine.Clone(template, parent.Transform);
        // The parent's (10, 0, 0) plus the template's local (0, 1, 0) gives (10, 1, 0).
        Assert.Equal(new Vector3(10, 1, 0), copy.Transform.Position);
        Assert.Same(parent.Transform, copy.Transform.Parent);
    }
}
