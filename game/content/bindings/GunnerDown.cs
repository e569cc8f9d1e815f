using Squadline.Game.Framework;
using Squadline.Game.Guards;

namespace Squadline.Game.Content.Bindings;

/// <summary>A car binding on a gunner riding a car: when the gunner's health dies, it stops looking for targets and firing.</summary>
public sealed class GunnerDown : Component
{
    protected override void OnActivate() =>
        WhileActive(GetComponent<Health>(), h => h.death += Fall, h => h.death -= Fall);

    private void Fall(Health dying)
    {
        var shooter = GetComponent<AutoShootSystem>();
        if (shooter != null) shooter.Enabled = false;
        var detector = GetComponent<EnemyDetect>();
        if (detector != null) detector.Enabled = false;
    }
}
