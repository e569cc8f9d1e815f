using System.Numerics;

namespace Squadline.Platform.Desktop.Controls;

/// <summary>
/// How device motion becomes finger travel. A mouse's pixel turns the view by the angle one
/// pixel spans at the screen's centre at the camera's field of view now, times the sensitivity
/// (1 = the scene under the crosshair moves one pixel for one pixel of mouse, at any zoom); the
/// finger then travels as far as the view turns that much. The sensitivity goes from its rest
/// value to its zoomed one as the view zooms in. A stick moves a pixel count a second, through a
/// dead zone and a curve, so it is fine near the centre and quick at the edge.
/// </summary>
internal static class AimFeel
{
    /// <summary>Sticks within this share of their travel read as centred.</summary>
    public const float DeadZone = 0.15f;

    /// <summary>Pixels a second under the crosshair for a stick pushed all the way, turning the view.</summary>
    public const float StickLookPixelsPerSecond = 720f;

    /// <summary>Pixels a second a pushed stick moves an on-screen pointer.</summary>
    public const float StickPointerPixelsPerSecond = 900f;

    /// <summary>Degrees that one pixel at the centre of a screen <paramref name="height"/> pixels high spans at vertical field of view <paramref name="fieldOfView"/>.</summary>
    public static float DegreesPerScreenPixel(float fieldOfView, float height)
    {
        var focal = height * 0.5f / MathF.Tan(fieldOfView * MathF.PI / 360f);
        return MathF.Atan(1f / focal) * 180f / MathF.PI;
    }

    /// <summary>How far the view has zoomed in, from 0 at rest to 1 at the aim's field of view.</summary>
    public static float ZoomShare(float fieldOfView, float rest, float aim)
    {
        if (!(rest > aim)) return 0f;
        return Math.Clamp((rest - fieldOfView) / (rest - aim), 0f, 1f);
    }

    /// <summary>
    /// The finger travel (engine pixels, y up) that turns the view as <paramref name="screenPixels"/>
    /// of motion (y up) should; sideways turns are about the world's up, so they are stretched by the
    /// view's pitch to move the scene at the crosshair as far as up-and-down ones do.
    /// </summary>
    public static Vector2 LookTravel(Vector2 screenPixels, float degreesPerScreenPixel, float sensitivity, float degreesPerFingerPixel, float pitchDegrees, bool invertY)
    {
        if (!(degreesPerFingerPixel > 0f)) return Vector2.Zero;
        var perPixel = degreesPerScreenPixel * sensitivity / degreesPerFingerPixel;
        var sideways = 1f / Math.Max(MathF.Cos(pitchDegrees * MathF.PI / 180f), 0.5f);
        return new Vector2(screenPixels.X * perPixel * sideways, screenPixels.Y * perPixel * (invertY ? -1f : 1f));
    }

    /// <summary>A stick's push after the dead zone and the curve: 0 inside the zone, rising as the square of the push beyond it to 1.</summary>
    public static Vector2 Stick(Vector2 stick)
    {
        var length = stick.Length();
        if (length <= DeadZone) return Vector2.Zero;
        var beyond = Math.Min(1f, (length - DeadZone) / (1f - DeadZone));
        return stick / length * (beyond * beyond);
    }

    /// <summary>A stick's direction for steering: past the dead zone, its push straight (the stick on screen has its own curve).</summary>
    public static Vector2 Steer(Vector2 stick)
    {
        var length = stick.Length();
        if (length <= DeadZone) return Vector2.Zero;
        return stick / length * Math.Min(1f, (length - DeadZone) / (1f - DeadZone));
    }
}
