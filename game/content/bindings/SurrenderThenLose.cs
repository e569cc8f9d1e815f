using Squadline.Game.Flow;
using Squadline.Game.Framework;

namespace Squadline.Game.Content.Bindings;

/// <summary>
/// A level binding: when the squad's health runs out it surrenders, and a moment later the level is
/// lost, for <see cref="cause"/> (or because the timer ran out, when the hold time's run-out alerted the yard that shot it down).
/// </summary>
public sealed class SurrenderThenLose : Component
{
    public Health? squadHealth;
    public float surrenderSeconds = 2f;
    public LossCause cause = LossCause.ShotDown;

    protected override void OnActivate() => WhileActive(squadHealth, h => h.death += SquadDown, h => h.death -= SquadDown);

    private void SquadDown(Health health)
    {
        var timer = Engine.FindFirst<HoldTimeBar>();
        var why = timer != null && timer.AlertedByTimer ? LossCause.TimerRanOut : cause;
        this.TweenFloat(0f, 1f, surrenderSeconds).OnComplete(() =>
        {
            var coordinator = GameManager.instance;
            Engine.GetService<PlayOutcome>().Because(why);
            if (coordinator != null) coordinator.GameOver();
        });
    }
}
