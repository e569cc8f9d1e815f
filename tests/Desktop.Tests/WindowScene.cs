using Squadline.Platform.Desktop;
using Squadline.Platform.Desktop.Capture;
using Squadline.Platform.Desktop.Input;
using Squadline.Platform.Rendering;
using Squadline.Platform.Scenes;

namespace Squadline.Desktop.Tests;

/// <summary>An engine with one empty scene, a main camera at the origin looking along +Z, shown in a real window.</summary>
public sealed class WindowScene : IDisposable
{
    public WindowScene(IPointerDevice? pointer = null, int width = 640, int height = 360)
    {
        Engine = new Engine(new EngineOptions { Seed = 1 });
        Engine.Scenes.AddToBuild(0, "Window test", static _ => { });
        Scene = Engine.Scenes.LoadImmediately(0);
        var cameraObject = Scene.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        Camera = cameraObject.AddComponent<Camera>();
        Host = DesktopHost.TryOpen(Engine, new DesktopOptions { Width = width, Height = height, VSync = false }, out var error, pointer)
               ?? throw new InvalidOperationException(error);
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

    public FrameCapture Frames(int count)
    {
        for (var i = 0; i < count; i++) Host.RunFrame(1f / 60f);
        return Host.CaptureFrame();
    }

    public void Dispose() => Host.Dispose();
}
