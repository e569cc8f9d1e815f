using Squadline.Game.Flow;
using Squadline.Game.Framework;
using Squadline.Game.Guards;
using Squadline.Platform.Animation;
using Squadline.Platform.Physics;
using Squadline.Platform.Rendering;
using Squadline.Platform.Waypoints;

namespace Squadline.Game.Tests.Guards;

/// <summary>Small stage scenes: a stage root with waypoint guards below it, switches, and a HUD to lose on.</summary>
internal static class StageScenes
{
    public const int SightLayer = 10;

    /// <summary>An inactive stage root; activate it once its guards are in place.</summary>
    public static StageManager Stage(SceneFixture game, params SceneObject[] switches)
    {
        var root = game.Object("Stage");
        root.SetActive(false);
        return root.AddComponent<StageManager>(s => s.alermSwitchs = switches);
    }

    public static WaypointPath Path(SceneFixture game, string name, params Vector3[] points) =>
        game.With<WaypointPath>(name).AddPoints(points);

    /// <summary>
    /// A waypoint guard under <paramref name="parent"/>, standing at the first point of
    /// <paramref name="route"/> and walking it round at <paramref name="speed"/>, with a model,
    /// its animation, both lives and, when <paramref name="sees"/>, a view cone (radius 6, 90°).
    /// </summary>
    public static EnemyPatrol Guard(SceneFixture game, string name, SceneObject? parent, Vector3[] route, Vector3[]? alarmRoute = null,
        float speed = 2f, bool sees = false, Action<EnemyHealth>? life = null)
    {
        var path = Path(game, name + " route", route);
        var alarm = Path(game, name + " alarm route", alarmRoute ?? [route[0]]);
        var guard = game.Object(name, route[0], parent);
        guard.AddComponent<CapsuleCollider>(c => { c.Center = new Vector3(0, 0.9f, 0); c.Radius = 0.4f; c.Height = 1.8f; });
        guard.AddComponent<Health>();
        var health = guard.AddComponent<EnemyHealth>(life);
        guard.AddComponent<WaypointFollower>(f =>
        {
            f.Path = path;
            f.LoopMode = LoopMode.Loop;
            f.Speed = speed;
            f.StartOnFirstFrame = true;
        });
        var visual = game.Object(name + " model", Vector3.Zero, guard);
        var controller = GuardFigure.Dress(visual);
        guard.AddComponent<EnemyAnimationControlar>(a => a.animatior = controller);
        FieldOfView? fov = null;
        if (sees)
        {
            var eye = game.Object(name + " eye", new Vector3(0, 1f, 0), visual);
            eye.AddComponent<MeshFilter>();
            fov = eye.AddComponent<FieldOfView>(f =>
            {
                f.viewRadius = 6f;
                f.viewAngle = 90f;
                f.targetMask = LayerMask.Of(SightLayer);
                f.obstacleMask = LayerMask.Of(0);
            });
        }
        var patrol = guard.AddComponent<EnemyPatrol>(p =>
        {
            p.visual = visual;
            p.alermPath = alarm;
            p.fov = fov;
        });
        health.enemyPatrol = patrol;
        return patrol;
    }

    /// <summary>A trigger volume tagged "AlermPoint".</summary>
    public static SceneObject Switch(SceneFixture game, string name, Vector3 position)
    {
        var alarmSwitch = game.Object(name, position);
        alarmSwitch.Tag = "AlermPoint";
        alarmSwitch.AddComponent<BoxCollider>(b => { b.Size = new Vector3(1f, 2f, 1f); b.IsTrigger = true; });
        return alarmSwitch;
    }

    /// <summary>A coordinator with a HUD already connected, so that a sighting can end the level.</summary>
    public static UiManager Hud(SceneFixture game)
    {
        var hud = game.With<UiManager>("HUD");
        game.With<GameManager>("Coordinator", g => g.uiManager = hud);
        return hud;
    }

    /// <summary>A point at chest height that cones look for.</summary>
    public static SceneObject SquadSight(SceneFixture game, Vector3 position)
    {
        var sight = game.Object("Squad sight", position);
        sight.Layer = SightLayer;
        sight.AddComponent<SphereCollider>(s => { s.Radius = 0.4f; s.IsTrigger = true; });
        return sight;
    }

    public static float ModelYaw(this EnemyPatrol guard)
    {
        var yaw = guard.visual!.Transform.LocalEulerAngles.Y;
        return yaw > 180f ? yaw - 360f : yaw;
    }

    public static int EnemyState(this EnemyPatrol guard) =>
        guard.visual!.GetComponent<AnimationController>()!.GetInteger(UtilityManager.ENEMY_ANIMATION_KEY_NAME);

    public static WaypointFollower Follower(this EnemyPatrol guard) => guard.GetComponent<WaypointFollower>()!;
}
