using System.Numerics;
using Jitter2.Collision.Shapes;
using Squadline.Platform.Scenes;

namespace Squadline.Platform.Physics;

/// <summary>A sphere collider of <see cref="Radius"/> about <see cref="Center"/>; an unevenly scaled object stretches it.</summary>
public sealed class SphereCollider : Collider
{
    [Setting] private Vector3 _center;
    [Setting] private float _radius = 0.5f;

    public Vector3 Center { get => _center; set => _center = value; }
    public float Radius { get => _radius; set => _radius = value; }

    internal override ShapeSettings Settings => new(_center, Vector3.Zero, _radius);

    internal override void BuildShapes(in Matrix4x4 relative, List<RigidBodyShape> into) =>
        into.Add(ShapeFactory.Place(new SphereShape(ShapeFactory.Positive(_radius)), _center, relative));
}
