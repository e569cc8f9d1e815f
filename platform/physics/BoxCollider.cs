/*
 * Turns a centre and size into one box shape in the body's frame; setters only store values, and
 * the change shows when Settings is next compared.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Squadline.Platform.Scenes;

namespace Squadline.Platform.Physics;

/// <summary>A box collider: <see cref="Size"/> full extents about <see cref="Center"/>, in the object's own space.</summary>
public sealed class BoxCollider : Collider
{
    [Setting] private Vector3 _center;
    [Setting] private Vector3 _size = Vector3.One;

    public Vector3 Center { get => _center; set => _center = value; }
    public Vector3 Size { get => _size; set => _size = value; }

    internal override ShapeSettings Settings => new(_center, _size, 0f);

    /// <summary>
    /// Extents pass through Positive only here, so Size and Settings keep the raw values as set.
    /// </summary>
    internal override void BuildShapes(in Matrix4x4 relative, List<RigidBodyShape> into) =>
        into.Add(ShapeFactory.Place(new BoxShape(ShapeFactory.Positive(_size.X), ShapeFactory.Positive(_size.Y), ShapeFactory.Positive(_size.Z)), _center, relative));
}
