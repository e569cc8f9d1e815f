using Squadline.Game.Framework;
using Squadline.Game.Squad;
using Squadline.Platform.Animation;
using Squadline.Platform.Waypoints;

namespace Squadline.Game.Content.Kits;

/// <summary>The squad: four figures on one body that walks a waypoint path and stops at rest points.</summary>
public static class SquadKit
{
    /// <summary>The squad's olive uniform.</summary>
    public static readonly Vector4 Uniform = SceneKit.Rgb(62, 88, 58);

    /// <summary>The squad on its road: from <paramref name="start"/> through each rest point, where it stops once, to <paramref name="final"/>.</summary>
    public static PlayerMovementManager SquadRoad(this Scene scene, Spot start, IEnumerable<Spot> restPoints, Spot final, float speed)
    {
        List<Vector3> path = [start.At(), .. restPoints.Select(r => r.At()), final.At()];
        return scene.Squad(path, [.. Enumerable.Range(1, path.Count - 2)], speed);
    }

    /// <summary>
    /// A squad member who stands apart from the walking squad (in a car's bed, at a post, waiting
    /// at an exit): its figure takes <paramref name="pose"/> on its first frame, which for a member
    /// kept hidden until an ending is the frame it comes into view.
    /// </summary>
    public static AnimationController PosedMember(this SceneObject member, PlayerAnimationStage pose)
    {
        var figure = SquadPoses.AddFigure(member, Uniform);
        member.AddComponent<PlayerAnimationControlar>(p =>
        {
            p.playerAnimator = figure;
            p.animationStage = pose;
            p.useAtStart = true;
        });
        return figure;
    }

    public static PlayerMovementManager Squad(this Scene scene, IReadOnlyList<Vector3> waypoints, IReadOnlyList<int> restWaypoints, float speed)
    {
        var path = scene.Empty("Squad Path");
        var route = path.AddComponent<WaypointPath>();
        route.AddPoints([.. waypoints]);

        var squad = scene.Empty("Squad", waypoints[0]);
        squad.Tag = "Player";
        squad.Layer = Layers.Squad;
        squad.AddComponent<BoxCollider>(b =>
        {
            b.Center = new Vector3(0, 0.9f, 0);
            b.Size = new Vector3(2.2f, 1.8f, 2.2f);
        });
        squad.AddComponent<TriggerSystem>();
        squad.AddComponent<RayCastHitSystem>();
        squad.AddComponent<Health>(h =>
        {
            h.health = 150f; // fifteen guard hits: time for a new player to find the rhythm
            h.damageValue = 10f;
        });
        var members = new[] { new Vector3(-0.6f, 0, 0.5f), new Vector3(0.6f, 0, 0.5f), new Vector3(-0.6f, 0, -0.6f), new Vector3(0.6f, 0, -0.6f) }
            .Select((offset, i) => SquadPoses.AddFigure(scene.Empty($"Squad Member {i + 1}", offset, squad.Transform), Uniform))
            .ToArray();
        var follower = squad.AddComponent<WaypointFollower>(f =>
        {
            f.Path = route;
            f.Speed = speed;
        });
        var patrol = squad.AddComponent<PlayerPatrol>(p =>
        {
            p.pathFollower = follower;
            p.playerRestPoint = [.. restWaypoints];
            p.playerGroup = members;
        });
        return squad.AddComponent<PlayerMovementManager>(m => m.playerPatrol = patrol);
    }
}
