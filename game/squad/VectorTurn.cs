namespace Squadline.Game.Squad;

/// <summary>Turning one direction vector toward another at a limited rate.</summary>
internal static class VectorTurn
{
    /// <summary>
    /// Rotates <paramref name="current"/> toward <paramref name="target"/> by at most
    /// <paramref name="maxRadians"/>, and moves its length toward the target's by at most
    /// <paramref name="maxLengthChange"/>. A zero-length side is moved straight toward the other.
    /// </summary>
    public static Vector3 RotateTowards(Vector3 current, Vector3 target, float maxRadians, float maxLengthChange)
    {
        var fromLength = current.Length();
        var toLength = target.Length();
        if (fromLength < 1e-6f || toLength < 1e-6f)
        {
            var step = target - current;
            var distance = step.Length();
            var reach = maxRadians + maxLengthChange;
            return distance <= reach || distance < 1e-9f ? target : current + step * (reach / distance);
        }
        var from = current / fromLength;
        var to = target / toLength;
        var cos = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        var angle = MathF.Acos(cos);
        Vector3 direction;
        if (angle <= maxRadians) direction = to;
        else
        {
            var across = to - from * cos;
            if (across.LengthSquared() < 1e-12f) across = Perpendicular(from);
            across = Vector3.Normalize(across);
            direction = from * MathF.Cos(maxRadians) + across * MathF.Sin(maxRadians);
        }
        var length = fromLength + Math.Clamp(toLength - fromLength, -maxLengthChange, maxLengthChange);
        return direction * length;
    }

    /// <summary>Some unit vector at right angles to <paramref name="v"/> (for turning away from an opposite target).</summary>
    private static Vector3 Perpendicular(Vector3 v)
    {
        var axis = MathF.Abs(v.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        return Vector3.Normalize(Vector3.Cross(axis, v));
    }
}
