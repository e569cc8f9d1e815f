using Squadline.Game.Flow;
using Squadline.Platform.Waypoints;

namespace Squadline.Game.Guards;

/// <summary>
/// The brain of a stage guard: walks its waypoint route, stopping five seconds at every waypoint
/// to look around; its view cone catching the squad loses the level at once; when its stage
/// raises the alarm it leaves its route for the alarm path, faster and without stops; killed, it
/// stops for good. Its look-arounds and the alarm's turn act on <see cref="visual"/>.
/// </summary>
public sealed class EnemyPatrol : Component
{
    /// <summary>How long the guard stands at a waypoint; the look-around takes exactly as long.</summary>
    public const float SearchSeconds = 5f;

    /// <summary>The guard's speed on its alarm path.</summary>
    public const float AlarmSpeed = 3f;

    public SceneObject? visual;
    public WaypointPath? alermPath;
    public FieldOfView? fov;
    public StageManager? stageManager;

    private WaypointFollower? patrolPathFollower;
    private EnemyAnimationControlar? enemyAnimation;

    /// <summary>The follower that walks the guard, found on the first frame.</summary>
    internal WaypointFollower? PathFollower => patrolPathFollower;

    /// <summary>Game time of the last stop at a waypoint (negative infinity before the first).</summary>
    internal float SearchStartedAt { get; private set; } = float.NegativeInfinity;

    /// <summary>True once the guard has taken its alarm path.</summary>
    internal bool OnAlarmPath { get; private set; }

    protected override void OnFirstFrame()
    {
        patrolPathFollower = RequiredBeside<WaypointFollower>();
        enemyAnimation = RequiredBeside<EnemyAnimationControlar>();
        Required(visual);
        if (patrolPathFollower != null) patrolPathFollower.OnWaypointReached.AddListener(StopAndSearch);
        if (fov != null) fov.OnDetected.AddListener(IntruderFond);
        if (stageManager == null)
        {
            Log.Error("Can't fiend");
            return;
        }
        stageManager.OnTriggerAlerm.AddListener(ChangePath);
    }

    /// <summary>
    /// A waypoint of the route: stand still for five seconds and look right, left and ahead again.
    /// Once the alarm is taken the guard only turns and runs: a waypoint of its round met during the
    /// alarm's turn starts no look-around, which would end the turn and with it the alarm.
    /// </summary>
    private void StopAndSearch(int index)
    {
        if (OnAlarmPath) return;
        SearchStartedAt = Time.Time;
        Animate(a => a.Idle());
        if (patrolPathFollower != null) patrolPathFollower.Pause(SearchSeconds);
        NormalPatrolSearch();
    }

    private void NormalPatrolSearch()
    {
        if (visual == null) return;
        var model = visual.Transform;
        var s = model.LocalEulerAngles;
        Engine.Tweens.Kill(model);
        model.Sequence()
            .Then(() => model.TweenLocalRotate(new Vector3(0f, s.Y + 90f, 0f), 1f).SetDelay(0.5f))
            .Then(() => model.TweenLocalRotate(new Vector3(0f, s.Y - 90f, 0f), 2f).SetDelay(0.5f))
            .Then(() => model.TweenLocalRotate(s, 1f))
            .Call(() => Animate(a => a.Walk()))
            .Start();
    }

    /// <summary>
    /// The stage's alarm: from the waypoint of <see cref="alermPath"/> nearest to the guard (the
    /// way round drawn at random, and kept once reversed), after a one-second turn of the model
    /// back to straight ahead, at alarm speed and without stops. The alarm path is set for the
    /// follower's next start; the guard goes on as it was until the turn ends and starts it.
    /// </summary>
    public void ChangePath()
    {
        if (!IsAlive(alermPath) || alermPath.Count == 0)
        {
            SceneError("waypoints on its 'alermPath'", "it cannot answer the alarm");
            return;
        }
        var idx = GetClosestPointOnPath(alermPath);
        if (Random.Range(1, 10) % 2 == 0 && patrolPathFollower != null) patrolPathFollower.Reverse = true;
        if (patrolPathFollower != null) patrolPathFollower.StartPoint = idx * WaypointFollower.PointsPerWaypoint;
        OnAlarmPath = true;
        Tween? turn = null;
        if (visual != null)
        {
            Engine.Tweens.Kill(visual.Transform);
            turn = visual.Transform.TweenLocalRotate(Vector3.Zero, 1f);
        }
        if (patrolPathFollower != null) patrolPathFollower.Path = alermPath;
        if (turn != null) turn.OnComplete(RunAlarmPath);
        else RunAlarmPath();
    }

    private void RunAlarmPath()
    {
        Animate(a => a.Walk());
        if (patrolPathFollower == null) return;
        patrolPathFollower.OnWaypointReached.RemoveListener(StopAndSearch);
        patrolPathFollower.StartFollowing();
        patrolPathFollower.Speed = AlarmSpeed;
    }

    /// <summary>The index of the waypoint of <paramref name="path"/> nearest to the guard; of equally near ones, the later.</summary>
    public int GetClosestPointOnPath(WaypointPath path)
    {
        var result = 0;
        var here = Transform.Position;
        var best = path.GetPoint(0);
        for (var i = 0; i < path.Count; i++)
        {
            var point = path.GetPoint(i);
            if (MathF.Abs(Vector3.Distance(here, point)) <= MathF.Abs(Vector3.Distance(here, best)))
            {
                result = i;
                best = point;
            }
        }
        return result;
    }

    /// <summary>The view cone has caught the squad: the guard stops, raises its rifle, and the level is lost.</summary>
    public void IntruderFond()
    {
        if (patrolPathFollower != null) patrolPathFollower.StopFollowing();
        if (visual != null) Engine.Tweens.Kill(visual.Transform);
        Animate(a => a.Shoot());
        var coordinator = GameManager.instance;
        Engine.GetService<PlayOutcome>().Because(LossCause.SeenByCone);
        if (coordinator != null && coordinator.uiManager != null) coordinator.uiManager.GameOver();
        else Log.Error($"EnemyPatrol on '{Object.Name}' saw the squad but finds no HUD to end the level on.");
    }

    /// <summary>
    /// The guard is dead: it stops where it stands, its cone goes out and its look-around ends. A
    /// run to an alarm switch that its stage started ends too, so the dead guard does not slide on.
    /// </summary>
    public void Gotkilled()
    {
        if (patrolPathFollower != null) patrolPathFollower.StopFollowing();
        if (fov != null) fov.Object.SetActive(false);
        if (visual != null) Engine.Tweens.Kill(visual.Transform);
        Engine.Tweens.Kill(this);
    }

    /// <summary>Touching an alarm switch raises the stage's alarm.</summary>
    protected override void OnTriggerEntry(Collider other)
    {
        if (!other.Object.CompareTag("AlermPoint")) return;
        if (stageManager != null) stageManager.OnTriggerAlerm.Invoke();
    }

    private void Animate(Action<EnemyAnimationControlar> write)
    {
        if (enemyAnimation != null) write(enemyAnimation);
    }
}
