using System.Numerics;

namespace Squadline.Platform.Scenes;

/// <summary>Angle conversions and the signed angles that turns about the world's up axis need.</summary>
public static class Angles
{
    public const float DegreesToRadians = MathF.PI / 180f;
    public const float RadiansToDegrees = 180f / MathF.PI;

    // Multiply, then divide: the rounding the guards' turns have always had, so a seed replays the same game.
    public static float ToRadians(float degrees) => degrees * MathF.PI / 180f;

    public static float ToDegrees(float radians) => radians * 180f / MathF.PI;

    /// <summary>
    /// Degrees between <paramref name="from"/> and <paramref name="to"/> (vectors from the origin),
    /// negative when their cross product points against world up (a zero cross product counts as
    /// positive), and 0 when either has no length. Seen from above, positive turns carry +Z toward +X.
    /// </summary>
    public static float SignedAngleAboutUp(Vector3 from, Vector3 to)
    {
        var lengths = from.Length() * to.Length();
        if (lengths < 1e-15f) return 0f;
        var cos = Math.Clamp(Vector3.Dot(from, to) / lengths, -1f, 1f);
        var angle = ToDegrees(MathF.Acos(cos));
        return Vector3.Dot(Vector3.Cross(from, to), Vector3.UnitY) < 0f ? -angle : angle;
    }
}
