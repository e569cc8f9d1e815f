using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Squadline.Platform.Desktop.Drawing;

namespace Squadline.Platform.Desktop.Bench;

/// <summary>
/// The yardstick for the renderer's benchmark: what a plain Raylib program does with boxes, a
/// floor and an eye, in the open window, bypassing the engine: one DrawCube a box with Raylib's
/// own shader, every frame, nothing left out.
/// </summary>
public static class PlainCubes
{
    /// <summary>How the benchmark names it.</summary>
    public const string Name = "a plain Raylib program";

    /// <summary>
    /// Draws for <paramref name="seconds"/> of wall time and returns the frames drawn per second.
    /// Positions are in the engine's world; the eye looks along +Z, pitched down by
    /// <paramref name="pitchDegrees"/>.
    /// </summary>
    public static double Run(IReadOnlyList<(Vector3 Position, Vector3 Size, Vector4 Color)> boxes, Vector3 eye, float pitchDegrees,
        float fieldOfView, float floorSize, Vector4 floorColor, Vector4 sky, double seconds)
    {
        var cubes = boxes.Select(b => (Position: WorldAxes.ToRender(b.Position), b.Size, Color: Painter.ToColor(b.Color))).ToArray();
        var pitch = pitchDegrees * MathF.PI / 180f;
        var camera = new Camera3D
        {
            Position = WorldAxes.ToRender(eye),
            Target = WorldAxes.ToRender(eye + new Vector3(0f, -MathF.Sin(pitch), MathF.Cos(pitch))),
            Up = Vector3.UnitY,
            FovY = fieldOfView,
            Projection = CameraProjection.Perspective,
        };
        var skyColor = Painter.ToColor(sky);
        var floor = Painter.ToColor(floorColor);
        var frames = 0;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(skyColor);
            Raylib.BeginMode3D(camera);
            Raylib.DrawPlane(Vector3.Zero, new Vector2(floorSize, floorSize), floor);
            foreach (var (position, size, color) in cubes) Raylib.DrawCube(position, size.X, size.Y, size.Z, color);
            Raylib.EndMode3D();
            Raylib.EndDrawing();
            frames++;
        }
        return frames / clock.Elapsed.TotalSeconds;
    }
}
