using Squadline.Platform.Desktop;
using Squadline.Platform.Desktop.Capture;
using Squadline.Platform.Desktop.Input;
using Squadline.Platform.Rendering;
using Squadline.Platform.Scenes;

namespace Squadline.Desktop.Tests;

/// <summary>
/// An engine with one empty scene and a main camera at the origin looking along +Z, shown in the
/// test window at the given size. Make it inside <see cref="WindowFixture.Run"/>.
/// </summary>
public sealed class WindowScene
{
    public WindowScene(WindowFixture window, IPointerDevice? pointer = null, int width = 640, int height = 360)
    {
        Engine = new Engine(new EngineOptions { Seed = 1 });
        Engine.Scenes.AddToBuild(0, "Window test", static _ => { });
        Scene = Engine.Scenes.LoadImmediately(0);
        var cameraObject = Scene.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        Camera = cameraObject.AddComponent<Camera>();
        Host = window.Show(Engine, pointer);
        // The window is shared between tests and may still have the size an earlier one gave it.
        if (Host.Screen.Width != width || Host.Screen.Height != height)
        {
            Host.SetWindowSize(width, height);
            // Runs frames until the screen reports the new size, at most 30; it does not throw if
            // the size never comes.
            for (var i = 0; i < 30 && (Host.Screen.Width != width || Host.Screen.Height != height); i++) Host.RunFrame(1f / 60f);
        }
    }

    public Engine Engine { get; }
    public Scene Scene { get; }
    public Camera Camera { get; }
    public DesktopHost Host { get; }

    public ShapeRenderer Shape(ShapeKind kind, Vector3 position, Vector4 color, float size = 1f)
    {
        var obj = Scene.CreateObject(kind.ToString());
        obj.Transform.Position = position;
        obj.Transform.LocalScale = new Vector3(size);
        return obj.AddComponent<ShapeRenderer>(s => { s.Shape = kind; s.Color = color; });
    }

    /// <summary>The mean brightness (of red, green and blue, 0 to 1) of a few pixels around where <paramref name="world"/> shows in <paramref name="frame"/>.</summary>
    public float BrightnessAt(FrameCapture frame, Vector3 world)
    {
        var at = Camera.WorldToScreenPoint(world);
        var seen = frame.AverageOver((int)at.X - 3, (int)at.Y - 3, 6, 6);
        return (seen.X + seen.Y + seen.Z) / 3f;
    }

    /// <summary>
    /// Steps of a fixed 1/60 s keep the simulated time independent of how fast the machine draws;
    /// only the last state is captured.
    /// </summary>
    public FrameCapture Frames(int count)
    {
        for (var i = 0; i < count; i++) Host.RunFrame(1f / 60f);
        return Host.CaptureFrame();
    }
}
