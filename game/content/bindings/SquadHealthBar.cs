using Squadline.Game.Framework;
using Squadline.Platform.UI;

namespace Squadline.Game.Content.Bindings;

/// <summary>A level binding: a bar that shows how much the squad can still take.</summary>
public sealed class SquadHealthBar : Component
{
    public Health? squadHealth;
    public Slider? bar;

    protected override void OnFirstFrame()
    {
        if (squadHealth == null || bar == null) return;
        bar.Max = squadHealth.health;
        bar.Value = squadHealth.health;
    }

    protected override void OnFrame()
    {
        if (squadHealth != null && bar != null) bar.Value = squadHealth.health;
    }
}
