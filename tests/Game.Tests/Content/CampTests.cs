/*
 * Plays the top-down camp on the headless host and checks its rules: how it is lost and won, what
 * medkits, walls and shells do to the leader, and how the drone and fallen guards behave. Each
 * test starts a fresh camp through Start, often puts the leader somewhere with Place instead of
 * steering him there, then steps frames until something happens or a limit runs out. Guards are
 * removed by heavy damage or by deactivating them, so that one thing can be tested alone.
 * SteeredThroughWithTheStick runs no play itself; it supplies checks for a play started elsewhere.
 */
using Squadline.Game.Content;
using Squadline.Game.Content.Bindings;
using Squadline.Game.Content.Kits;
using Squadline.Game.Flow;
using Squadline.Game.Framework;
using Squadline.Game.Guards;
using Squadline.Game.Input;
using Squadline.Game.Tests.Flow;
using Squadline.Game.Util;
using Squadline.Platform.Devices;
using Squadline.Platform.Physics;
using Squadline.Platform.Rendering;
using Squadline.Platform.UI;

namespace Squadline.Game.Tests.Content;

/// <summary>The top-down camp, played on the headless host.</summary>
public class CampTests
{
    /// <summary>
    /// Single throws unless the table holds exactly one top-down level, so a second one would fail
    /// every test in this class at once.
    /// </summary>
    private static readonly int Camp = LevelTable.Game.Levels.Single(l => l.Kind == LevelKind.TopDown).Index;

    private static RoadFixture Start()
    {
        var road = new RoadFixture();
        road.Start(Camp);
        road.Host.StepFrames(2);
        return road;
    }

    private static TopDownJoystickController_DynamicCamera Leader(RoadFixture road) => road.Engine.FindFirst<TopDownJoystickController_DynamicCamera>()!;

    private static Health LeaderHealth(RoadFixture road) => Leader(road).GetComponent<Health>()!;

    private static List<PatrolingSystem> Guards(RoadFixture road) => road.Engine.FindAll<PatrolingSystem>();

    private static void Place(RoadFixture road, Vector3 at)
    {
        // The position is used as given, height included, so callers set Y themselves: 0 for
        // ground level, or the leader's own height.
        var leader = Leader(road).Object;
        leader.SetActive(false); // its wall stop starts again from where it is put
        leader.Transform.Position = at;
        leader.SetActive(true);
    }

    /// <summary>What the expert's wins of the end-to-end table show: the leader steered with the stick, and standing.</summary>
    internal static PlayCheck SteeredThroughWithTheStick(LevelPlay play)
    {
        var stickUsed = false;
        // The first function latches: one frame with the stick held keeps stickUsed true for good.
        // With no joystick in the scene the pattern is simply false. The second holds the
        // assertions, and relies on the first having been called during the play.
        return new PlayCheck(() => stickUsed |= play.Engine.FindFirst<FloatingJoystick>() is { IsHeld: true }, () =>
        {
            Assert.True(stickUsed);
            Assert.True(play.Engine.FindFirst<TopDownJoystickController_DynamicCamera>()!.GetComponent<Health>()!.health > 0f);
        });
    }

    [Fact]
    public void ALeaderLeftStanding_IsShotDownByTheLookout_AndTheLevelIsLost()
    {
        using var road = Start();
        var result = new ResultWatch(road.Engine);
        var leader = Leader(road);
        road.StepSeconds(10f);
        Assert.Equal(100f, leader.GetComponent<Health>()!.health); // nothing hurts it in the first seconds
        Assert.True(road.RunUntil(() => result.Current != LevelResult.None, 120f));
        Assert.Equal(LevelResult.Lost, result.Current);
        Assert.Equal(0f, leader.GetComponent<Health>()!.health);
        Assert.False(leader.Enabled);
    }

    [Fact]
    public void TheExit_OpensOnlyOnceTheCampIsClear_AndReachingItBringsTheSquadIntoView_ThenTheWin()
    {
        using var road = Start();
        var result = new ResultWatch(road.Engine);
        var exit = road.Engine.FindFirst<CampExit>()!;
        // The leader stands on the exit before it opens and is not moved again, so the win below
        // must also work for someone already waiting there.
        Place(road, exit.Transform.Position with { Y = 0f });
        road.StepSeconds(3f);
        Assert.False(exit.IsOpen);
        Assert.Equal(LevelResult.None, result.Current);

        foreach (var guard in Guards(road)) guard.GetComponent<Health>()!.GiveDamage(1000f);
        road.Host.StepFrames(2);
        Assert.True(exit.IsOpen);
        var second = road.Find("Squad Member 2");
        var first = road.Find("Squad Member 1");
        Assert.True(road.RunUntil(() => second.ActiveSelf, 3f));
        Assert.False(first.ActiveSelf); // the second steps into view first
        Assert.True(road.RunUntil(() => first.ActiveSelf, 3f));
        Assert.True(road.RunUntil(() => result.Current == LevelResult.Won, 3f));
        // The win must be reported once, not again on each frame the leader spends at the exit.
        Assert.Single(road.Reports, r => r.Kind == ReportKind.GameFinished);
    }

    [Fact]
    public void AMedkit_HealsAHurtLeaderAndIsUsedUp_ButWaitsWhileItIsUnhurt()
    {
        using var road = Start();
        var medkit = road.Find("Medkit 2");
        Place(road, medkit.Transform.Position with { Y = 0f });
        road.StepSeconds(0.5f);
        Assert.True(medkit.ActiveSelf);

        var health = LeaderHealth(road);
        // The leader has been standing on the medkit since before he was hurt, so it must work
        // without his stepping onto it anew.
        health.GiveDamage(70f);
        road.StepSeconds(0.5f);
        Assert.False(medkit.ActiveSelf);
        Assert.Equal(80f, health.health); // 30 + 50
    }

    [Fact]
    public void TheHud_ShowsTheHint_AndNoTouchGun()
    {
        using var road = Start();
        road.StepSeconds(6.5f);
        var hud = road.Engine.FindFirst<UiManager>()!;
        Assert.True(hud.Tutorials!.ActiveSelf);
        Assert.Contains("steer", hud.Tutorials.GetComponentInChildren<Label>()!.Text);
        Assert.False(hud.survivalGunsPanal!.ActiveSelf);
        Assert.False(hud.stealthGunsPanal!.ActiveSelf);
        Assert.False(hud.gunControlar!.ActiveInHierarchy);
        Assert.Empty(road.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void TheCampWalls_StopALeaderSteeredIntoThem()
    {
        using var road = Start();
        // Straight down the screen: south, into the wall behind the start (its inner face at z = -3.5).
        road.Host.Touches.Press(new Vector2(400, 300));
        // A frame between the press and the move lets the stick take the press point as its start.
        // The finger is never lifted, so the leader is pushed at the wall for the whole 3 s.
        road.Host.StepFrames(1);
        road.Host.Touches.MoveTo(new Vector2(400, 200));
        road.StepSeconds(3f);
        var at = Leader(road).Transform.Position;
        // The wall's face at -3.5 plus 0.4 gives -3.1, with 0.01 of tolerance. The upper bound of
        // -2.8 shows that he really got to the wall.
        Assert.InRange(at.Z, -3.5f + 0.4f - 0.01f, -2.8f);
        Assert.InRange(at.X, -0.5f, 0.5f); // only the turn's first steps stray sideways
    }
    /// <summary>
    /// The command yard's grenadier, alone in the camp: from beyond the rifle's reach he lobs a shell
    /// onto where the leader stands; it bursts where it comes down, and only a leader still there is hurt.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AGrenadiersShell_BurstsWhereTheLeaderStood_AndHurtsOnlyALeaderStillThere(bool staysPut)
    {
        using var road = Start();
        var grenadier = road.Engine.FindAll<AutoShootSystem>().Single(s => s.bulletType == AutoShootSystem.BulletType.CettarPoll).Object;
        // With the other guards inactive, any bullet in the air is the grenadier's and any damage
        // comes from his shell.
        foreach (var guard in Guards(road).Where(g => g.Object != grenadier)) guard.Object.SetActive(false);
        var stand = grenadier.Transform.Position + new Vector3(0f, 0f, -11.5f);
        // Takes the leader's own height, as the grenadier's may differ and Place does not correct
        // it.
        stand.Y = Leader(road).Transform.Position.Y;
        Place(road, stand);
        var health = LeaderHealth(road);
        EnemyBullet? shell = null;
        Assert.True(road.RunUntil(() => (shell = road.Engine.FindAll<EnemyBullet>().FirstOrDefault(b => b.Object.ActiveInHierarchy)) != null, 20f));
        // Moved only once the shell is in flight, so it was aimed at the old spot; 3 m to the side
        // should be out of the burst.
        if (!staysPut) Place(road, stand + new Vector3(3f, 0f, 0f));
        // The shell's object going inactive marks the burst. The reference still gives its last
        // position, which is where the effect is looked for.
        Assert.True(road.RunUntil(() => !shell!.Object.ActiveInHierarchy, 10f));
        var landed = shell!.Transform.Position;
        // A shell that meets the leader bursts as it reaches him, just short of the ground.
        Assert.InRange(Vector2.Distance(new Vector2(landed.X, landed.Z), new Vector2(stand.X, stand.Z)), 0f, ShellKit.BurstReach + LeaderKit.BodyRadius);
        Assert.Contains(road.Engine.FindAll<FlashEffect>(), f => f.Object.Name.StartsWith("Shell Burst") && Vector3.Distance(f.Transform.Position, landed) < 0.5f);
        if (staysPut) Assert.True(health.health < 100f);
        else Assert.Equal(100f, health.health);
    }

    [Fact]
    public void TheTrainingDrone_KeepsRicochetingRoundItsPen()
    {
        using var road = Start();
        var drone = road.Engine.FindAll<BounchScript>().Single().Object;
        var body = drone.GetComponent<RigidBody>()!;
        var slowest = float.MaxValue;
        var west = float.MaxValue;
        var east = float.MinValue;
        // 2400 frames, or 40 s at 60 frames a second: long enough for a slow loss of speed or a
        // drift through a wall to show.
        for (var frame = 0; frame < 60 * 40; frame++)
        {
            road.Host.StepFrames(1);
            var at = drone.Transform.Position;
            // The limits span 4.6 m each way and are tested after every frame, so even a brief
            // slip through a wall is caught.
            Assert.InRange(at.X, -16.3f, -11.7f); // inside the pen's walls
            Assert.InRange(at.Z, 35.2f, 39.8f);
            // Vertical speed is left out, so bobbing or falling cannot hide a drone that has
            // stopped crossing the pen.
            slowest = MathF.Min(slowest, new Vector2(body.Velocity.X, body.Velocity.Z).Length());
            // Only frames after the first 20 s count, so wide early bounces cannot make up for a
            // drone that later gets stuck in a corner.
            if (frame > 60 * 20) (west, east) = (MathF.Min(west, at.X), MathF.Max(east, at.X));
        }
        Assert.True(slowest > 3f, $"slowed to {slowest}");
        Assert.True(east - west > 3f, $"only between x {west} and {east} in the last 20 s"); // still crossing the pen
    }

    [Theory]
    [InlineData(0f)]   // facing away from the camera: it would fall with its head up the screen
    [InlineData(180f)] // facing the camera: head down the screen
    [InlineData(60f)]
    public void AGuardShotDown_LiesAcrossTheView_WhicheverWayItFaced(float heading)
    {
        using var road = Start();
        var guard = Guards(road)[0];
        var body = guard.visual!.Transform;
        // The heading is set before the damage, since the fall has to work from the way the figure
        // faces at that moment. The rows are in degrees and the call takes radians.
        body.Rotation = Quaternion.CreateFromYawPitchRoll(heading * MathF.PI / 180f, 0f, 0f);
        guard.GetComponent<Health>()!.GiveDamage(1000f);
        road.StepSeconds(0.6f);

        // Both directions are flattened to the ground, because the camera looks down at an angle
        // and only the heading matters here.
        var view = Squadline.Platform.Rendering.Camera.Main(road.Engine)!.Transform.Forward with { Y = 0f };
        var lying = body.Forward with { Y = 0f };
        Assert.Equal("die", body.Object.GetComponent<FigureRenderer>()!.CurrentPose);
        // For unit vectors the dot product is 0 at a right angle, and 0.05 allows about 3 degrees
        // either way. The absolute value accepts a body lying with its head to the left or to the
        // right.
        Assert.True(MathF.Abs(Vector3.Dot(Vector3.Normalize(view), Vector3.Normalize(lying))) < 0.05f, $"lies along {lying}, the view looks along {view}");
    }
}
