namespace Squadline.Game.Content.Bindings;

/// <summary>
/// A projectile binding for a lobbed shell: the shell rests (goes inactive) where it comes down,
/// on the squad or on open ground, and its burst shows there each time.
/// </summary>
public sealed class BurstWhereItLands : Component
{
    public SceneObject? burst;
    public float burstSeconds = 1.5f;

    protected override void OnDeactivate()
    {
        // Not when the level itself goes: nothing is landing then.
        if (burst == null || Object.IsDestroyed || Object.Scene is not { IsLoaded: true }) return;
        Engine.Clone(burst, Transform.Position, Quaternion.Identity).Destroy(burstSeconds);
    }
}
