namespace Squadline.Game.Util;

/// <summary>Spins its object every frame about its own axes: a radar dish, a fan.</summary>
public sealed class SpnningObject : Component
{
    public float speed = 4f;

    /// <summary>Degrees a second per unit of <see cref="speed"/> about the object's own X, Y and Z axes.</summary>
    public Vector3 localRotationSide;

    protected override void OnFrame() => Transform.Rotate(localRotationSide * speed * Time.DeltaTime);
}
