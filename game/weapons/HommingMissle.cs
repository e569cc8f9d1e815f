namespace Squadline.Game.Weapons;

/// <summary>
/// Steers a projectile onto its target: every frame it covers the share speed × frame time (at
/// most all) of the way that is left. It stops where it is when the target is gone.
/// </summary>
public sealed class HommingMissle : Component
{
    public Transform? TargetObject;
    public float speed = 100f;

    protected override void OnFrame()
    {
        if (TargetObject == null || !EngineObject.IsAlive(TargetObject.Object)) return;
        var t = Math.Clamp(speed * Time.DeltaTime, 0f, 1f);
        Transform.Position = Vector3.Lerp(Transform.Position, TargetObject.Position, t);
    }
}
