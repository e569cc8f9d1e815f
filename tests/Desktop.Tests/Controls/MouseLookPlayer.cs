using Squadline.Game.Autoplay;
using Squadline.Game.Flow;
using Squadline.Game.Weapons;
using Squadline.Platform.Desktop.Controls;
using Squadline.Platform.Input;
using Squadline.Platform.Rendering;
using Squadline.Platform.Scenes;

namespace Squadline.Desktop.Tests.Controls;

/// <summary>
/// A person at a desk playing a rifle level by mouse-look only: it holds the right button while
/// there is a guard to shoot, moves the mouse to bring the crosshair onto the guard the level's
/// target choice names, and clicks the left button once the crosshair and the rifle both bear on
/// it. It reads the scene to choose and to aim, as the autoplayer does; it acts only through the
/// scripted mouse, so every press, turn and shot goes through the host's control scheme.
/// </summary>
internal sealed class MouseLookPlayer(DesktopRoad road)
{
    /// <summary>The share of the remaining angle the hand closes each frame, and the most pixels it moves in one.</summary>
    private const float Closing = 0.35f;
    private const float MostPixels = 90f;

    private ITargetPicker? _picker;
    private Component? _target;
    private bool _steady;

    public int Shots { get; private set; }

    public void Step()
    {
        var engine = road.Engine;
        var devices = road.Devices;
        var layout = engine.GetService<AimLayout>();
        var camera = Camera.Main(engine);
        if (layout.Style != AimStyle.Look || camera == null || engine.GetService<Squadline.Platform.UI.UiSystem>().MenuShown)
        {
            devices.ReleaseRight();
            return;
        }
        _picker ??= engine.FindFirst<LevelInfo>() is { } info ? TargetPickers.For(info.kind, engine.GetService<Squadline.Platform.Physics.PhysicsWorld>()) : null;
        if (_picker == null) return;
        if (_target == null || !_picker.IsAlive(_target)) _target = _picker.Pick(camera);
        // Like a person, it takes aim once the squad has stopped at its rest point.
        if (_target == null || SquadWalking(engine))
        {
            devices.ReleaseRight();
            return;
        }
        if (!devices.Right)
        {
            if (layout.Ready) devices.PressRight();
            return;
        }
        var (yaw, pitch) = Errors(camera.Transform, _picker.AimPoint(_target));
        var perPixel = AimFeel.DegreesPerScreenPixel(camera.FieldOfView, engine.GetService<Screen>().Height);
        var dx = Math.Clamp(yaw / perPixel * Closing, -MostPixels, MostPixels);
        var dy = Math.Clamp(-pitch / perPixel * Closing, -MostPixels, MostPixels);
        devices.Move(dx, dy);
        // The view follows the mouse a frame late: fire once the rifle has borne on the guard two frames running.
        var steady = _steady;
        _steady = layout.Armed && camera.FieldOfView < layout.RestFieldOfView - 1f && RifleOn(engine, _target);
        if (steady && _steady)
        {
            devices.ClickLeft();
            Shots++;
            _steady = false;
        }
    }

    private static bool SquadWalking(Engine engine) =>
        engine.FindFirst<Squadline.Game.Squad.PlayerPatrol>() is { pathFollower: { } path } && path.IsMoving;

    private static bool RifleOn(Engine engine, Component target)
    {
        var gun = engine.FindFirst<Gun>();
        if (gun == null || gun.shootPoint == null) return false;
        var muzzle = gun.shootPoint;
        return engine.GetService<Squadline.Platform.Physics.PhysicsWorld>().Raycast(muzzle.Position, muzzle.Forward, out var hit, gun.rayShootDistance, gun.raylayer) && hit.Object.Transform.IsChildOf(target.Transform);
    }

    private static (float Yaw, float Pitch) Errors(Transform view, Vector3 point)
    {
        var (yaw, pitch) = Angles(view.Forward);
        var (wantYaw, wantPitch) = Angles(point - view.Position);
        var d = (wantYaw - yaw) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return (d, wantPitch - pitch);
    }

    private static (float, float) Angles(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        return (MathF.Atan2(d.X, d.Z) * 180f / MathF.PI, MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) * 180f / MathF.PI);
    }
}
