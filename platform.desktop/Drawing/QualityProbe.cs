using System.Numerics;
using Squadline.Platform.Rendering;
using Squadline.Platform.Scenes;
using EngineCamera = Squadline.Platform.Rendering.Camera;

namespace Squadline.Platform.Desktop.Drawing;

/// <summary>
/// The short measurement of a machine that picks the drawing quality at the first start: a yard
/// as busy as the busiest levels (walls, crates and drums, a crowd of figures, under a low sun) is
/// drawn for a moment at High, then at Medium, and the highest quality whose frames keep within
/// <see cref="FrameBudgetMilliseconds"/> is chosen; a machine that manages neither draws at Low.
/// </summary>
internal static class QualityProbe
{
    /// <summary>The frame time a quality must keep within on the probe's yard: 90 frames a second, so a real level keeps well above 60.</summary>
    public const double FrameBudgetMilliseconds = 1000.0 / 90.0;

    /// <summary>Frames drawn before timing starts, while the GL makes its programs; then the frames timed.</summary>
    public const int SettlingFrames = 4;

    public const int TimedFrames = 12;

    /// <summary>The quality to draw at, from the median frame times measured at Medium and at High.</summary>
    public static RenderQuality Choose(double mediumMilliseconds, double highMilliseconds) =>
        highMilliseconds <= FrameBudgetMilliseconds ? RenderQuality.High
        : mediumMilliseconds <= FrameBudgetMilliseconds ? RenderQuality.Medium
        : RenderQuality.Low;

    /// <summary>An engine holding the probe's yard, seen from a guard tower's height.</summary>
    internal static Engine Yard()
    {
        var engine = new Engine(new EngineOptions { Seed = 1 });
        engine.Scenes.AddToBuild(0, "Quality probe", Build);
        engine.Scenes.LoadImmediately(0);
        return engine;
    }

    private static void Build(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = EngineCamera.MainCameraTag;
        camera.Transform.Position = new Vector3(0f, 6f, -14f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 14f));
        camera.AddComponent<EngineCamera>(c => c.FieldOfView = 60f);
        scene.CreateObject("Environment").AddComponent<SceneEnvironment>(e => e.Look = EnvironmentLook.Default with
        {
            LightDirection = new Vector3(0.6f, -0.6f, 0.5f),
            Weather = Weather.Dust,
        });
        Shape(scene, ShapeKind.Box, new Vector3(0f, -0.5f, 30f), new Vector3(90f, 1f, 110f), new Vector4(0.72f, 0.62f, 0.45f, 1f));
        for (var side = -1; side <= 1; side += 2)
        {
            Shape(scene, ShapeKind.Box, new Vector3(side * 22f, 1.5f, 30f), new Vector3(1f, 3f, 90f), new Vector4(0.6f, 0.58f, 0.55f, 1f));
        }
        var random = new Random(5);
        for (var i = 0; i < 160; i++)
        {
            var at = new Vector3((float)random.NextDouble() * 40f - 20f, 0f, (float)random.NextDouble() * 70f - 4f);
            var drum = i % 4 == 0;
            var size = drum ? new Vector3(0.8f, 0.6f, 0.8f) : new Vector3(1.2f);
            Shape(scene, drum ? ShapeKind.Cylinder : ShapeKind.Box, at + new Vector3(0f, drum ? 0.6f : 0.6f, 0f), size,
                drum ? new Vector4(0.75f, 0.15f, 0.12f, 1f) : new Vector4(0.5f, 0.36f, 0.22f, 1f));
        }
        for (var i = 0; i < 60; i++)
        {
            var figure = scene.CreateObject("Figure");
            figure.Transform.Position = new Vector3((i % 10 - 4.5f) * 2.5f, 0f, 8f + i / 10 * 4f);
            figure.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
            figure.AddComponent<FigureRenderer>(f => f.Pose = i % 3 == 0 ? "fire" : "run");
        }
    }

    private static void Shape(Scene scene, ShapeKind kind, Vector3 at, Vector3 size, Vector4 color)
    {
        var shape = scene.CreateObject(kind.ToString());
        shape.Transform.Position = at;
        shape.AddComponent<ShapeRenderer>(s =>
        {
            s.Shape = kind;
            s.Size = size;
            s.Color = color;
        });
    }
}
