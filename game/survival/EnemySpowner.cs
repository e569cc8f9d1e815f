using Squadline.Game.Flow;
using Squadline.Game.Framework;

namespace Squadline.Game.Survival;

/// <summary>
/// Sends attackers from the spawn points at the target points in front of the base: ten at once on
/// activation, then one every 0.3 s from a second later while at most <see cref="maxCount"/> of its
/// attackers live, until more than <see cref="maxCount"/> have died. Each death that leaves at most
/// one attacker starts the level's ending and sends the squad on.
/// <para>
/// The point draws leave out the last entry of each list (a random index below count − 1), so a
/// layout gives one spawn point and one target point more than it means to use.
/// </para>
/// </summary>
public sealed class EnemySpowner : Component
{
    /// <summary>The name under which the repeating spawn step is scheduled and cancelled.</summary>
    public const string SpawnCall = "SpownEnemy";

    private const int FirstWave = 10;
    private const float FirstRepeatSeconds = 1f;
    private const float RepeatSeconds = 0.3f;

    public Transform[] enemySpownPoint = [];
    public Transform[] targetpoint = [];
    public SceneObject? enemyprefebs;
    public int maxCount = 30;
    public SceneObject? baseStation;

    /// <summary>The live attackers this spawner made, in the order it made them.</summary>
    public List<Health> enemys = [];

    /// <summary>How many of its attackers have died.</summary>
    public int enemyDeathCount;

    protected override void OnActivate()
    {
        if (!CanSpawn()) return;
        for (var i = 0; i < FirstWave; i++) SpownEnemy();
        Repeat(SpawnCall, SpownEnemy, FirstRepeatSeconds, RepeatSeconds);
    }

    protected override void OnDeactivate() => CancelRepeat(SpawnCall);

    /// <summary>One attacker, while the list holds no more than <see cref="maxCount"/> (so it can reach <see cref="maxCount"/> + 1).</summary>
    public void SpownEnemy()
    {
        if (enemys.Count > maxCount || enemyprefebs == null) return;
        var clone = Engine.Clone(enemyprefebs, Transform.Position, Transform.Rotation);
        clone.SetActive(false);
        var health = clone.GetComponent<Health>()!;
        enemys.Add(health);
        var target = targetpoint[Draw(targetpoint.Length)];
        clone.Transform.Position = enemySpownPoint[Draw(enemySpownPoint.Length)].Position;
        health.death += EnemyDeath;
        clone.SetActive(true);
        var mover = clone.GetComponent<NavmeshEnemy>()!;
        if (mover.agent != null) mover.agent.SetDestination(target.Position);
        mover.target = target;
    }

    /// <summary>Counts the death off; past <see cref="maxCount"/> deaths spawning stops, and at one attacker left the ending starts.</summary>
    public void EnemyDeath(Health helth)
    {
        enemyDeathCount++;
        helth.death -= EnemyDeath;
        enemys.Remove(helth);
        if (enemyDeathCount > maxCount) CancelRepeat(SpawnCall);
        if (enemys.Count > 1) return;
        var coordinator = GameManager.instance;
        if (coordinator == null || coordinator.levelCinamaticManager == null)
        {
            SceneError("level coordinator with an ending to start");
            return;
        }
        coordinator.levelCinamaticManager.EndingCinamatic();
        // A survival level may hold its squad still: then there is nobody to send on.
        if (coordinator.playerMovement != null) coordinator.playerMovement.ChankClear();
    }

    /// <summary>
    /// A layout aid: turns the base by 10 degrees per spawn point and puts every spawn point 20
    /// units along the spawner's forward direction from the world's origin.
    /// </summary>
    public void SpreadTarget()
    {
        foreach (var point in enemySpownPoint)
        {
            if (baseStation != null) baseStation.Transform.Rotate(new Vector3(0f, 10f, 0f));
            if (point != null) point.Position = 20f * Transform.Forward;
        }
    }

    /// <summary>A random index from 0 to <paramref name="count"/> − 2: the last entry is never drawn (with one entry, 0).</summary>
    private int Draw(int count) => Random.Range(0, count - 1);

    private bool CanSpawn()
    {
        var ok = true;
        if (enemySpownPoint.Length == 0 || enemySpownPoint.Any(p => p == null)) { SceneError("spawn points"); ok = false; }
        if (targetpoint.Length == 0 || targetpoint.Any(p => p == null)) { SceneError("target points"); ok = false; }
        if (enemyprefebs == null) { SceneError("attacker template"); return false; }
        if (enemyprefebs.GetComponent<Health>() == null || enemyprefebs.GetComponent<NavmeshEnemy>() == null)
        {
            SceneError("attacker template with a Health and a NavmeshEnemy");
            ok = false;
        }
        return ok;
    }
}
