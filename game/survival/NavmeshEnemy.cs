using Squadline.Game.Framework;
using Squadline.Game.Guards;
using Squadline.Platform.Navigation;

namespace Squadline.Game.Survival;

/// <summary>
/// Walks an attacker over the navigation grid to its target point; entering the "Finish" zone in
/// front of the base it takes its firing pose, faces its target point and stops there. At its
/// death it stops where it fell (its agent stays enabled, with its destination) and is removed ten
/// seconds later.
/// </summary>
public sealed class NavmeshEnemy : Component
{
    /// <summary>The tag of the attack zone in front of the base.</summary>
    public const string ZoneTag = "Finish";

    /// <summary>Seconds a fallen attacker lies before it is removed.</summary>
    public const float RemovedAfterSeconds = 10f;

    public EnemyAnimationControlar? enemyAnimationControlar;
    public NavAgent? agent;
    public Transform? target;

    /// <summary>True: the attacker takes its firing pose on every activation.</summary>
    public bool shoot;

    private TriggerSystem? triggerSystem;
    private Health? helth;

    protected override void OnActivate()
    {
        helth = RequiredBeside<Health>();
        WhileActive(helth, h => h.death += Death, h => h.death -= Death);
        triggerSystem = RequiredBeside<TriggerSystem>();
        WhileActive(triggerSystem, t => t.TriggerEnterEvent += RichedPoint, t => t.TriggerEnterEvent -= RichedPoint);
        if (!shoot) return;
        if (enemyAnimationControlar != null) enemyAnimationControlar.Shoot();
        Face();
        if (agent != null) agent.Enabled = true;
    }

    /// <summary>In the attack zone: the firing pose, the facing, and the agent stopped (once; a second entry leaves it be).</summary>
    public void RichedPoint(Collider other)
    {
        if (!other.Object.CompareTag(ZoneTag)) return;
        if (enemyAnimationControlar != null) enemyAnimationControlar.Shoot();
        Face();
        if (agent != null && agent.IsOnNavMesh && !agent.IsStopped) agent.IsStopped = true;
    }

    /// <summary>
    /// The attacker is down: its agent is enabled (as it is on the way) but stopped, so that the
    /// body lies where it fell instead of sliding on to the target; it goes ten seconds later.
    /// </summary>
    public void Death(Health health)
    {
        if (agent != null)
        {
            agent.Enabled = true;
            agent.IsStopped = true;
        }
        Object.Destroy(RemovedAfterSeconds);
        if (helth != null) helth.death -= Death;
    }

    /// <summary>Turns the attacker about the world up axis to face its target point.</summary>
    private void Face()
    {
        if (target == null) return;
        var at = target.Position;
        Transform.LookAt(at with { Y = Transform.Position.Y });
    }
}
