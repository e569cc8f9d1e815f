using System.Numerics;
using Squadline.Platform.Rendering;

namespace Squadline.Platform.Desktop.Drawing;

/// <summary>
/// What the main camera can see this frame, a symmetric frustum between its near and far planes,
/// tested against bounding spheres: a shape wholly outside is not drawn. The test is conservative
/// (a sphere near a corner may pass), never the other way round.
/// </summary>
internal struct ViewVolume
{
    private Vector3 _eye;
    private Vector3 _forward;
    private Vector3 _right;
    private Vector3 _up;
    private float _near;
    private float _far;
    private float _tanHalfWidth;
    private float _tanHalfHeight;
    private float _sideScale;
    private float _topScale;

    public static ViewVolume Of(Camera camera)
    {
        var t = camera.Transform;
        var tanV = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var tanH = tanV * camera.Aspect;
        return new ViewVolume
        {
            _eye = t.Position,
            _forward = t.Forward,
            _right = t.Right,
            _up = t.Up,
            _near = camera.NearPlane,
            _far = camera.FarPlane,
            _tanHalfWidth = tanH,
            _tanHalfHeight = tanV,
            // Distances to the side planes are (|x| − z·tan) / √(1 + tan²).
            _sideScale = 1f / MathF.Sqrt(1f + tanH * tanH),
            _topScale = 1f / MathF.Sqrt(1f + tanV * tanV),
        };
    }

    /// <summary>False only when the sphere lies wholly outside the view.</summary>
    public readonly bool Sees(Vector3 centre, float radius)
    {
        var offset = centre - _eye;
        var z = Vector3.Dot(offset, _forward);
        if (z < _near - radius || z > _far + radius) return false;
        var x = MathF.Abs(Vector3.Dot(offset, _right));
        if ((x - z * _tanHalfWidth) * _sideScale > radius) return false;
        var y = MathF.Abs(Vector3.Dot(offset, _up));
        return (y - z * _tanHalfHeight) * _topScale <= radius;
    }

    /// <summary>A sphere holding a unit shape of <paramref name="kind"/> placed by <paramref name="model"/> (row vectors).</summary>
    public static float RadiusOf(ShapeKind kind, in Matrix4x4 model)
    {
        // Half extents of the unit shapes: side 1, and the tall ones 2 high.
        var halfHeight = kind is ShapeKind.Cylinder or ShapeKind.Capsule ? 1f : 0.5f;
        var x = new Vector3(model.M11, model.M12, model.M13).Length();
        var y = new Vector3(model.M21, model.M22, model.M23).Length();
        var z = new Vector3(model.M31, model.M32, model.M33).Length();
        return 0.5f * x + halfHeight * y + 0.5f * z;
    }
}
