using Squadline.Game.Framework;
using Squadline.Game.Input;
using Squadline.Game.Weapons;
using Squadline.Platform.Rendering;
using Squadline.Platform.UI;

namespace Squadline.Game.Content.Bindings;

/// <summary>
/// A firing-range binding on the pivot of the touch gun at the hip: with the machine gun or the
/// shotgun selected on the weapon bar, the lane itself is a trigger. A finger held on it streams
/// machine-gun rounds, a finger lifted from it fires a shotgun burst, each toward the point under
/// the finger; with any other weapon selected the touch gun rests and only the fire button shoots.
/// A burst waits out the reload the weapon bar runs on its button after each lift.
/// A press that began on the HUD (the fire button's drag) is the fire button's: its lift, wherever
/// it ends, fires nothing from the hip. Created before the gun, so the aim and the latch are set
/// before the gun's dispatcher hands it the frame's touches.
/// </summary>
public sealed class HipFireFollowsWeapon : Component
{
    public Gun? gun;
    public SingleTouchSystem? trigger;

    /// <summary>The touch gun's mode with the machine gun selected on the bar, and with the shotgun.</summary>
    public Gun.GunType machineGunMode = Gun.GunType.MachinGun;
    public Gun.GunType shotGunMode = Gun.GunType.ShotGun;

    /// <summary>How far the aim reaches when the finger points at nothing the rays meet.</summary>
    public float reach = 60f;

    private AllGuns? _weapons;
    private int _hudFinger = -1;

    protected override void OnFrame()
    {
        if (gun == null || trigger == null) return;
        if (_weapons == null) _weapons = Engine.FindFirst<AllGuns>();
        Gun.GunType? mode = _weapons?.SelectedWeapon switch
        {
            nameof(AllGuns.MachineGun) => machineGunMode,
            nameof(AllGuns.ShotGun) => shotGunMode,
            _ => null,
        };
        if (gun.Enabled != mode.HasValue) gun.Enabled = mode.HasValue;
        if (mode is { } selected) gun.gunType = selected;
        var hudLift = LiftOfHudPress();
        trigger.Enabled = !hudLift && !Reloading();
        Aim();
    }

    /// <summary>The weapon bar's reload after the last burst is still filling its button: the gun takes no touches until it is done.</summary>
    private bool Reloading() => _weapons != null && _weapons.reloadUpdate is { FillAmount: > 0f };

    /// <summary>True in the frame whose lift ends a press that began over the HUD.</summary>
    private bool LiftOfHudPress()
    {
        var ui = Engine.GetService<UiSystem>();
        var lifted = false;
        for (var i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (touch.Phase == TouchPhase.Began && ui.IsPointerOverWidget(touch.FingerId)) _hudFinger = touch.FingerId;
            if (touch.FingerId != _hudFinger || touch.Phase is not (TouchPhase.Ended or TouchPhase.Canceled)) continue;
            lifted = true;
            _hudFinger = -1;
        }
        return lifted;
    }

    /// <summary>Turns the pivot toward what lies under the pointer, so the shots leave the hip for it.</summary>
    private void Aim()
    {
        var camera = Camera.Main(Engine);
        if (camera == null) return;
        var ray = camera.ScreenPointToRay(Input.PointerPosition);
        var point = Shots.CastRay(Physics, ray.Origin, ray.Direction, reach, gun!.raylayer, out var hit, out _)
            ? hit.Point
            : ray.Origin + ray.Direction * reach;
        if (Vector3.DistanceSquared(point, Transform.Position) > 0.01f) Transform.LookAt(point);
    }
}
