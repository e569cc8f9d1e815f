using Squadline.Game.Flow;
using Squadline.Game.Framework;

namespace Squadline.Game.Content.Bindings;

/// <summary>A level binding: when the squad's health runs out it surrenders, and a moment later the level is lost.</summary>
public sealed class SurrenderThenLose : Component
{
    public Health? squadHealth;
    public float surrenderSeconds = 2f;

    protected override void OnActivate() => WhileActive(squadHealth, h => h.death += SquadDown, h => h.death -= SquadDown);

    private void SquadDown(Health health) => this.TweenFloat(0f, 1f, surrenderSeconds).OnComplete(() =>
    {
        var coordinator = GameManager.instance;
        if (coordinator != null) coordinator.GameOver();
    });
}
