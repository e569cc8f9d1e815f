namespace Squadline.Game.Weapons;

/// <summary>Turns a projectile to face the way it travels, whether thrown or steered.</summary>
public sealed class FaceFlight : Component
{
    private Vector3 lastPosition;

    protected override void OnActivate() => lastPosition = Transform.Position;

    protected override void OnAfterFrame()
    {
        var position = Transform.Position;
        var travel = position - lastPosition;
        lastPosition = position;
        if (travel.LengthSquared() < 1e-8f) return;
        Transform.LookAt(position + travel, MathF.Abs(travel.Y) > 0.99f * travel.Length() ? Vector3.UnitZ : Vector3.UnitY);
    }
}
