using Squadline.Game.Flow;
using Squadline.Game.Squad;
using Squadline.Platform.Input;
using Squadline.Platform.Physics;
using Squadline.Platform.Rendering;
using Squadline.Platform.Scenes;

namespace Squadline.Desktop.Tests.Controls;

/// <summary>
/// Mouse-look on level 1: one pixel of mouse moves the scene about one pixel under the
/// crosshair, at any zoom, sideways and up and down; the sensitivities and invert Y scale and
/// turn it; and the view stays where the shot left it.
/// </summary>
public class AimFeelTests
{
    /// <summary>Scoped on the first yard with the zoom held at <paramref name="fieldOfView"/>.</summary>
    private static (DesktopRoad Road, Camera Camera) Scoped(float fieldOfView, Action<ControlSettings>? settings = null)
    {
        var road = new DesktopRoad();
        road.Start(1);
        settings?.Invoke(road.Engine.GetService<ControlSettings>());
        var layout = road.Engine.GetService<AimLayout>();
        var patrol = road.Engine.FindFirst<PlayerPatrol>;
        Assert.True(road.Host.RunUntil(() => layout.Style == AimStyle.Look && layout.Ready && patrol() is { pathFollower.IsMoving: false }, 20f));
        road.Host.StepSeconds(0.5f);
        road.Devices.PressRight();
        road.Host.StepSeconds(1f);
        road.Engine.Tweens.KillById(TweenIds.ArmZoom);
        var camera = Camera.Main(road.Engine)!;
        camera.FieldOfView = fieldOfView;
        road.Host.StepFrames(2);
        return (road, camera);
    }

    /// <summary>Pixels the scene under the crosshair moves (sideways, up) for a mouse move of <paramref name="mouse"/> (window pixels, y down).</summary>
    private static Vector2 SceneMotion(DesktopRoad road, Camera camera, Vector2 mouse)
    {
        var centre = road.Engine.GetService<Screen>().Centre;
        var ray = camera.ScreenPointToRay(centre);
        Assert.True(road.Engine.GetService<PhysicsWorld>().Raycast(ray.Origin, ray.Direction, out var hit, 500f));
        road.Devices.Move(mouse.X, mouse.Y);
        road.Host.StepFrames(2);
        var now = camera.WorldToScreenPoint(hit.Point);
        return new Vector2(now.X, now.Y) - centre;
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(45f)]
    [InlineData(30f)]
    [InlineData(15f)]
    public void OnePixelOfMouse_MovesTheSceneAboutOnePixel_AtAnyZoom(float fieldOfView)
    {
        var (road, camera) = Scoped(fieldOfView);
        using var _ = road;
        // Mouse right: the view turns right, so the scene moves left; mouse up: the scene moves down.
        var sideways = SceneMotion(road, camera, new Vector2(40, 0));
        var upwards = SceneMotion(road, camera, new Vector2(0, -40));
        Assert.InRange(-sideways.X / 40f, 0.9f, 1.1f);
        Assert.InRange(-upwards.Y / 40f, 0.9f, 1.1f);
    }

    [Fact]
    public void ZoomedSensitivityAndInvertY_ScaleAndTurnTheLook()
    {
        var (road, camera) = Scoped(30f, c =>
        {
            c.ZoomedSensitivity = 2f;
            c.InvertY = true;
        });
        using var _ = road;
        var sideways = SceneMotion(road, camera, new Vector2(20, 0));
        var upwards = SceneMotion(road, camera, new Vector2(0, -20));
        Assert.InRange(-sideways.X / 20f, 1.8f, 2.2f);
        Assert.InRange(upwards.Y / 20f, 1.8f, 2.2f); // a move up turns the view down
    }

    [Fact]
    public void AfterAShot_TheViewStaysWhereItWasAimed()
    {
        var (road, camera) = Scoped(30f);
        using var _ = road;
        road.Devices.Move(60, -20);
        road.Host.StepFrames(3);
        var aimed = camera.Transform.Forward;
        var tally = road.Engine.GetService<PlayTally>();
        var shots = tally.ShotsFired;
        road.Devices.ClickLeft();
        road.Host.StepSeconds(3f); // the shot, its shake, the reload, the scope coming back
        var after = camera.Transform.Forward;
        Assert.Equal(shots + 1, tally.ShotsFired);
        Assert.True(Vector3.Dot(aimed, after) > 0.99995f, $"the view drifted from {aimed} to {after}");
    }
}
