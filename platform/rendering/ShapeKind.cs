namespace Squadline.Platform.Rendering;

/// <summary>
/// Unit shapes a <see cref="ShapeRenderer"/> draws, centred on the object before its size and
/// scale apply: a box of side 1; a sphere of diameter 1; a capsule and a cylinder of diameter 1
/// and height 2 along Y; a plane of side 1 on XZ facing +Y; or the object's mesh.
/// </summary>
public enum ShapeKind
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
    Plane,
    Mesh,
}
