using Squadline.Game.Flow;
using Squadline.Game.Framework;
using Squadline.Game.Guards;
using Squadline.Game.Squad;
using Squadline.Platform.Animation;
using Squadline.Platform.Navigation;
using Squadline.Platform.Physics;

namespace Squadline.Game.Tests.Guards;

/// <summary>Small guard scenes: a walkable floor, tagged point volumes and fully equipped guards.</summary>
internal static class GuardScenes
{
    public const int SquadLayer = 8;

    /// <summary>A 30 × 30 walkable floor, top face at y = 0.</summary>
    public static SceneObject Floor(SceneFixture game)
    {
        var floor = game.Object("Floor", new Vector3(0f, -0.5f, 0f));
        floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(30f, 1f, 30f));
        floor.AddComponent<NavSurface>();
        return floor;
    }

    /// <summary>A patrol or alert point: a trigger cube of side <paramref name="size"/> tagged as guards expect.</summary>
    public static SceneObject Point(SceneFixture game, string name, Vector3 position, float size = 1f)
    {
        var point = game.Object(name, position);
        point.Tag = "EnemyCarSplineTrigger";
        point.AddComponent<BoxCollider>(b => { b.Size = new Vector3(size, 2f, size); b.IsTrigger = true; });
        return point;
    }

    /// <summary>
    /// A guard with agent, trigger relay, health, detector, animation and model, standing 1 unit
    /// above the floor at <paramref name="position"/>; its patrolling brain is configured last.
    /// </summary>
    public static PatrolingSystem Guard(SceneFixture game, string name, Vector3 position, ChankManager? chunk,
        Action<PatrolingSystem>? configure = null, Action<SceneObject>? equip = null)
    {
        var guard = game.Object(name, position + Vector3.UnitY);
        guard.Tag = "Enemy";
        var visual = game.Object(name + " model", Vector3.Zero, guard);
        var indicator = game.Object(name + " alarm marker", new Vector3(0f, 2f, 0f), guard);
        var fov = game.Object(name + " view cone", Vector3.Zero, guard);
        guard.AddComponent<SphereCollider>(s => { s.Radius = 0.3f; s.IsTrigger = true; });
        guard.AddComponent<TriggerSystem>();
        guard.AddComponent<NavAgent>(a => a.Speed = 4f);
        guard.AddComponent<Health>();
        guard.AddComponent<EnemyDetect>();
        equip?.Invoke(guard);
        var controller = GuardFigure.Dress(visual);
        var animation = guard.AddComponent<EnemyAnimationControlar>(a => a.animatior = controller);
        return guard.AddComponent<PatrolingSystem>(p =>
        {
            p.chankManager = chunk;
            p.visual = visual;
            p.alartIndicatior = indicator;
            p.fov = fov;
            p.enemyAnimation = animation;
            configure?.Invoke(p);
        });
    }

    /// <summary>A coordinator with a squad mover, so that a cleared chunk can move the squad on.</summary>
    public static PlayerMovementManager Coordinator(SceneFixture game)
    {
        var movement = game.With<PlayerMovementManager>("squad mover");
        game.With<GameManager>("coordinator", g => g.playerMovement = movement);
        return movement;
    }

    /// <summary>The squad mover's stage count; each move to the next chunk adds one.</summary>
    public static int Stage(PlayerMovementManager movement) => movement.GetCurrentStage;

    /// <summary>The squad: a solid body on <see cref="SquadLayer"/>, tagged "Player", with health.</summary>
    public static Health Squad(SceneFixture game, Vector3 position)
    {
        var squad = game.Object("Squad", position);
        squad.Tag = "Player";
        squad.Layer = SquadLayer;
        squad.AddComponent<SphereCollider>(s => s.Radius = 0.5f);
        squad.AddComponent<RayCastHitSystem>();
        return squad.AddComponent<Health>();
    }

    public static NavAgent Agent(this PatrolingSystem guard) => guard.Object.GetComponent<NavAgent>()!;

    public static string? Pose(this PatrolingSystem guard) =>
        guard.visual!.GetComponent<AnimationController>()!.State;

    public static int EnemyState(this AnimationController controller) =>
        controller.GetInteger(UtilityManager.ENEMY_ANIMATION_KEY_NAME);
}
