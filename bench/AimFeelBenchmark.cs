using System.Numerics;
using System.Globalization;
using Squadline.Game.Content;
using Squadline.Game.Flow;
using Squadline.Game.Squad;
using Squadline.Platform.Desktop.Controls;
using Squadline.Platform.Desktop.Input;
using Squadline.Platform.Devices;
using Squadline.Platform.Hosting;
using Squadline.Platform.Input;
using Squadline.Platform.Physics;
using Squadline.Platform.Rendering;
using Squadline.Platform.Scenes;

namespace Squadline.Bench;

/// <summary>
/// How far the scene under the crosshair moves for each pixel of mouse on level 1, by mouse-look
/// at 100% sensitivity (sideways and up and down) at the fields of view the scope passes through,
/// beside the finger's drag at the player's mouse sensitivity as it starts; and the bytes the
/// window's controls allocate a frame while aiming, turning and firing.
/// </summary>
public sealed class AimFeelBenchmark : IBenchmark
{
    public string Name => "aim-feel";

    private static readonly float[] FieldsOfView = [60f, 45f, 30f, 20f];

    public void Run()
    {
        Console.WriteLine("field of view   mouse-look sideways   up and down   finger drag sideways");
        foreach (var fieldOfView in FieldsOfView)
        {
            var look = Measure(fieldOfView, mouseLook: true);
            var drag = Measure(fieldOfView, mouseLook: false);
            Console.WriteLine($"{fieldOfView,8:0}°       {Px(look.X),10}            {Px(look.Y),8}       {Px(drag.X),10}");
        }
        Console.WriteLine($"controls: {AllocatedPerFrame():0} bytes a frame over 600 frames of aiming, turning and firing");
    }

    private static string Px(float value) => value.ToString("0.00", CultureInfo.InvariantCulture) + " px";

    /// <summary>Pixels the scene moves per pixel of mouse (mouse-look) or of drag (the finger) at <paramref name="fieldOfView"/>.</summary>
    private static Vector2 Measure(float fieldOfView, bool mouseLook)
    {
        var (host, mouse) = Level1();
        var engine = host.Engine;
        if (mouseLook) mouse.PressRight();
        else
        {
            mouse.Mouse = Window(engine, engine.GetService<AimLayout>().PressPoint);
            mouse.PressLeft();
        }
        host.StepSeconds(1f);
        engine.Tweens.KillById(TweenIds.ArmZoom);
        var camera = Camera.Main(engine)!;
        camera.FieldOfView = fieldOfView;
        host.StepFrames(2);
        return new Vector2(-Motion(host, camera, mouse, new Vector2(30, 0)).X, -Motion(host, camera, mouse, new Vector2(0, -30)).Y) / 30f;
    }

    private static Vector2 Motion(HeadlessHost host, Camera camera, ScriptedDevices mouse, Vector2 move)
    {
        var centre = host.Engine.GetService<Screen>().Centre;
        var ray = camera.ScreenPointToRay(centre);
        if (!host.Engine.GetService<PhysicsWorld>().Raycast(ray.Origin, ray.Direction, out var hit, 500f)) return new Vector2(float.NaN);
        mouse.Move(move.X, move.Y);
        host.StepFrames(2);
        var now = camera.WorldToScreenPoint(hit.Point);
        return new Vector2(now.X, now.Y) - centre;
    }

    /// <summary>Bytes allocated inside the controls' sampling a frame, once warm.</summary>
    private static double AllocatedPerFrame()
    {
        var (host, mouse) = Level1();
        var engine = host.Engine;
        var measured = new SamplingAllocations(engine.TouchSource!);
        engine.TouchSource = measured;
        for (var frame = 0; frame < 660; frame++)
        {
            if (frame == 60) measured.Reset();
            if (frame % 200 < 150) mouse.PressRight(); else mouse.ReleaseRight();
            mouse.Move(MathF.Sin(frame * 0.1f) * 8f, MathF.Cos(frame * 0.07f) * 5f);
            if (frame % 200 == 120) mouse.ClickLeft();
            host.StepFrames(1);
        }
        return measured.Bytes / 600.0;
    }

    /// <summary>Level 1 on a headless host with the window's controls on a scripted mouse, at the first yard with the squad stopped.</summary>
    private static (HeadlessHost Host, ScriptedDevices Mouse) Level1()
    {
        var host = new HeadlessHost(new EngineOptions());
        GameBuild.Register(host.Engine.Scenes, LevelTable.Game);
        var mouse = new ScriptedDevices();
        host.Engine.TouchSource = new DesktopControls(host.Engine, mouse);
        host.Engine.Scenes.LoadImmediately(1);
        var layout = host.Engine.GetService<AimLayout>();
        host.RunUntil(() => layout.Style == AimStyle.Look && host.Engine.FindFirst<PlayerPatrol>() is { pathFollower.IsMoving: false }, 20f);
        host.StepSeconds(0.5f);
        return (host, mouse);
    }

    private static Vector2 Window(Engine engine, Vector2 screen) => new(screen.X, engine.GetService<Screen>().Height - screen.Y);
}
