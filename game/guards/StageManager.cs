namespace Squadline.Game.Guards;

/// <summary>
/// One stage of waypoint guards, the guards being objects below it. A missed shot near a guard
/// sends that guard running to the nearest alarm switch; a guard touching a switch raises
/// <see cref="OnTriggerAlerm"/>, on which every living guard takes its alarm path and the scene's
/// sirens go on. When the last guard dies the stage raises <see cref="OnStageClear"/>.
/// </summary>
public sealed class StageManager : Component
{
    /// <summary>A miss this close to a guard is heard by it.</summary>
    public const float MissHearing = 5f;

    /// <summary>How long a guard runs to the alarm switch, seconds.</summary>
    public const float RunToSwitchSeconds = 3f;

    public List<EnemyPatrol> enemyPatrols = [];
    public SceneObject[] alermSwitchs = [];
    public bool setAlarmOnce;
    public readonly SceneEvent OnTriggerAlerm = new();
    public readonly SceneEvent OnStageClear = new();

    /// <summary>
    /// Gathers the guards of the stage's active subtree, in hierarchy order, and hands them and their
    /// health this stage. It runs before the guards' first frames, so they find their stage. Only the
    /// living are listed: a stage activated again never counts a dead guard back in, or it could not clear.
    /// </summary>
    protected override void OnActivate()
    {
        foreach (var enemy in Object.GetComponentsInChildren<EnemyPatrol>())
        {
            enemy.stageManager = this;
            var health = enemy.GetComponent<EnemyHealth>();
            if (health != null) health.stageManager = this;
            else enemy.SceneError("EnemyHealth beside it", "it cannot die");
            if (health is { IsDead: true }) continue;
            if (!enemyPatrols.Contains(enemy)) enemyPatrols.Add(enemy);
        }
    }

    /// <summary>Counts a dead guard off; whenever no guard is left, the stage is clear.</summary>
    public void EnemyKilled(EnemyPatrol enemy)
    {
        if (enemyPatrols.Remove(enemy)) OnTriggerAlerm.RemoveListener(enemy.ChangePath);
        if (enemyPatrols.Count == 0) OnStageClear.Invoke();
    }

    /// <summary>
    /// A shot missed at <paramref name="point"/>. The first miss of the stage that lands within
    /// hearing of a guard sends a guard to a switch: the last such guard in the list, not the nearest.
    /// </summary>
    public void MissShort(Vector3 point)
    {
        EnemyPatrol? candidate = null;
        foreach (var enemy in enemyPatrols)
        {
            if (MathF.Abs(Vector3.Distance(enemy.Transform.Position, point)) < MissHearing) candidate = enemy;
        }
        if (setAlarmOnce || candidate == null) return;
        setAlarmOnce = true;
        TriggerAlerm(candidate);
    }

    /// <summary>Sends <paramref name="enemy"/> to the nearest alarm switch; it walks on along its route meanwhile.</summary>
    public void TriggerAlerm(EnemyPatrol enemy)
    {
        if (alermSwitchs.Length == 0)
        {
            SceneError("alarm switch in 'alermSwitchs'", $"'{enemy.Object.Name}' has nowhere to run");
            return;
        }
        var target = FiendClosestSwithc(enemy);
        Engine.Tweens.Kill(enemy);
        // The run belongs to the guard component: its death ends it (the guard's own moves are unaffected).
        var body = enemy.Transform;
        Engine.Tweens.Create(enemy, RunToSwitchSeconds, () =>
        {
            var from = body.Position;
            return p => body.Position = Vector3.Lerp(from, target, p);
        });
    }

    /// <summary>The position of the switch nearest to <paramref name="enemy"/>; of equally near ones, the earlier.</summary>
    public Vector3 FiendClosestSwithc(EnemyPatrol enemy)
    {
        var here = enemy.Transform.Position;
        var best = alermSwitchs[0].Transform.Position;
        var bestDistance = MathF.Abs(Vector3.Distance(here, best));
        foreach (var alarmSwitch in alermSwitchs)
        {
            var position = alarmSwitch.Transform.Position;
            var distance = MathF.Abs(Vector3.Distance(here, position));
            if (bestDistance > distance)
            {
                best = position;
                bestDistance = distance;
            }
        }
        return best;
    }
}
