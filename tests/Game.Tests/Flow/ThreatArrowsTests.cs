using Squadline.Game.Content;
using Squadline.Game.Content.Kits;
using Squadline.Game.Flow;
using Squadline.Game.Framework;
using Squadline.Game.Guards;
using Squadline.Platform.Physics;
using Squadline.Platform.UI;

namespace Squadline.Game.Tests.Flow;

public class ThreatArrowsTests
{
    /// <summary>A level of one squad under a camera that looks at it, and one guard that sees it from 60 m east, far off screen, and fires.</summary>
    private static LevelTable Level() => new(
    [
        new LevelEntry(1, "Arrows", new ScenePlan(LevelKind.TopDown, (scene, highestLevel) =>
        {
            scene.MainCamera(new Vector3(0, 8, -12), new Vector3(0, 0, 4));
            var coordinator = scene.LevelCore(LevelKind.TopDown, highestLevel);
            var squad = scene.Empty("Squad", Vector3.Zero);
            squad.Tag = "Player";
            squad.Layer = Layers.Squad;
            squad.AddComponent<BoxCollider>(b => b.Size = new Vector3(2f, 2f, 2f));
            coordinator.GetComponent<LevelInfo>()!.guarded = squad.AddComponent<Health>(h => h.health = 1e6f);
            var guard = scene.Empty("Guard", new Vector3(60, 0, 0));
            guard.AddComponent<EnemyDetect>(d =>
            {
                d.targetLayer = Layers.Mask(Layers.Squad);
                d.radius = 200f;
            });
            var muzzle = scene.Empty("Guard Muzzle", new Vector3(0, 1.4f, 0), guard.Transform);
            guard.AddComponent<AutoShootSystem>(s =>
            {
                s.bulletType = AutoShootSystem.BulletType.RayCast;
                s.shootPoint = muzzle;
            });
        })),
    ]);

    /// <summary>A level of one squad behind its cover and a stage guard walking up behind the camera, whose cone will find it.</summary>
    private static LevelTable ConeLevel() => new(
    [
        new LevelEntry(1, "Cone", new ScenePlan(LevelKind.Stage, (scene, highestLevel) =>
        {
            scene.MainCamera(new Vector3(0, 3, 0), new Vector3(0, 0, -20)); // looking away from the guard
            var coordinator = scene.LevelCore(LevelKind.Stage, highestLevel);
            var squad = scene.Empty("Squad", Vector3.Zero);
            scene.SightTarget(squad.Transform);
            coordinator.GetComponent<LevelInfo>()!.guarded = squad.AddComponent<Health>();
            var guard = new WaypointGuardPlan(Route: [(0, 24), (0, 2)], AlarmRoute: [(5, 24), (5, 2)]);
            scene.Stage("Stage", [guard], alarmSwitches: [(30, 30)], siren: (30, 32), EffectTemplates.KillBurst(), inPlay: true);
        })),
    ]);

    [Fact]
    public void AnArrowWarnsOfAConeThatWillReachTheSquadSoon_FromOffScreen()
    {
        using var road = new RoadFixture(levels: ConeLevel());
        road.Start(1);
        road.StepSeconds(1.5f);
        var arrows = road.Engine.FindFirst<ThreatArrows>()!;
        Assert.Empty(ShownArrows(road)); // the guard is 24 m off, its cone reaches 10
        Assert.True(road.RunUntil(() => ShownArrows(road).Length > 0, 15f));
        var warning = Assert.Single(ShownArrows(road));
        Assert.Equal(arrows.coneComing, warning.Color);
        Assert.Equal(LevelResult.None, road.Engine.FindFirst<UiManager>()!.Result); // it warned before the cone got there
    }

    private static Image[] ShownArrows(RoadFixture road) =>
        [.. road.Engine.FindFirst<ThreatArrows>()!.arrows.Where(a => a.Object.ActiveInHierarchy)];

    [Fact]
    public void AnArrowPointsAtAShooterOffScreen_AndNoneShowsOnceItIsOnScreen()
    {
        using var road = new RoadFixture(levels: Level());
        road.Start(1);
        road.StepSeconds(1.5f);
        var screen = road.Engine.GetService<Platform.Rendering.Screen>().Size;
        var guard = road.Find("Guard").Transform;

        var east = Assert.Single(ShownArrows(road));
        Assert.InRange(east.ScreenRect.Centre.X, screen.X * 0.85f, screen.X);
        Assert.InRange(NormalAngle(east.Transform.EulerAngles.Z), -20f, 20f); // pointing right, along the edge toward it

        guard.Position = new Vector3(0, 0, 8); // in front of the squad, in view
        road.Host.StepFrames(2);
        Assert.Empty(ShownArrows(road));

        guard.Position = new Vector3(0, 0, -60); // behind the camera
        road.Host.StepFrames(2);
        var behind = Assert.Single(ShownArrows(road));
        Assert.InRange(behind.ScreenRect.Centre.Y, 0f, screen.Y * 0.15f);
        Assert.InRange(NormalAngle(behind.Transform.EulerAngles.Z), -110f, -70f); // pointing down

        road.Find("Guard").GetComponent<AutoShootSystem>()!.Enabled = false; // it can hurt nothing now
        road.Host.StepFrames(2);
        Assert.Empty(ShownArrows(road));
    }

    private static float NormalAngle(float degrees) => (degrees + 540f) % 360f - 180f;
}
