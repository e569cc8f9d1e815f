using Squadline.Game.Framework;

namespace Squadline.Game.Guards;

/// <summary>An enemy projectile: strikes colliders on its layers, takes one hit off their health, leaves an impact and rests.</summary>
public sealed class EnemyBullet : Component
{
    public List<int> intractableLayer = [];
    public SceneObject? partical;

    protected override void OnTriggerEntry(Collider other)
    {
        var struck = other.Object;
        if (!intractableLayer.Contains(struck.Layer)) return;
        var health = struck.GetComponent<Health>();
        if (health != null) health.GiveDamage();
        else Log.Error($"EnemyBullet struck '{struck.Name}', which has no Health.");
        if (partical != null) Engine.Clone(partical, Transform.Position, Quaternion.Identity).Destroy(1f);
        Object.SetActive(false);
    }
}
