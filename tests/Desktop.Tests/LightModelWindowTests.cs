using Squadline.Platform.Desktop.Capture;
using Squadline.Platform.Desktop.Drawing;
using Squadline.Platform.Rendering;

namespace Squadline.Desktop.Tests;

/// <summary>
/// The light model's GLSL and its C# agree: sample surfaces drawn in the window, each turned to the
/// sun its own way and standing at its own depth in the fog, come out as the C# model says
/// (<see cref="LightModel.Plain"/>), through each way the scene lights a surface: a game mesh lit
/// at each pixel and a box's face lit on the CPU and fogged at each pixel in the plain look, and
/// both through the shaded programs at Medium, where nothing shadows them.
/// </summary>
[Collection(WindowCollection.Name)]
public class LightModelWindowTests(WindowFixture window)
{
    // The sun high on the left, shining away from the eye; fog from 4 m, full at 24 m.
    private static readonly EnvironmentLook s_look = EnvironmentLook.Default with
    {
        LightDirection = new Vector3(0.4f, -0.7f, 0.6f),
        LightColor = new Vector3(0.9f, 0.85f, 0.75f),
        AmbientColor = new Vector3(0.3f, 0.32f, 0.38f),
        FogColor = new Vector3(0.7f, 0.74f, 0.82f),
        FogStart = 4f,
        FogEnd = 24f,
    };

    // Nearer ones on the right and lower: the sun throws their shadows to the right and away, off the others.
    private static readonly (Vector3 At, Vector3 Turn, Vector4 Color)[] s_samples =
    [
        (new Vector3(2.6f, -0.9f, 4.5f), new Vector3(-20f, 30f, 0f), new Vector4(0.8f, 0.6f, 0.4f, 1f)),
        (new Vector3(1.6f, 0.9f, 7f), new Vector3(35f, -40f, 10f), new Vector4(0.3f, 0.7f, 0.5f, 1f)),
        (new Vector3(-1.6f, -1.3f, 10f), new Vector3(-60f, 10f, 0f), new Vector4(0.9f, 0.9f, 0.9f, 1f)),
        (new Vector3(-2.8f, 1.0f, 13f), new Vector3(10f, 70f, -15f), new Vector4(0.5f, 0.4f, 0.8f, 1f)),
        (new Vector3(-5.5f, -1.4f, 18f), new Vector3(50f, 20f, 0f), new Vector4(0.7f, 0.2f, 0.2f, 1f)),
        (new Vector3(-8f, 2.2f, 22f), new Vector3(-30f, -60f, 0f), new Vector4(0.6f, 0.8f, 0.9f, 1f)),
    ];

    [DisplayTheory]
    [InlineData(ShapeKind.Mesh, RenderQuality.Low)]
    [InlineData(ShapeKind.Box, RenderQuality.Low)]
    [InlineData(ShapeKind.Mesh, RenderQuality.Medium)]
    [InlineData(ShapeKind.Box, RenderQuality.Medium)]
    public void SampleSurfaces_ShowTheLightAndFogTheCpuModelGives(ShapeKind kind, RenderQuality quality)
    {
        window.Run(() =>
        {
            var scene = new WindowScene(window);
            scene.Scene.CreateObject("Environment").AddComponent<SceneEnvironment>(e => e.Look = s_look);
            var points = new (Vector3 Point, Vector3 Normal, Vector4 Color)[s_samples.Length];
            for (var i = 0; i < s_samples.Length; i++) points[i] = Place(scene, kind, s_samples[i], i);
            try
            {
                scene.Host.Quality = quality;
                var frame = scene.Frames(4);
                Assert.Equal(quality, scene.Host.DrawnQuality);
                var model = Frame(scene.Camera.Transform.Position);
                foreach (var (point, normal, color) in points)
                {
                    var expected = Vector3.Clamp(LightModel.Plain(new Vector3(color.X, color.Y, color.Z), normal, point, model), Vector3.Zero, Vector3.One);
                    var at = scene.Camera.WorldToScreenPoint(point);
                    var seen = frame.AverageOver((int)at.X - 1, (int)at.Y - 1, 3, 3);
                    var difference = Vector3.Abs(new Vector3(seen.X, seen.Y, seen.Z) - expected);
                    Assert.True(MathF.Max(difference.X, MathF.Max(difference.Y, difference.Z)) < 0.025f,
                        $"{kind} at {quality}: the surface at {point} facing {normal} shows {seen}; the model gives {expected}");
                }
            }
            finally
            {
                scene.Host.Quality = RenderQuality.Low;
            }
        });
    }

    // The frame's values as the place and the eye give them, worked out here from the look alone.
    private static FrameValues Frame(Vector3 eye) => new()
    {
        Eye = eye,
        TowardLight = -Vector3.Normalize(s_look.LightDirection),
        LightColor = s_look.LightColor,
        AmbientColor = s_look.AmbientColor,
        FogColor = s_look.FogColor,
        FogScale = LightModel.FogScale(s_look.FogStart, s_look.FogEnd),
    };

    /// <summary>A square mesh or a box at the sample, and the point on it to look at with its normal: the square's middle, or the middle of the box's face most toward the eye.</summary>
    private static (Vector3 Point, Vector3 Normal, Vector4 Color) Place(WindowScene scene, ShapeKind kind, (Vector3 At, Vector3 Turn, Vector4 Color) sample, int index)
    {
        var obj = scene.Scene.CreateObject($"Sample {index}");
        obj.Transform.Position = sample.At;
        obj.Transform.EulerAngles = sample.Turn;
        var turn = Matrix4x4.CreateFromQuaternion(obj.Transform.Rotation);
        if (kind == ShapeKind.Mesh)
        {
            var mesh = new Mesh
            {
                Vertices = [new(-0.7f, -0.7f, 0f), new(0.7f, -0.7f, 0f), new(0.7f, 0.7f, 0f), new(-0.7f, 0.7f, 0f)],
                Triangles = [0, 2, 1, 0, 3, 2],
            };
            obj.AddComponent<MeshFilter>(m => m.SharedMesh = mesh);
            obj.AddComponent<ShapeRenderer>(s => { s.Shape = ShapeKind.Mesh; s.Color = sample.Color; s.Material = SurfaceMaterial.Plain; });
            return (sample.At, Vector3.TransformNormal(Vector3.UnitZ, turn), sample.Color);
        }
        obj.Transform.LocalScale = new Vector3(1.4f);
        obj.AddComponent<ShapeRenderer>(s => { s.Shape = ShapeKind.Box; s.Color = sample.Color; s.Material = SurfaceMaterial.Plain; });
        var toEye = Vector3.Normalize(scene.Camera.Transform.Position - sample.At);
        var face = new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ }
            .Select(axis => Vector3.TransformNormal(axis, turn))
            .MaxBy(normal => Vector3.Dot(normal, toEye));
        return (sample.At + face * 0.7f, face, sample.Color);
    }
}
