using Squadline.Game.Flow;
using Squadline.Game.Framework;
using Squadline.Platform.Navigation;
using static Squadline.Platform.Scenes.Angles;

namespace Squadline.Game.Guards;

/// <summary>
/// The brain of a chunk guard: walks between two patrol points on the navigation grid and looks
/// around at each; a miss nearby makes it look around in alarm and alert its chunk; alerted, it
/// roams the chunk's alert points; seeing the squad, it stops for good; dying, it shuts down and
/// is counted off. Three tween owners stay apart: the look-around and miss chains on
/// <see cref="visual"/>, the turn toward the next point on the guard's root, and the detector's
/// look-at, also on the root.
/// </summary>
public sealed class PatrolingSystem : Component
{
    private const string PointTag = "EnemyCarSplineTrigger";

    /// <summary>Arrival counts only within this distance of the destination beyond the stopping distance.</summary>
    private const float ArrivalReach = 2f;

    public ChankManager? chankManager;
    public SceneObject? visual;
    public SceneObject? alartIndicatior;
    public SceneObject? fov;
    public SceneObject? point1;
    public SceneObject? point2;
    public float alertSpeed = 3f;
    public float normalSearchTime;
    public float alartSearchTime;
    public EnemyAnimationControlar? enemyAnimation;

    private NavAgent? agent;
    private TriggerSystem? triggerSystem;
    private Health? health;
    private EnemyDetect? enemyDetect;
    private AutoShootSystem? autoShoot;
    private bool alert;
    private SceneObject? currentDirection;
    private readonly List<SceneObject> alertWeayPointList = [];

    private bool dead;

    internal bool IsAlert => alert;
    internal SceneObject? CurrentDirection => currentDirection;
    internal IReadOnlyList<SceneObject> AlertWayPoints => alertWeayPointList;

    protected override void OnActivate()
    {
        SetShown(alartIndicatior, false);
        triggerSystem = GetComponent<TriggerSystem>();
        agent = GetComponent<NavAgent>();
        health = GetComponent<Health>();
        enemyDetect = GetComponent<EnemyDetect>();
        autoShoot = GetComponent<AutoShootSystem>();
        WhileActive(triggerSystem, t => t.TriggerEnterEvent += TriggerEnter, t => t.TriggerEnterEvent -= TriggerEnter);
        WhileActive(triggerSystem, t => t.TriggerExitEvent += TriggerExit, t => t.TriggerExitEvent -= TriggerExit);
        WhileActive(enemyDetect, d => d.ShareDetectTargetEvent += PlayerDetected, d => d.ShareDetectTargetEvent -= PlayerDetected);
        WhileActive(health, h => h.death += HealthStop, h => h.death -= HealthStop);
        if (point1 == null || point2 == null)
        {
            Animate(a => a.Idle());
            return;
        }
        if (agent != null) agent.SetDestination(point1.Transform.Position);
        currentDirection = point1;
    }

    public void SetAlertWayPointList(SceneObject[] array)
    {
        alertWeayPointList.Clear();
        alertWeayPointList.AddRange(array);
    }

    public void SetPatrolPathsAndMove(SceneObject p1, SceneObject p2)
    {
        point1 = p1;
        point2 = p2;
        if (agent == null) return;
        agent.SetDestination(p1.Transform.Position);
        currentDirection = p1;
    }

    /// <summary>
    /// Picks the next alert point at random, never the one the guard heads for, and puts that one
    /// back in circulation. With no other point to pick it takes the other patrol point instead.
    /// </summary>
    public void GetnextPoints()
    {
        if (!HasPointOtherThanCurrent())
        {
            currentDirection = GetCurrentDirection();
            return;
        }
        SceneObject drawn;
        do drawn = alertWeayPointList[Random.Range(0, alertWeayPointList.Count)];
        while (drawn == currentDirection);
        alertWeayPointList.Remove(drawn);
        if (currentDirection != null && !alertWeayPointList.Contains(currentDirection)) alertWeayPointList.Add(currentDirection);
        currentDirection = drawn;
    }

    public void SetAlerm()
    {
        alert = true;
        if (agent != null && agent.Enabled) agent.Speed = alertSpeed;
        normalSearchTime = alartSearchTime;
        SetShown(alartIndicatior, true);
    }

    /// <summary>Looks around in alarm for six seconds, then heads for an alert point and alerts the chunk.</summary>
    public void MissFire()
    {
        SetShown(alartIndicatior, true);
        if (agent != null && agent.Enabled && !agent.IsStopped) agent.IsStopped = true;
        Animate(a => a.Idle());
        if (visual == null) return;
        var model = visual.Transform;
        Engine.Tweens.Kill(model);
        var s = Vector3.Zero;
        model.Sequence()
            .Then(() => model.TweenLocalRotate(Vector3.Zero, 1f))
            .Call(() => s = model.LocalEulerAngles)
            .Then(() => model.TweenLocalRotate(new Vector3(0f, s.Y + 90f, 0f), 1f).SetDelay(0.5f))
            .Then(() => model.TweenLocalRotate(new Vector3(0f, s.Y - 90f, 0f), 2f).SetDelay(0.5f))
            .Then(() => model.TweenLocalRotate(s, 1f))
            .Call(() =>
            {
                GetnextPoints();
                MoveToNextPoint();
                if (chankManager != null) chankManager.AlartOthers();
                else SceneError("chunk to alert");
            })
            .Start();
    }

    /// <summary>Arrival at a point's volume close enough to the destination starts a look-around.</summary>
    private void TriggerEnter(Collider other)
    {
        if (!other.Object.CompareTag(PointTag)) return;
        if (agent == null || !agent.Enabled) return;
        if (!(agent.RemainingDistance - agent.StoppingDistance < ArrivalReach)) return;
        if (!agent.IsStopped) agent.IsStopped = true;
        Animate(a => a.Idle());
        NormalPatrolSearch();
    }

    private void TriggerExit(Collider other)
    {
        if (!other.Object.CompareTag(PointTag) || !alert) return;
        Engine.Tweens.KillById(TweenIds.GuardPointExitFirst);
        Engine.Tweens.KillById(TweenIds.GuardPointExitSecond);
        GetnextPoints();
    }

    /// <summary>Turns the model +90°, −90° and back over exactly <see cref="normalSearchTime"/>, then heads on.</summary>
    private void NormalPatrolSearch()
    {
        if (visual == null) return;
        var t = normalSearchTime;
        var left = t * 20f / 100f;
        var right = t * 40f / 100f;
        var delay = t * 10f / 100f;
        var model = visual.Transform;
        var s = model.LocalEulerAngles;
        Engine.Tweens.Kill(model);
        model.Sequence()
            .Then(() => model.TweenLocalRotate(new Vector3(0f, s.Y + 90f, 0f), left).SetDelay(delay))
            .Then(() => model.TweenLocalRotate(new Vector3(0f, s.Y - 90f, 0f), right).SetDelay(delay))
            .Then(() => model.TweenLocalRotate(s, left))
            .Call(() =>
            {
                if (alert) GetnextPoints();
                else currentDirection = GetCurrentDirection();
                MoveToNextPoint();
                Engine.Tweens.Kill(model);
            })
            .Start();
    }

    /// <summary>
    /// After half a second turns the root toward <see cref="currentDirection"/> in one second, then
    /// walks to <see cref="currentDirection"/> as it is by then: a re-pick during the turn (leaving
    /// a point's volume while alerted) decides where the guard goes.
    /// </summary>
    private void MoveToNextPoint()
    {
        if (currentDirection == null) return;
        var angle = SignedAngleAboutUp(Transform.Position, currentDirection.Transform.Position);
        var modelYaw = visual != null ? visual.Transform.LocalEulerAngles.Y : 0f;
        Transform.TweenLocalRotate(new Vector3(0f, angle + modelYaw, 0f), 1f)
            .SetEase(Ease.Linear)
            .SetDelay(0.5f)
            .OnComplete(() =>
            {
                if (agent == null || !agent.Enabled || currentDirection == null) return;
                Animate(a => a.Walk());
                agent.SetDestination(currentDirection.Transform.Position);
                if (agent.IsStopped) agent.IsStopped = false;
            });
    }

    /// <summary>The squad in sight stops the guard for good; its shooter does the firing.</summary>
    private void PlayerDetected(SceneObject? target)
    {
        if (target == null || !target.CompareTag("Player")) return;
        if (agent != null) agent.Enabled = false;
        Animate(a => a.Idle());
    }

    /// <summary>
    /// The guard's death. A guard that stopped for the squad (its agent already disabled) dies the
    /// same way: it stops firing and is counted off, so killing it can clear the chunk. Each death
    /// is handled once.
    /// </summary>
    private void HealthStop(Health dying)
    {
        if (agent == null || dead) return;
        dead = true;
        if (!agent.IsStopped) agent.IsStopped = true;
        agent.Enabled = false;
        Animate(a => a.Death(dying));
        SetShown(fov, false);
        SetShown(alartIndicatior, false);
        if (visual != null) Engine.Tweens.Kill(visual.Transform);
        if (autoShoot != null) autoShoot.Enabled = false;
        if (enemyDetect != null) enemyDetect.Enabled = false;
        if (chankManager != null) chankManager.RemoveEnemy(this);
        else SceneError("chunk to count it off");
    }

    /// <summary>The other patrol point: <see cref="point2"/> while heading for <see cref="point1"/>, else <see cref="point1"/>.</summary>
    private SceneObject? GetCurrentDirection() => currentDirection == point1 ? point2 : point1;

    private bool HasPointOtherThanCurrent()
    {
        foreach (var point in alertWeayPointList)
        {
            if (point != currentDirection) return true;
        }
        return false;
    }

    private void Animate(Action<EnemyAnimationControlar> write)
    {
        if (enemyAnimation != null) write(enemyAnimation);
    }

    private static void SetShown(SceneObject? marker, bool shown)
    {
        if (marker != null) marker.SetActive(shown);
    }
}
