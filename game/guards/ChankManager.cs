using Squadline.Game.Flow;

namespace Squadline.Game.Guards;

/// <summary>
/// One stretch of a stealth level: hands its guards the alert points, turns a missed shot into a
/// reaction of the nearest guard, alerts the chunk and its alarm, and moves the squad on when its
/// last guard is counted off.
/// </summary>
public sealed class ChankManager : Component
{
    /// <summary>Beyond this distance from a miss no guard reacts.</summary>
    private const float MissReach = 9999f;

    public SceneObject[] points = [];
    public List<PatrolingSystem> enemys = [];
    public SceneObject? playerRestPointpoints;
    public TriggerObject? alarm;
    public bool alartOnce;

    /// <summary>The squad's rest point for this chunk; its first child is the aim camera's stand point.</summary>
    public SceneObject? GetPlayerRestPoint => playerRestPointpoints;

    protected override void OnActivate() => AssingPatrolPoits();

    private void AssingPatrolPoits()
    {
        foreach (var enemy in enemys)
        {
            if (enemy != null) enemy.SetAlertWayPointList(points);
        }
    }

    /// <summary>A random alert point; the last one of the array is never drawn unless it is the only one.</summary>
    public SceneObject? ReturnRandomPoint()
    {
        if (points.Length == 0)
        {
            SceneError("alert points to choose from");
            return null;
        }
        return points[Random.Range(0, points.Length - 1)];
    }

    /// <summary>Puts every guard of the chunk on alert, then switches the alarm on.</summary>
    public void AlartOthers()
    {
        foreach (var enemy in enemys)
        {
            if (enemy != null) enemy.SetAlerm();
        }
        if (alarm != null) alarm.TriggerON();
    }

    /// <summary>A shot of the player hit nothing that takes damage at <paramref name="hit"/>: the nearest guard reacts.</summary>
    public void MissFire(Vector3 hit)
    {
        if (alartOnce || enemys.Count == 0) return;
        PatrolingSystem? chosen = null;
        var best = MissReach;
        foreach (var enemy in enemys)
        {
            if (enemy == null) continue;
            var distance = MathF.Abs(Vector3.Distance(enemy.Transform.Position, hit));
            if (distance < best)
            {
                chosen = enemy;
                best = distance;
            }
        }
        if (chosen != null) chosen.MissFire();
    }

    /// <summary>Activates every guard and bounces its scale to 0.7.</summary>
    public void ActivateEnemys()
    {
        foreach (var enemy in enemys)
        {
            if (enemy == null) continue;
            enemy.Object.SetActive(true);
            enemy.Transform.TweenScale(new Vector3(0.7f), 1f).SetEase(Ease.OutBounce);
        }
    }

    /// <summary>Counts a dead guard off; whenever the list is then empty the squad moves on.</summary>
    public void RemoveEnemy(PatrolingSystem patrolSystem)
    {
        enemys.Remove(patrolSystem);
        if (enemys.Count != 0) return;
        var coordinator = GameManager.instance;
        if (coordinator == null)
        {
            SceneError("GameManager to move the squad on", "it is clear but the squad stays");
            return;
        }
        coordinator.MoveToNextChank();
    }
}
