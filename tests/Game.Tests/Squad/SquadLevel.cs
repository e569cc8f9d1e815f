using Squadline.Game.Flow;
using Squadline.Game.Framework;
using Squadline.Game.Guards;
using Squadline.Game.Squad;
using Squadline.Platform.Animation;
using Squadline.Platform.Devices;
using Squadline.Platform.Physics;
using Squadline.Platform.Waypoints;

namespace Squadline.Game.Tests.Squad;

/// <summary>
/// A small stealth level on a headless host: a coordinator with its HUD (win screen, gun panel,
/// publisher reports), chunks whose rest points lie along +X with a stand point 5 units above
/// each, and, when asked, the squad on a straight waypoint path.
/// </summary>
internal sealed class SquadLevel
{
    public SceneFixture Game { get; } = new();
    public GameManager Coordinator { get; }
    public UiManager Hud { get; }
    public SceneObject WinPanel { get; }
    public SceneObject GunPanel { get; }
    public List<ChankManager> Chunks { get; } = [];

    public PlayerMovementManager Movement { get; private set; } = null!;
    public PlayerPatrol Patrol { get; private set; } = null!;
    public WaypointFollower Follower { get; private set; } = null!;
    public AnimationController[] Members { get; private set; } = [];

    public SquadLevel(int chunks, params float[] restPointX)
    {
        WinPanel = Inactive("win");
        GunPanel = Inactive("guns");
        Game.With<PublisherManager>("publisher");
        var reporter = Game.With<ORVO_Manager>("reporter");
        Hud = Game.With<UiManager>("hud", u =>
        {
            u.winPanal = WinPanel;
            u.survivalGunsPanal = GunPanel;
            u.oRVO_Manager = reporter;
        });
        for (var i = 0; i < chunks; i++)
        {
            var x = i < restPointX.Length ? restPointX[i] : i * 10f;
            var rest = Game.Object($"rest{i}", new Vector3(x, 0, 0));
            rest.Tag = "PlayerRestPoint";
            rest.AddComponent<BoxCollider>(b => { b.Size = new Vector3(2, 2, 2); b.IsTrigger = true; });
            Game.Object($"stand{i}", new Vector3(0, 5, 0), rest);
            Chunks.Add(Game.With<ChankManager>($"chunk{i}", c => c.playerRestPointpoints = rest));
        }
        Coordinator = Game.With<GameManager>("coordinator", g =>
        {
            g.chanks = Chunks;
            g.uiManager = Hud;
        });
    }

    /// <summary>Wins reported to the publisher: one per win screen shown.</summary>
    public int Wins => Game.Engine.GetService<PublisherReports>().Reports.Count(r => r.Kind == ReportKind.GameFinished && r.Won);

    /// <summary>Win screens asked for: the first is shown and reported, each later one turned away with a warning.</summary>
    public int WinsAskedFor => Wins + Game.Log.Messages(LogLevel.Warning).Count(m => m.Contains("a later win is ignored"));

    /// <summary>
    /// The squad (two members) at the start of a path through <paramref name="waypointX"/> along +X,
    /// stopping at the listed waypoints; it carries a trigger collider, its relay and its health.
    /// </summary>
    public SquadLevel WithSquad(float[] waypointX, float speed, params int[] restWaypoints)
    {
        var path = Game.With<WaypointPath>("path");
        path.AddPoints(waypointX.Select(x => new Vector3(x, 0, 0)).ToArray());
        var squad = Game.Object("squad", new Vector3(waypointX[0], 0, 0));
        squad.Tag = "Player";
        squad.AddComponent<BoxCollider>(b => b.Size = new Vector3(1, 1, 1));
        squad.AddComponent<TriggerSystem>();
        squad.AddComponent<Health>();
        Members = [SquadPoses.AddFigure(Game.Object("member0", parent: squad)), SquadPoses.AddFigure(Game.Object("member1", parent: squad))];
        Follower = squad.AddComponent<WaypointFollower>(f => { f.Path = path; f.Speed = speed; });
        Patrol = squad.AddComponent<PlayerPatrol>(p =>
        {
            p.pathFollower = Follower;
            p.playerRestPoint = [.. restWaypoints];
            p.playerGroup = Members;
        });
        Movement = squad.AddComponent<PlayerMovementManager>(m => m.playerPatrol = Patrol);
        Coordinator.playerPatrol = Patrol;
        Coordinator.playerMovement = Movement;
        return this;
    }

    public int[] Poses => Members.Select(m => m.GetInteger(UtilityManager.PLAYER_ANIMATION_KEY_NAME)).ToArray();

    private SceneObject Inactive(string name)
    {
        var obj = Game.Object(name);
        obj.SetActive(false);
        return obj;
    }
}
