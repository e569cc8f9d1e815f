using Squadline.Game.Framework;
using Squadline.Game.Survival;
using Squadline.Game.Weapons;
using Squadline.Platform.Desktop.Controls;
using Squadline.Platform.Input;
using Squadline.Platform.Navigation;
using Squadline.Platform.Physics;
using Squadline.Platform.Rendering;
using Squadline.Platform.Scenes;
using Squadline.Platform.UI;

namespace Squadline.Desktop.Tests.Controls;

/// <summary>
/// A person with a gamepad holding a survival level with the machine gun: the right trigger holds
/// FIRE, the right stick steers the pointer onto the attacker nearest the base (a little ahead of
/// it, as the rounds take a moment to arrive), and the trigger is let go now and then, as a
/// player does. It reads the scene to choose; it acts only through the scripted pad.
/// </summary>
internal sealed class GamepadPlayer(DesktopRoad road)
{
    private const float HoldSeconds = 3f;
    private static readonly Vector3 Chest = new(0f, 1.1f, 0f);

    private float _heldFor;
    private Health? _target;

    public void Step()
    {
        var engine = road.Engine;
        var devices = road.Devices;
        if (!devices.Pad.Connected) devices.PlugPad();
        var layout = engine.GetService<AimLayout>();
        var camera = Camera.Main(engine);
        devices.Pad.RightStick = Vector2.Zero;
        if (layout.Style != AimStyle.Pointer || camera == null)
        {
            devices.Pad.RightTrigger = 0f;
            return;
        }
        if (!Alive(_target)) _target = Nearest(engine, camera);
        if (_target == null)
        {
            devices.Pad.RightTrigger = 0f;
            return;
        }
        // Let go a moment every few seconds (the magazine refills), then hold again.
        if (devices.Pad.RightTrigger > 0f && _heldFor > HoldSeconds)
        {
            devices.Pad.RightTrigger = 0f;
            _heldFor = 0f;
            return;
        }
        devices.Pad.RightTrigger = 1f;
        _heldFor += engine.Time.DeltaTime;
        if (Pointer(engine) is not { } pointer) return;
        var aim = camera.WorldToScreenPoint(Ahead(engine, _target));
        var gap = new Vector2(aim.X, aim.Y) - pointer;
        // Speed to close a sixth of the gap each frame, through the stick's dead zone and curve.
        var wanted = Math.Min(gap.Length() * 10f, AimFeel.StickPointerPixelsPerSecond);
        if (wanted < 1f) return;
        var push = MathF.Sqrt(wanted / AimFeel.StickPointerPixelsPerSecond);
        devices.Pad.RightStick = Vector2.Normalize(gap) * (AimFeel.DeadZone + push * (1f - AimFeel.DeadZone));
    }

    /// <summary>The pointer on the screen while FIRE is held.</summary>
    private static Vector2? Pointer(Engine engine)
    {
        foreach (var name in (string[])["Wide Pointer", "Target Pointer"])
        {
            foreach (var scene in engine.Scenes.Loaded)
            {
                if (scene.FindObject(name) is { ActiveInHierarchy: true } pointer) return new Vector2(pointer.Transform.Position.X, pointer.Transform.Position.Y);
            }
        }
        return null;
    }

    private static Vector3 Ahead(Engine engine, Health target)
    {
        var at = target.Transform.Position + Chest;
        var gun = engine.FindFirst<GunChanger>()?.currentGun;
        var agent = target.GetComponent<NavAgent>();
        if (gun == null || gun.shootPoint == null || agent == null) return at;
        var mass = gun.bullet?.GetComponent<RigidBody>()?.Mass ?? 1f;
        var flight = Vector3.Distance(gun.shootPoint.Position, at) / Math.Max(1f, gun.bulletForce / Math.Max(0.01f, mass));
        return at + agent.Velocity * flight;
    }

    private static Health? Nearest(Engine engine, Camera camera)
    {
        Health? best = null;
        var bestDistance = float.MaxValue;
        var physics = engine.GetService<PhysicsWorld>();
        var eye = camera.Transform.Position;
        foreach (var spawner in engine.FindAll<EnemySpowner>())
        {
            var home = spawner.baseStation != null ? spawner.baseStation.Transform.Position : Vector3.Zero;
            foreach (var attacker in spawner.enemys)
            {
                if (!Alive(attacker)) continue;
                var point = attacker.Transform.Position + Chest;
                var way = point - eye;
                if (!physics.Raycast(eye, Vector3.Normalize(way), out var hit, way.Length() + 1f) || !hit.Object.Transform.IsChildOf(attacker.Transform)) continue;
                var distance = Vector3.DistanceSquared(attacker.Transform.Position, home);
                if (distance < bestDistance) (best, bestDistance) = (attacker, distance);
            }
        }
        return best;
    }

    private static bool Alive(Health? attacker) => attacker != null && attacker.health > 0f && attacker.Object.ActiveInHierarchy;
}
