using System.Numerics;
using Squadline.Platform.Scenes;

namespace Squadline.Platform.Physics;

/// <summary>One point where two solid colliders touch, in world space.</summary>
/// <param name="Point">The contact point.</param>
/// <param name="Normal">Unit normal pointing from the other collider toward the collider that receives the record.</param>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal);

/// <summary>
/// A solid contact as one collider sees it: the contact points with their normals (empty in an
/// exit record), the other collider and the other collider's scene object.
/// </summary>
public readonly record struct Collision(IReadOnlyList<ContactPoint> Contacts, Collider Collider, SceneObject Object)
{
    /// <summary>The other collider's rigid body, if any.</summary>
    public RigidBody? RigidBody => Collider.AttachedRigidBody;

    public Transform Transform => Object.Transform;

    public int ContactCount => Contacts.Count;

    public ContactPoint GetContact(int index) => Contacts[index];
}
