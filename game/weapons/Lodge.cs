namespace Squadline.Game.Weapons;

/// <summary>
/// Makes a shot stop where it strikes something solid on <see cref="layers"/>, instead of flying on
/// through it until it is cleared away: its body stops dead and is held there.
/// </summary>
public sealed class Lodge : Component
{
    public int layers = LayerMask.Everything;

    /// <summary>True once the shot has struck and stopped.</summary>
    public bool Lodged { get; private set; }

    protected override void OnActivate() => Lodged = false;

    protected override void OnTriggerEntry(Collider other)
    {
        if (Lodged || other.IsTrigger || !LayerMask.Contains(layers, other.Object.Layer)) return;
        var body = GetComponent<RigidBody>();
        if (body == null) return;
        Lodged = true;
        body.Velocity = Vector3.Zero;
        body.IsKinematic = true;
    }
}
