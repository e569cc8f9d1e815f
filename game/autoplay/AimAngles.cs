namespace Squadline.Game.Autoplay;

/// <summary>The angles the autoplayers aim by: the short way from one heading to another, and what is left between a view and a point.</summary>
internal static class AimAngles
{
    /// <summary>The turn from heading <paramref name="from"/> to heading <paramref name="to"/>, degrees, the short way round (-180 to 180).</summary>
    public static float Delta(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }

    /// <summary>Yaw (about world up, positive to the right) and pitch (positive up) that remain between the view and the point.</summary>
    public static (float Yaw, float Pitch) Left(Transform view, Vector3 point)
    {
        var (yaw, pitch) = Of(view.Forward);
        var (wantYaw, wantPitch) = Of(point - view.Position);
        return (Delta(yaw, wantYaw), wantPitch - pitch);
    }

    private static (float Yaw, float Pitch) Of(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        return (MathF.Atan2(d.X, d.Z) * 180f / MathF.PI, MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) * 180f / MathF.PI);
    }
}
