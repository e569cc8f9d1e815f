using System.Numerics;
using Jitter2.Collision.Shapes;
using Squadline.Platform.Scenes;

namespace Squadline.Platform.Physics;

/// <summary>
/// A capsule collider along the object's local Y axis: <see cref="Height"/> is the whole length,
/// rounded ends included; a height below twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [Setting] private Vector3 _center;
    [Setting] private float _radius = 0.5f;
    [Setting] private float _height = 2f;

    public Vector3 Center { get => _center; set => _center = value; }
    public float Radius { get => _radius; set => _radius = value; }
    public float Height { get => _height; set => _height = value; }

    internal override ShapeSettings Settings => new(_center, new Vector3(0f, _height, 0f), _radius);

    internal override void BuildShapes(in Matrix4x4 relative, List<RigidBodyShape> into)
    {
        var radius = ShapeFactory.Positive(_radius);
        into.Add(ShapeFactory.Place(new CapsuleShape(radius, Math.Max(0f, _height - 2f * radius)), _center, relative));
    }
}
