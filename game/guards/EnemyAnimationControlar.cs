/*
 * Turns each pose call into one integer parameter on the animator, so the last call decides the
 * pose. Activation ties Death to the Health beside it and can write a starting pose. From then on
 * callers such as EnemyPatrol choose poses through the public methods.
 */
using Squadline.Game.Flow;
using Squadline.Game.Framework;
using Squadline.Platform.Animation;

namespace Squadline.Game.Guards;

/// <summary>Writes an enemy figure's "EnemyState" parameter: walk, search, fire, and die when its health runs out.</summary>
public sealed class EnemyAnimationControlar : Component
{
    /// <summary>
    /// These numbers never reach the animator: OnActivate maps each choice to a method that writes
    /// its own UtilityManager value.
    /// </summary>
    public enum StartAnimation
    {
        Walk = 0,
        Idle = 1,
        Shoot = 2,
    }

    public AnimationController? animatior;
    public StartAnimation startAnimation = StartAnimation.Walk;
    public bool applyStartAnimation;

    private Health? health;

    protected override void OnActivate()
    {
        Required(animatior);
        health = RequiredBeside<Health>();
        // Without a Health the start pose is skipped too, even when applyStartAnimation is set.
        if (health == null) return;
        WhileActive(health, h => h.death += Death, h => h.death -= Death);
        if (!applyStartAnimation) return;
        switch (startAnimation)
        {
            case StartAnimation.Walk: Walk(); break;
            case StartAnimation.Idle: Idle(); break;
            case StartAnimation.Shoot: Shoot(); break;
        }
    }

    public void Walk() => Write(UtilityManager.ENEMY_WALK_VALUE);

    /// <summary>The standing pose is the looking-around pose.</summary>
    public void Idle() => Write(UtilityManager.ENEMY_SEARCH_VALUE);

    public void Shoot() => Write(UtilityManager.ENEMY_FIRE_VALUE);

    /// <summary>
    /// The argument goes unused; it lets the method match the death event.
    /// </summary>
    public void Death(Health health) => Write(UtilityManager.ENEMY_DIE_VALUE);

    public void Run() { }

    private void Write(int value)
    {
        if (animatior != null) animatior.SetInteger(UtilityManager.ENEMY_ANIMATION_KEY_NAME, value);
    }
}
