using Squadline.Platform.Rendering;

namespace Squadline.Game.Autoplay;

/// <summary>
/// How plainly the view shows a point: whether it is on the screen at all, and, for a figure of a
/// given height standing there, how far from the crosshair and how tall it looks, in pixels. The
/// most visible of several targets is the one with the least <see cref="Score"/>.
/// </summary>
internal static class OnScreen
{
    /// <summary>Pixels nearer the crosshair that a figure one pixel taller is worth.</summary>
    private const float PixelsPerPixelOfHeight = 2f;

    /// <summary>The screen point of <paramref name="world"/> (z its depth), and whether it lies on the screen in front of the camera.</summary>
    public static bool Shows(Camera camera, Vector3 world, out Vector3 seen)
    {
        seen = camera.WorldToScreenPoint(world);
        var size = camera.Screen.Size;
        return seen.Z > camera.NearPlane && seen.X >= 0f && seen.Y >= 0f && seen.X <= size.X && seen.Y <= size.Y;
    }

    /// <summary>How tall, pixels, something <paramref name="height"/> metres tall looks at depth <paramref name="depth"/>.</summary>
    public static float Height(Camera camera, float height, float depth) =>
        height * camera.Screen.Size.Y * 0.5f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f) / Math.Max(depth, 0.1f);

    /// <summary>The lower the more visible: distance from the screen's centre less the figure's height, weighted.</summary>
    public static float Score(Camera camera, Vector3 seen, float height)
    {
        var centre = camera.Screen.Size / 2f;
        return Vector2.Distance(new Vector2(seen.X, seen.Y), centre) - PixelsPerPixelOfHeight * Height(camera, height, seen.Z);
    }

    /// <summary>
    /// The way from the screen's centre toward <paramref name="world"/>, as an edge arrow points
    /// (behind the camera the projection mirrors, so the way is turned round).
    /// </summary>
    public static Vector2 Toward(Camera camera, Vector3 world)
    {
        var at = camera.WorldToScreenPoint(world);
        var toward = new Vector2(at.X, at.Y) - camera.Screen.Size / 2f;
        return at.Z <= 0f ? -toward : toward;
    }
}
