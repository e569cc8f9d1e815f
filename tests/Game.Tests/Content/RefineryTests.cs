using Squadline.Game.Content;
using Squadline.Game.Destruction;
using Squadline.Game.Guards;
using Squadline.Game.Squad;
using Squadline.Game.Tests.Flow;
using Squadline.Platform.Devices;
using Squadline.Platform.Rendering;
using Xunit.Abstractions;

namespace Squadline.Game.Tests.Content;

/// <summary>The refinery, a stage level of three yards, played on the headless host.</summary>
public class RefineryTests(ITestOutputHelper output)
{
    private static int Index => LevelTable.Game.IndexOf("Refinery");

    private static List<StageManager> Stages(RoadFixture road) => road.Engine.FindFirst<EnemyManager>()!.stageManagers;

    private static bool AtRest(PlayerMovementManager squad) => !squad.playerPatrol!.pathFollower!.IsFollowing && squad.GetCurrentStage >= 0;

    /// <summary>Turns the aim rig so that the gun points at <paramref name="point"/>.</summary>
    private static void AimAt(RoadFixture road, Vector3 point)
    {
        var rig = road.Find("Aim Rig").Transform;
        var pivot = road.Find("Aim Pivot").Transform;
        var to = point - pivot.Position;
        rig.LocalEulerAngles = new Vector3(0, MathF.Atan2(to.X, to.Z) * 180f / MathF.PI, 0);
        var down = MathF.Atan2(-to.Y, new Vector2(to.X, to.Z).Length()) * 180f / MathF.PI;
        pivot.LocalEulerAngles = new Vector3(down - Squadline.Game.Content.Kits.AimRigKit.RestTilt, 0, 0);
    }

    /// <summary>
    /// Nobody shoots at yard <paramref name="stage"/> (the yards before it are cleared as the squad
    /// reaches them); <paramref name="alarmBy"/>, if given, is sent to a switch two seconds after the
    /// squad arrives. Gives when the squad arrived, when the alarm went off, and the first two cones
    /// to find the squad: when, and from which side of the road.
    /// </summary>
    private static (float Arrival, float Alarm, List<(float At, float X)> Catches) Watch(int stage, int? alarmBy = null)
    {
        using var road = new RoadFixture();
        road.Start(Index);
        var squad = road.Engine.FindFirst<PlayerMovementManager>()!;
        var yard = Stages(road)[stage];
        var guards = yard.Object.GetComponentsInChildren<EnemyPatrol>(includeInactive: true).ToList();
        var catches = new List<(float, float)>();
        foreach (var guard in guards) guard.fov!.OnDetected.AddListener(() => catches.Add((road.Engine.Time.Time, guard.Transform.Position.X)));
        var (arrival, alarm) = (float.NaN, float.NaN);
        yard.OnTriggerAlerm.AddListener(() => { if (float.IsNaN(alarm)) alarm = road.Engine.Time.Time; });
        road.RunUntil(() =>
        {
            if (AtRest(squad) && squad.GetCurrentStage < stage)
            {
                foreach (var guard in Stages(road)[squad.GetCurrentStage].enemyPatrols.ToList()) guard.GetComponent<EnemyHealth>()!.Kill();
            }
            else if (AtRest(squad) && squad.GetCurrentStage == stage && float.IsNaN(arrival)) arrival = road.Engine.Time.Time;
            if (alarmBy is { } runner && !float.IsNaN(arrival) && road.Engine.Time.Time >= arrival + 2f && !yard.setAlarmOnce)
            {
                yard.setAlarmOnce = true;
                yard.TriggerAlerm(guards[runner]);
            }
            return catches.Count >= 2 || (!float.IsNaN(arrival) && road.Engine.Time.Time > arrival + 90f);
        }, 300f);
        return (arrival, alarm, catches);
    }

    [Fact]
    public void ThreeYardsAtDawn_EachWithTwoSwitches_AnOfficer_Crates_AndTheLookout_WithoutSceneErrors()
    {
        using var road = new RoadFixture();
        road.Start(Index);
        road.StepSeconds(5f);
        Assert.Empty(road.Log.Messages(LogLevel.Error));
        var stages = Stages(road);
        Assert.Equal(["Tank Farm", "Pipe Yard", "Loading Bay"], stages.Select(s => s.Object.Name));
        Assert.All(stages, s => Assert.Equal(2, s.alermSwitchs.Length));
        var guards = stages.SelectMany(s => s.Object.GetComponentsInChildren<EnemyHealth>(includeInactive: true)).ToList();
        Assert.Equal(10, guards.Count);
        Assert.Equal(2, guards.Count(g => g.helthType == EnemyHealth.HelthType.Number));
        Assert.NotNull(road.Engine.FindFirst<SniperPatrol>());
        Assert.Equal(5, road.Engine.Scenes.Active!.Roots.SelectMany(r => r.GetComponentsInChildren<FragileObject>()).Count());
        var look = road.Engine.GetService<Renderables>().Environment;
        Assert.Equal(Squadline.Game.Content.Kits.EnvironmentKit.Dawn, look);
    }

    /// <summary>In every yard two cones cross: the first two to come at the squad come from opposite flanks, a few seconds apart, after time to aim.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void EachYard_GivesTimeInCover_ThenTwoConesComeAtOppositeFlanks(int stage)
    {
        var (arrival, _, catches) = Watch(stage);
        output.WriteLine($"yard {stage + 1}: arrived {arrival:F1} s; " + string.Join(", ", catches.Select(c => $"{c.At - arrival:F1} s from x {c.X:F0}")));
        Assert.False(float.IsNaN(arrival), "the squad was caught on its way");
        Assert.Equal(2, catches.Count);
        Assert.InRange(catches[0].At - arrival, 15f, 60f);
        Assert.True(MathF.Sign(catches[0].X) != MathF.Sign(catches[1].X), "both cones came at the same flank");
        Assert.InRange(catches[1].At - catches[0].At, 3f, 20f);
    }

    /// <summary>An alarm left unanswered loses the level, but its laps give a player who reacts time to shoot the running guards first.</summary>
    [Theory]
    [InlineData(0, 0)] // the west guard, to the west switch
    [InlineData(0, 2)] // the east guard, to the east switch
    [InlineData(0, 1)] // a crossing guard
    [InlineData(0, 3)] // the other
    [InlineData(1, 1)] // the officer
    [InlineData(2, 2)]
    public void AnUnansweredAlarm_BringsAConeOnlyAfterTheLapHasRunInFrontOfTheCover(int stage, int runner)
    {
        var (_, alarm, catches) = Watch(stage, runner);
        Assert.False(float.IsNaN(alarm), "the runner raised no alarm");
        Assert.NotEmpty(catches);
        output.WriteLine($"yard {stage + 1}, guard {runner + 1}: caught {catches[0].At - alarm:F1} s after the alarm");
        Assert.InRange(catches[0].At - alarm, 11f, 40f);
    }

    /// <summary>
    /// Plays to yard <paramref name="stage"/>, clearing the yards before it as the squad reaches them,
    /// and waits for the rifle; with <paramref name="unseen"/> that yard's cones are put out.
    /// </summary>
    private static void ReachYard(RoadFixture road, int stage, bool unseen = false)
    {
        road.Start(Index);
        var squad = road.Engine.FindFirst<PlayerMovementManager>()!;
        Assert.True(road.RunUntil(() =>
        {
            if (AtRest(squad) && squad.GetCurrentStage < stage)
            {
                foreach (var guard in Stages(road)[squad.GetCurrentStage].enemyPatrols.ToList()) guard.GetComponent<EnemyHealth>()!.Kill();
            }
            return AtRest(squad) && squad.GetCurrentStage == stage;
        }, 120f));
        if (unseen)
        {
            foreach (var guard in Stages(road)[stage].enemyPatrols) guard.fov!.Object.SetActive(false);
        }
        road.StepSeconds(3f); // the rifle up again
    }

    [Fact]
    public void ACrate_TakesTwoRifleRounds_ThenBreaks_AndARoundOnItIsHeardByTheGuardBehind()
    {
        using var road = new RoadFixture();
        ReachYard(road, 1);
        var yard = Stages(road)[1];
        var crate = road.Find("Pipe Yard Crates 2").GetComponent<FragileObject>()!;
        // The guard of the crates walks up behind them.
        var behind = yard.enemyPatrols[0];
        behind.Transform.Position = crate.Transform.Position + new Vector3(0, -crate.Transform.Position.Y, 2f);

        AimAt(road, crate.Transform.Position);
        road.Tap("Gun Controller");
        road.StepSeconds(0.3f);
        Assert.False(crate.IsBroken);
        Assert.True(yard.setAlarmOnce, "the round on the crate was not heard");

        road.StepSeconds(2f); // the reload
        AimAt(road, crate.Transform.Position);
        road.Tap("Gun Controller");
        Assert.True(road.RunUntil(() => crate.IsBroken, 1f));
    }

    [Fact]
    public void TheGantrySniper_FallsToOneRound_AndItsLaserGoesOut()
    {
        using var road = new RoadFixture();
        ReachYard(road, 2, unseen: true);
        var sniper = road.Find("Lookout Sniper");
        var dot = road.Find("Lookout Laser Dot").GetComponent<Squadline.Platform.Waypoints.WaypointFollower>()!;
        Assert.True(dot.IsFollowing);

        AimAt(road, sniper.Transform.Position + new Vector3(0, 1.2f, 0));
        road.Tap("Gun Controller");
        road.StepSeconds(0.3f);

        Assert.Equal(0f, sniper.GetComponent<Squadline.Game.Framework.Health>()!.health);
        Assert.Equal("die", sniper.GetComponent<FigureRenderer>()!.CurrentPose);
        Assert.False(dot.IsFollowing);
        Assert.False(road.Find("Lookout Laser").ActiveInHierarchy);
    }
}
