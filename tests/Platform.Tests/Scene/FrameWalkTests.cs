/*
 * Steps whole frames with small systems and components that act in the middle of a walk, then
 * compares a shared journal with the exact order expected. `Probe` notes its hooks and can run one
 * action from inside a chosen hook; `Joiner` is a separate type, so the engine can make it on
 * demand as a service. Component tests put `Recorder` entries into the same kind of journal, and
 * the failure cases also read the fixture's log.
 */
using Squadline.Platform.Devices;
using Squadline.Platform.Input;
using Squadline.Platform.Physics;
using Squadline.Platform.Scenes;
using Squadline.Platform.Tests.Physics;
using Squadline.TestSupport;

namespace Squadline.Platform.Tests.Scene;

/// <summary>
/// The frame walks its systems and component lists while the steps it calls add to them and take
/// from them. Whatever joins during a walk takes part from the next pass; whatever leaves is
/// skipped from then on; and nothing a system or component throws leaves the frame.
/// </summary>
public class FrameWalkTests
{
    /// <summary>
    /// Listed in the order a frame runs them. The names go into the journal text, so renaming a
    /// value changes the strings that the tests compare.
    /// </summary>
    public enum Hook { AfterInput, FixedStep, AfterFrame, EndOfFrame }

    /// <summary>Writes each hook it takes into a journal, and runs <see cref="During"/> inside the hook named.</summary>
    private class Probe : EngineSystem
    {
        public List<string> Journal = [];
        public string Name = "probe";
        /// <summary>
        /// Null matches no hook, so a probe without it only writes its entries.
        /// </summary>
        public Hook? ActOn;
        public Action<Engine>? During;

        private void Take(Hook hook)
        {
            Journal.Add($"{Name}:{hook}");
            if (hook != ActOn || During is not { } action) return;
            // Cleared before the call, so the action runs once even when it throws: in the failure
            // test only the first frame breaks, and the second runs undisturbed.
            During = null;
            action(Engine);
        }

        protected internal override void AfterInput() => Take(Hook.AfterInput);
        protected internal override void FixedStep(float dt) => Take(Hook.FixedStep);
        protected internal override void AfterFrame() => Take(Hook.AfterFrame);
        protected internal override void EndOfFrame() => Take(Hook.EndOfFrame);
    }

    private sealed class Joiner : Probe
    {
        /// <summary>
        /// The engine makes this object itself, so the constructor is where it gets a name of its
        /// own.
        /// </summary>
        public Joiner() => Name = "joiner";
    }

    /// <summary>One fixed step per frame, so that each hook runs once a frame.</summary>
    private static SceneFixture Game() => new(frameTime: 0.02f);

    [Theory]
    [InlineData(Hook.AfterInput)]
    [InlineData(Hook.FixedStep)]
    [InlineData(Hook.AfterFrame)]
    [InlineData(Hook.EndOfFrame)]
    public void SystemMadeDuringAHook_JoinsFromTheNextPass(Hook hook)
    {
        var game = Game();
        var journal = new List<string>();
        Joiner? joiner = null;
        // The action hands the joiner the shared journal as soon as it is made, so a hook taken
        // too early, in the walk still under way, would show up there and fail the test.
        game.Engine.AddSystem(new Probe
        {
            Journal = journal, ActOn = hook,
            During = engine => { joiner = engine.GetService<Joiner>(); joiner.Journal = journal; },
        });

        game.StepFrames(1);
        Assert.NotNull(joiner);
        // Only the hook under way is ruled out. Later hooks of the same frame are passes of their
        // own, in which the joiner may already take part.
        Assert.DoesNotContain($"joiner:{hook}", journal);
        Assert.Empty(game.Log.Messages(LogLevel.Error));

        journal.Clear();
        game.StepFrames(1);
        Assert.Equal(
            ["probe:AfterInput", "joiner:AfterInput", "probe:FixedStep", "joiner:FixedStep", "probe:AfterFrame", "joiner:AfterFrame", "probe:EndOfFrame", "joiner:EndOfFrame"],
            journal);
    }

    [Fact]
    public void SystemRemovedDuringAWalk_IsSkippedFromThenOn_AndTheOthersRun()
    {
        var game = Game();
        var journal = new List<string>();
        var later = new Probe { Journal = journal, Name = "later" };
        var last = new Probe { Journal = journal, Name = "last" };
        var remover = new Probe { Journal = journal, Name = "remover", ActOn = Hook.AfterFrame };
        // Takes out both the entry being run and the one after it. In a plain list walked by
        // index, [remover, later, last] would shrink to [last] while the index moved on to 1, and
        // `last` would be missed.
        remover.During = engine => { engine.RemoveSystem(later); engine.RemoveSystem(remover); };
        game.Engine.AddSystem(remover);
        game.Engine.AddSystem(later);
        game.Engine.AddSystem(last);

        game.StepFrames(2);
        // `later` writes nothing after its fixed step, `remover` ends with the `AfterFrame` entry
        // written before it acted, and only `last` goes on to `EndOfFrame` and the second frame.
        Assert.Equal(
            ["remover:AfterInput", "later:AfterInput", "last:AfterInput", "remover:FixedStep", "later:FixedStep", "last:FixedStep",
             "remover:AfterFrame", "last:AfterFrame", "last:EndOfFrame",
             "last:AfterInput", "last:FixedStep", "last:AfterFrame", "last:EndOfFrame"],
            journal);
    }

    [Fact]
    public void ReplacingAService_TakesTheOldSystemOutOfTheFrame()
    {
        var game = Game();
        var journal = new List<string>();
        // Both calls register under the same service type, `Probe`, so the second replaces the
        // first; the old system must then get no hooks at all.
        game.Engine.SetService(new Probe { Journal = journal, Name = "old" });
        game.Engine.SetService(new Probe { Journal = journal, Name = "new" });
        game.StepFrames(1);
        Assert.Equal(["new:AfterInput", "new:FixedStep", "new:AfterFrame", "new:EndOfFrame"], journal);
    }

    /// <summary>Makes the engine's vibration service, on first use, from inside a trigger contact.</summary>
    private sealed class BuzzOnEntry : Component
    {
        protected internal override void OnTriggerEntry(Collider other) => Engine.GetService<Vibration>().Pulse(100);
    }

    [Fact]
    public void ServiceMadeInsideAPhysicsContact_DoesNotStopTheFrame()
    {
        // A kill through a trigger was the run's first vibration: the service joined the system
        // list while the fixed step walked it.
        var game = PhysicsScenes.OneStepPerFrame();
        var zone = PhysicsScenes.Box(game, "Zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        zone.Object.AddComponent<BuzzOnEntry>();
        var journal = new List<string>();
        game.With<Recorder>(configure: r => r.journal = journal);
        // At -5 a second the walker goes from x = 3 to about x = -2 in the second stepped below,
        // which takes it through the zone at the origin.
        PhysicsScenes.Box(game, "Walker", new Vector3(3f, 0f, 0f), new Vector3(0.5f, 0.5f, 0.5f))
            .Object.AddComponent<Mover>(m => m.Velocity = new Vector3(-5f, 0f, 0f));

        game.StepSeconds(1f);
        Assert.Single(game.Engine.GetService<Vibration>().Pulses);
        // The second is made of 50 frames, so a frame cut short by the contact would leave fewer
        // entries.
        Assert.Equal(50, journal.Count(s => s == "r:frame"));
        Assert.Empty(game.Log.Messages(LogLevel.Error));
    }

    /// <summary>Each frame, until told to stop, makes an object carrying a recorder.</summary>
    private sealed class Spawner : Component
    {
        public List<string> journal = [];
        public int frames;

        protected internal override void OnFrame()
        {
            journal.Add($"spawner:frame{++frames}");
            // Only the first call makes an object: `frames` is 1 then, and later calls return
            // after writing their entry.
            if (frames > 1) return;
            var child = Engine.CreateObject("spawned");
            // The callback sets the journal before create and activate run, so both land between
            // the spawner's own entries.
            child.AddComponent<Recorder>(r => { r.journal = journal; r.label = "spawned"; });
        }

        protected internal override void OnAfterFrame() => journal.Add($"spawner:after{frames}");
    }

    [Fact]
    public void ComponentMadeDuringTheFrameStep_TakesItsFirstStepsNextFrame()
    {
        var game = Game();
        var journal = new List<string>();
        game.With<Spawner>(configure: s => s.journal = journal);
        game.StepFrames(2);
        // In frame 1 the new component is created and activated but gets neither a frame nor an
        // after step. In frame 2 its first-frame step comes before the whole frame pass, hence
        // ahead of `spawner:frame2`.
        Assert.Equal(
            ["spawner:frame1", "spawned:create", "spawned:activate", "spawner:after1",
             "spawned:first", "spawner:frame2", "spawned:frame", "spawner:after2", "spawned:after"],
            journal);
    }

    /// <summary>
    /// The two messages differ because the test's pattern accepts "device gone" but not "no
    /// pointer": an error from reading the pointer would fail it.
    /// </summary>
    private sealed class BrokenTouches : ITouchSource
    {
        public Vector2 PointerPosition => throw new InvalidOperationException("no pointer");
        public void Sample(int frame, List<Touch> touches) => throw new InvalidOperationException("device gone");
    }

    public enum Breakage { TouchSource, SceneActivatedHandler, SystemHook }

    [Theory]
    [InlineData(Breakage.TouchSource)]
    [InlineData(Breakage.SceneActivatedHandler)]
    [InlineData(Breakage.SystemHook)]
    public void Failure_IsLogged_AndTheFrameGoesOn(Breakage breakage)
    {
        var game = Game();
        var journal = new List<string>();
        game.With<Recorder>(configure: r => r.journal = journal);
        game.Engine.Scenes.AddNamed("Beside", static _ => { });
        var handled = new List<string>();
        switch (breakage)
        {
            case Breakage.TouchSource:
                game.Engine.TouchSource = new BrokenTouches();
                break;
            case Breakage.SceneActivatedHandler:
                game.Engine.SceneActivated += _ => throw new InvalidOperationException("handler broke");
                // Added after the handler that throws. Invoking a plain delegate would stop at the
                // first exception, so this one is reached only if the engine calls handlers one at
                // a time.
                game.Engine.SceneActivated += s => handled.Add(s.Name);
                // The load finishes inside the stepped frames, so the event is raised, and its
                // handler throws, during a frame.
                game.Engine.Scenes.LoadAdditive("Beside");
                break;
            case Breakage.SystemHook:
                game.Engine.AddSystem(new Probe { ActOn = Hook.FixedStep, During = _ => throw new InvalidOperationException("step broke") });
                break;
        }

        game.StepFrames(2);
        // Two frames give two entries for each step, so neither frame was abandoned after the
        // failure.
        Assert.Equal(2, journal.Count(s => s == "r:frame"));
        Assert.Equal(2, journal.Count(s => s == "r:after"));
        var errors = game.Log.Messages(LogLevel.Error).ToList();
        Assert.NotEmpty(errors);
        // Errors may be logged once or repeatedly, but each must carry the text of an exception
        // thrown here, which rules out follow-on failures.
        Assert.All(errors, m => Assert.Matches("broke|device gone", m));
        if (breakage == Breakage.SceneActivatedHandler) Assert.Equal(["Beside"], handled);
        if (breakage == Breakage.TouchSource) Assert.Equal(0, game.Engine.Input.TouchCount);
    }
}
