using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Squadline.Platform.Physics;

/// <summary>Builds library shapes placed in a body's frame.</summary>
internal static class ShapeFactory
{
    private const float MinimumExtent = 1e-4f;

    public static float Positive(float value) => Math.Max(Math.Abs(value), MinimumExtent);

    /// <summary>
    /// Places <paramref name="shape"/>, centred at <paramref name="center"/> of the collider's own
    /// space, into the body's frame through <paramref name="relative"/> (row vectors: body = local × relative).
    /// </summary>
    public static RigidBodyShape Place(RigidBodyShape shape, Vector3 center, in Matrix4x4 relative)
    {
        var translation = Vector3.Transform(center, relative);
        var linearIsIdentity = IsIdentityLinear(relative);
        if (linearIsIdentity && translation.LengthSquared() < 1e-12f) return shape;
        if (linearIsIdentity) return new TransformedShape(shape, translation);
        // Jitter multiplies column vectors, so its matrix is the transpose of ours.
        var linear = new JMatrix(
            relative.M11, relative.M21, relative.M31,
            relative.M12, relative.M22, relative.M32,
            relative.M13, relative.M23, relative.M33);
        return new TransformedShape(shape, translation, linear);
    }

    private static bool IsIdentityLinear(in Matrix4x4 m) =>
        Near(m.M11, 1f) && Near(m.M22, 1f) && Near(m.M33, 1f) &&
        Near(m.M12, 0f) && Near(m.M13, 0f) && Near(m.M21, 0f) && Near(m.M23, 0f) && Near(m.M31, 0f) && Near(m.M32, 0f);

    private static bool Near(float a, float b) => MathF.Abs(a - b) < 1e-6f;
}
