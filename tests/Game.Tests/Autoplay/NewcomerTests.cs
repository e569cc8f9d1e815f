/*
 * Plays levels with the newcomer profile and checks what a person at the screen would show: varied
 * reactions, searches that take time, a preference for what is near the crosshair, and weapons
 * used only once a hint has named them. Some tests attach the autoplayer to a loaded level and
 * watch its finger or the selected gun frame by frame. The others build a small stage, wrap a
 * simple list of candidates in a ScreenTargetPicker and ask it directly for its pick. Chance comes
 * from the seed given to the host or the picker, so tests compare seeds to tell a drawn value from
 * a fixed one.
 */
using Squadline.Game.Autoplay;
using Squadline.Game.Content;
using Squadline.Game.Content.Bindings;
using Squadline.Game.Content.Kits;
using Squadline.Game.Flow;
using Squadline.Game.Guards;
using Squadline.Game.Tests.Flow;
using Squadline.Game.Weapons;
using Squadline.Platform.Devices;
using Squadline.Platform.Hosting;
using Squadline.Platform.Physics;
using Squadline.Platform.Rendering;
using Squadline.Platform.UI;

namespace Squadline.Game.Tests.Autoplay;

/// <summary>The newcomer: a player who knows only what the screen shows and the hints have said.</summary>
public class NewcomerTests
{
    private static HeadlessHost Start(string level, int seed, Action<Engine>? beforePlay = null)
    {
        // The order matters: scenes must be registered before one can be loaded, the callback
        // needs the loaded level's objects, and the autoplayer comes last, so it starts with
        // whatever the callback has changed. No frame has been stepped when the host is returned.
        var host = new HeadlessHost(new EngineOptions { Seed = seed });
        GameBuild.Register(host.Engine.Scenes);
        host.Engine.Scenes.LoadImmediately(LevelTable.Game.IndexOf(level));
        beforePlay?.Invoke(host.Engine);
        Autoplayer.Attach(host.Engine, AimProfile.Newcomer);
        return host;
    }

    /// <summary>Every frame's finger (down or not, and where) until the result or the time limit.</summary>
    private static List<(bool Down, Vector2 At)> FingerFrames(string level, int seed, float seconds)
    {
        var host = Start(level, seed);
        var finger = (AutoplayFinger)host.Engine.TouchSource!;
        var result = new ResultWatch(host.Engine);
        var frames = new List<(bool, Vector2)>();
        while (result.Current == LevelResult.None && host.Engine.Time.Time < seconds)
        {
            host.StepFrames(1);
            // The position is kept for frames with the finger up as well, so two plays match only
            // if the idle finger agrees too.
            frames.Add((finger.IsDown, finger.PointerPosition));
        }
        return frames;
    }

    [Theory]
    [InlineData("Compound")]
    [InlineData("Outpost")]
    public void Newcomer_PlaysTheSameSeedFrameForFrame_AndAnotherSeedOtherwise(string level)
    {
        var first = FingerFrames(level, seed: 2, seconds: 40f);
        var again = FingerFrames(level, seed: 2, seconds: 40f);
        var other = FingerFrames(level, seed: 3, seconds: 40f);
        Assert.Equal(first, again);
        // Without a press in it, the equality above could hold between two plays in which nothing
        // happened.
        Assert.Contains(first, f => f.Down);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void Newcomer_OnTheCompound_FirstPressesWithinItsReactionWindowOfTheGuardsShowing_DrawnAfreshEachSeed()
    {
        var waits = new List<float>();
        foreach (var seed in new[] { 1, 2, 3, 4, 5 })
        {
            var host = Start("Compound", seed);
            var engine = host.Engine;
            var finger = (AutoplayFinger)engine.TouchSource!;
            float upAt = float.NaN, pressAt = float.NaN;
            while (float.IsNaN(pressAt) && engine.Time.Time < 60f)
            {
                host.StepFrames(1);
                var zoom = engine.FindFirst<GunCcntrolar>();
                // The guards of the first yard stand in view as the guns come up.
                if (float.IsNaN(upAt) && zoom != null && zoom.IsActiveAndEnabled) upAt = engine.Time.Time;
                // The loop ends on the first press, so later shots do not count. A press in the
                // very frame the guns come up gives a wait of 0, which the range below rejects.
                if (finger.IsDown) pressAt = engine.Time.Time;
            }
            Assert.False(float.IsNaN(pressAt), $"seed {seed}: no press");
            // If the finger went down before the zoom component was ever active, upAt is still
            // NaN; the wait is then NaN too and falls outside the range.
            waits.Add(pressAt - upAt);
        }
        // Times are read once a frame, so the upper end allows two frames, about 0.03 s; the lower
        // end has no slack.
        Assert.All(waits, w => Assert.InRange(w, AimProfile.Newcomer.ReactionSeconds, AimProfile.Newcomer.ReactionSecondsMost + 2f / 60f));
        // A fixed wait inside the window would pass the range check; the spread between seeds is
        // what shows that it is drawn.
        Assert.True(waits.Max() - waits.Min() > 0.1f, $"reactions {string.Join(", ", waits.Select(w => w.ToString("F2")))} should spread over the window");
    }

    /// <summary>A stage level whose one guard walks up from behind the camera; its cone will find the squad.</summary>
    private static LevelTable GuardFromBehind() => new(
    [
        new LevelEntry(1, "Behind", new ScenePlan(LevelKind.Stage, (scene, highestLevel) =>
        {
            scene.MainCamera(new Vector3(0, 3, 0), new Vector3(0, 0, -20));
            var coordinator = scene.LevelCore(LevelKind.Stage, highestLevel);
            var squad = scene.Empty("Squad", Vector3.Zero);
            scene.SightTarget(squad.Transform);
            coordinator.GetComponent<LevelInfo>()!.guarded = squad.AddComponent<Squadline.Game.Framework.Health>();
            // Both routes stay at positive z while the camera stands at z = 0 and faces down -z,
            // so the guard is behind the view wherever it is on them.
            var guard = new WaypointGuardPlan(Route: [(0, 24), (0, 2)], AlarmRoute: [(5, 24), (5, 2)]);
            scene.Stage("Stage", [guard], alarmSwitches: [(30, 30)], siren: (30, 32), EffectTemplates.KillBurst(), inPlay: true);
        })),
    ]);

    /// <summary>The stage's guards as candidates, the squad's stage being the one in play.</summary>
    private sealed class StageGuards(Engine engine) : ITargetPicker
    {
        public bool FiresOnlyOnTarget => true;
        public void Candidates(List<Component> into) => into.AddRange(engine.FindAll<EnemyPatrol>());
        public bool IsAlive(Component target) => target != null && target.Object.ActiveInHierarchy;
        public Vector3 AimPoint(Component target) => target.Transform.Position + new Vector3(0, 1.1f, 0);
        /// <summary>
        /// Returning null is enough here: the tests still get a guard from the ScreenTargetPicker
        /// around this one, so its choice does not rest on this method.
        /// </summary>
        public Component? Pick(Camera camera) => null;
    }

    [Fact]
    public void Newcomer_FindsAGuardAnArrowWarnsOf_OneToThreeSecondsAfterTheArrowShows_AndEachSearchTakesItsOwnTime()
    {
        var found = new List<float>();
        foreach (var seed in new[] { 1, 2, 3, 4 })
        {
            using var road = new RoadFixture(levels: GuardFromBehind());
            road.Start(1);
            var engine = road.Engine;
            // The picker gets its own random source, seeded per round, so the search time can
            // differ while the stage stays the same.
            var eye = new ScreenTargetPicker(new StageGuards(engine), engine.GetService<PhysicsWorld>(), AimProfile.Newcomer, new GameRandom(seed));
            Assert.True(road.RunUntil(() => engine.FindFirst<ThreatArrows>() is { Shown: > 0 }, 15f), "no arrow");
            var arrowAt = engine.Time.Time;
            var camera = Camera.Main(engine)!;
            Component? pick = null;
            // The picker is first asked only after the arrow is up, then again as the road runs,
            // until it answers. The 4 s limit turns a search that never ends into a failure naming
            // the seed.
            Assert.True(road.RunUntil(() => (pick = eye.Pick(camera)) != null, 4f), $"seed {seed}: nothing found");
            Assert.Equal(engine.FindFirst<EnemyPatrol>(), pick);
            // Proves the guard was found through the warning and not by coming into view.
            Assert.False(OnScreen.Shows(camera, pick!.Transform.Position, out _)); // found off the screen
            found.Add(engine.Time.Time - arrowAt);
        }
        Assert.All(found, f => Assert.InRange(f, AimProfile.Newcomer.SearchSecondsLeast, AimProfile.Newcomer.SearchSecondsMost + 2f / 60f));
        Assert.True(found.Max() - found.Min() > 0.1f, $"searches {string.Join(", ", found.Select(f => f.ToString("F2")))} should differ");
    }

    [Fact]
    public void Newcomer_TakesTheGuardNearestTheCrosshair_OverOneAtTheScreensEdge()
    {
        using var road = new RoadFixture(levels: GuardFromBehind());
        road.Start(1);
        road.Host.StepFrames(2);
        var engine = road.Engine;
        var camera = Camera.Main(engine)!;
        var guard = engine.FindFirst<EnemyPatrol>()!;
        // With its patrol switched off the guard stays where the test puts it while frames are
        // stepped.
        guard.Enabled = false;
        // The box is 2 m tall and centred 1 m up, so it stands on the ground and the aim point at
        // 1.1 m lies inside it.
        var edge = guard.Object.Scene!.CreateObject("Second Guard").AddComponent<BoxCollider>(b => { b.Size = new Vector3(1, 2, 1); b.Center = new Vector3(0, 1, 0); });
        var eye = new ScreenTargetPicker(new Listed([guard, edge]), engine.GetService<PhysicsWorld>(), AimProfile.Newcomer, new GameRandom(1));
        // The camera looks down -z from 3 m up: one figure dead ahead, the other to the side, both 15 m out.
        guard.Transform.Position = new Vector3(0.5f, 0, -15);
        // At 15 m, 0.5 m to the side is about 2 degrees off the middle of the view and 9 m is
        // about 31.
        edge.Transform.Position = new Vector3(-9f, 0, -15);
        road.Host.StepFrames(2);
        Assert.Same(guard, eye.Pick(camera));
        // The places are swapped and the same picker asked again, so neither the order in the list
        // nor the earlier pick can explain the answer.
        guard.Transform.Position = new Vector3(9f, 0, -15);
        edge.Transform.Position = new Vector3(0f, 0, -15);
        road.Host.StepFrames(2);
        Assert.Same(edge, eye.Pick(camera));
    }

    /// <summary>Targets given by the test, all alive.</summary>
    private sealed class Listed(List<Component> targets) : ITargetPicker
    {
        public bool FiresOnlyOnTarget => true;
        public void Candidates(List<Component> into) => into.AddRange(targets);
        public bool IsAlive(Component target) => true;
        public Vector3 AimPoint(Component target) => target.Transform.Position + new Vector3(0, 1.1f, 0);
        public Component? Pick(Camera camera) => null;
    }

    /// <summary>The weapons the newcomer selects through a play of the Outpost, and when the first rocket was selected.</summary>
    private static (HashSet<GunType> Used, float FirstRocket, float HintShownAt) OutpostWeapons(string? hint)
    {
        var host = Start("Outpost", seed: 1, engine =>
        {
            // A null hint leaves the level's own text. The text is replaced before the autoplayer
            // is attached and before any frame runs, so the original wording is never shown.
            if (hint != null) engine.FindFirst<ShowHint>()!.text = hint;
        });
        var engine = host.Engine;
        var result = new ResultWatch(engine);
        var used = new HashSet<GunType>();
        float firstRocket = float.NaN, hintAt = float.NaN;
        // The result of the level is not checked. At 150 s the loop stops and returns what was
        // used up to then.
        while (result.Current == LevelResult.None && engine.Time.Time < 150f)
        {
            host.StepFrames(1);
            var tutorials = GameManager.instance?.uiManager?.Tutorials;
            if (float.IsNaN(hintAt) && tutorials is { ActiveInHierarchy: true }) hintAt = engine.Time.Time;
            // GunType.None means that nothing is selected, so it must stay out of the set; the
            // exact comparison in the test would fail on it.
            if (engine.FindFirst<GunChanger>() is { } guns && guns.type != GunType.None)
            {
                used.Add(guns.type);
                if (guns.type == GunType.Bazuka && float.IsNaN(firstRocket)) firstRocket = engine.Time.Time;
            }
        }
        return (used, firstRocket, hintAt);
    }

    [Fact]
    public void Newcomer_KeepsToTheMachineGun_UntilAHintNamesTheRocket_ThenRocketsACrowd()
    {
        var told = OutpostWeapons(hint: null); // the level's own hint: "... A rocket breaks up a crowd."
        Assert.Contains(GunType.Bazuka, told.Used);
        // Both times start as NaN, and a comparison with NaN is false, so this also fails if the
        // hint or the rocket never appeared.
        Assert.True(told.FirstRocket > told.HintShownAt, $"a rocket at {told.FirstRocket:F1} s, the hint at {told.HintShownAt:F1} s");

        var untold = OutpostWeapons(hint: "{Hold FIRE} and {drag the pointer} onto the attackers.");
        // The whole set is compared, so one frame with another weapon selected is enough to fail.
        Assert.Equal([GunType.MechineGun], untold.Used);
    }
}
