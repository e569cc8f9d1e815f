namespace Squadline.Game.Destruction;

/// <summary>
/// Throws a broken prop's pieces: it collects the rigid bodies under it, and a blast makes each
/// one fall freely and pushes it with an impulse of 20 along the line from the world's origin out
/// through the piece, wherever the blaster stands.
/// </summary>
public sealed class FragileBlaster : Component
{
    /// <summary>The push a blast gives each piece.</summary>
    public const float BlastImpulse = 20f;

    public RigidBody[] objecs = [];

    /// <summary>Collects every rigid body on this object and its active descendants, in hierarchy order.</summary>
    public void GetObject() => objecs = [.. Object.GetComponentsInChildren<RigidBody>()];

    /// <summary>Releases the collected pieces and throws them; nothing happens before they are collected.</summary>
    public void Blast()
    {
        if (objecs.Length == 0) return;
        foreach (var body in objecs)
        {
            if (body == null) continue;
            body.IsKinematic = false;
            body.UseGravity = true;
            var position = body.Transform.Position;
            var towardOrigin = position.LengthSquared() > 0f ? Vector3.Normalize(-position) : Vector3.Zero;
            body.AddImpulse(-BlastImpulse * towardOrigin);
        }
    }
}
