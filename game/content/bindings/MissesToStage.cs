using Squadline.Game.Framework;
using Squadline.Game.Guards;
using Squadline.Game.Weapons;

namespace Squadline.Game.Content.Bindings;

/// <summary>
/// A level binding: a shot of the player's gun that lands on the scenery (the ground, a wall, a
/// wagon) is a miss, heard by the guards of every stage in play through its <see cref="StageManager.MissShort"/>.
/// The scenery carries ray-hit relays for this; shots count only while the player's gun is armed.
/// </summary>
public sealed class MissesToStage : Component
{
    public Gun? gun;
    public RayCastHitSystem[] scenery = [];
    public List<StageManager> stages = [];

    protected override void OnActivate()
    {
        Required(gun);
        foreach (var relay in scenery) WhileActive(relay, r => r.rayCastHit += Missed, r => r.rayCastHit -= Missed);
    }

    private void Missed(RaycastHit hit)
    {
        if (gun == null || !gun.Enabled) return;
        foreach (var stage in stages)
        {
            if (stage != null && stage.IsActiveAndEnabled) stage.MissShort(hit.Point);
        }
    }
}
