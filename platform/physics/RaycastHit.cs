using System.Numerics;
using Squadline.Platform.Scenes;

namespace Squadline.Platform.Physics;

/// <summary>
/// Where a ray met a collider. <see cref="Object"/> is the object the hit reports: the rigid
/// body's object when the collider belongs to one (also when the collider sits on a child of it),
/// otherwise the collider's own object.
/// </summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider, SceneObject Object)
{
    /// <summary>The rigid body the collider belongs to, if any.</summary>
    public RigidBody? RigidBody => Collider.AttachedRigidBody;

    /// <summary>The transform of <see cref="Object"/>.</summary>
    public Transform Transform => Object.Transform;
}
