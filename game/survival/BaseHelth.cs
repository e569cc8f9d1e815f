using Squadline.Game.Flow;
using Squadline.Game.Framework;
using Squadline.Platform.UI;

namespace Squadline.Game.Survival;

/// <summary>The defended base: its bar follows its hit points every frame, and its death loses the level (unless the level is won already).</summary>
public sealed class BaseHelth : Component
{
    /// <summary>The base's bar; the fill it has in the scene is the full bar.</summary>
    public Image? HealthBar;

    private Health? health;
    private float unit;

    protected override void OnActivate()
    {
        health = RequiredBeside<Health>();
        WhileActive(health, h => h.death += BaseDestroy, h => h.death -= BaseDestroy);
    }

    protected override void OnFirstFrame()
    {
        if (!Required(HealthBar) || health == null) return;
        if (health.health <= 0f)
        {
            SceneError("hit points to start with", "its bar cannot show them");
            return;
        }
        unit = HealthBar.FillAmount / health.health;
    }

    protected override void OnFrame()
    {
        if (health != null && HealthBar != null) HealthBar.FillAmount = unit * health.health;
    }

    public void BaseDestroy(Health health)
    {
        var coordinator = GameManager.instance;
        // The last attackers may go on firing behind the win card: a base that falls after the
        // level is won loses nothing, the play is over.
        if (coordinator != null && coordinator.uiManager != null && coordinator.uiManager.Result == LevelResult.Won) return;
        Engine.GetService<PlayOutcome>().Because(LossCause.BaseFell);
        if (coordinator != null) coordinator.GameOver();
        else SceneError("level coordinator", "its fall ends nothing");
    }
}
