using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Squadline.Bench;

/// <summary>
/// The yardstick for the field of boxes: what a plain Raylib program does with the same boxes,
/// floor and eye, in the same window: one DrawCube a box, with Raylib's own shader, every frame.
/// </summary>
internal static class PlainRaylibCubes
{
    /// <summary>Draws for <paramref name="seconds"/> of wall time; returns the frames drawn per second.</summary>
    public static double Run(double seconds)
    {
        var boxes = DesktopFieldScenes.FieldBoxes().Select(b => (Position: Mirror(b.Position), b.Size, Color: ToColor(b.Color))).ToArray();
        var pitch = DesktopFieldScenes.FieldLook.X * MathF.PI / 180f;
        var eye = Mirror(DesktopFieldScenes.FieldEye);
        var camera = new Camera3D
        {
            Position = eye,
            Target = eye + new Vector3(0f, -MathF.Sin(pitch), -MathF.Cos(pitch)),
            Up = Vector3.UnitY,
            FovY = DesktopFieldScenes.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        var sky = new Color(158, 186, 214, 255);
        var floor = ToColor(DesktopFieldScenes.FloorColor);
        var frames = 0;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(sky);
            Raylib.BeginMode3D(camera);
            Raylib.DrawPlane(Vector3.Zero, new Vector2(160f, 160f), floor);
            foreach (var (position, size, color) in boxes) Raylib.DrawCube(position, size.X, size.Y, size.Z, color);
            Raylib.EndMode3D();
            Raylib.EndDrawing();
            frames++;
        }
        return frames / clock.Elapsed.TotalSeconds;
    }

    // The engine's world looks along +Z; Raylib's along -Z.
    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    private static Color ToColor(Vector4 c) => new((byte)(c.X * 255f), (byte)(c.Y * 255f), (byte)(c.Z * 255f), (byte)(c.W * 255f));
}
