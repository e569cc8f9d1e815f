using Squadline.Game.Squad;
using Squadline.Game.Weapons;
using Squadline.Platform.Rendering;
using Squadline.Platform.UI;

namespace Squadline.Game.Autoplay;

/// <summary>
/// Fires the projectile guns with the autoplayer's finger, as a player does: taps the weapon's bar
/// button when another weapon is selected, presses the fire button once it takes presses, drags
/// until the ray through the pointer passes over the point to hit, holds while a rapid-fire gun
/// fires, lifts, and waits out the reload. Its owner gives it one <see cref="GunOrder"/> at a time
/// and calls <see cref="Step"/> once a frame; it reads the HUD and the view, and acts only through
/// the finger. It plays to an <see cref="AimProfile"/>: it reacts to each order after the profile's
/// reaction time (drawn for each order where the profile's reaction has a window), drags no faster than the profile turns, sends the profile's share of orders a
/// little wide of what they aim at, and waits the profile's time between shots.
/// </summary>
public sealed class ProjectileGunPlayer(Engine engine, AutoplayFinger finger, AimProfile? profile = null)
{
    private readonly AimProfile _profile = profile ?? AimProfile.Expert;

    private enum Phase { Idle, Selecting, Waiting, Pressing, Aiming, Holding, Lifting, Reloading }

    private const float ArrivedPixels = 1.5f;
    private const float TapAgainSeconds = 0.6f;
    private const int MostTaps = 3;
    private const float PressTakenWithinSeconds = 0.5f;
    private const float GiveUpSeconds = 4f;
    private const float EdgePixels = 2f;

    private Phase _phase;
    private GunOrder? _order;
    private float _phaseStart;
    private int _taps;
    private float _lastTap;
    private GunActivator? _activator;
    private GunChanger? _changer;
    private AllGuns? _bar;
    private readonly List<Button> _buttons = [];
    private float _settleSeconds = -1f;
    private Vector2 _kickBack;
    private float _orderedAt;
    private float _liftedAt = float.NegativeInfinity;
    private float _wideDegrees;
    private float _reaction;
    private AimingHand? _hand;

    private AimingHand Hand => _hand ??= new AimingHand(_profile);

    /// <summary>True while nothing is under way: no order, no reload.</summary>
    public bool IsIdle => _phase == Phase.Idle;

    /// <summary>True when a new order is taken: when idle, or while the last shot reloads (the weapon can be changed meanwhile).</summary>
    public bool TakesOrders => _phase is Phase.Idle or Phase.Reloading;

    /// <summary>True from the press of the fire button until the lift.</summary>
    public bool IsAiming => _phase is Phase.Pressing or Phase.Aiming or Phase.Holding;

    /// <summary>The weapon the switcher has selected now (none before the HUD's first selection).</summary>
    public GunType Selected => Changer() is { } changer ? changer.type : GunType.None;

    /// <summary>The order under way, or none.</summary>
    public GunOrder? Order => _order;

    private GameTime Time => engine.Time;

    /// <summary>Takes <paramref name="order"/> when <see cref="TakesOrders"/>; false (and nothing changes) otherwise.</summary>
    public bool Fire(GunOrder order)
    {
        if (!TakesOrders) return false;
        _order = order;
        _taps = 0;
        _orderedAt = Time.Time;
        var random = finger.Chance;
        _wideDegrees = random.Value() < _profile.MissShare
            ? random.Range(AimProfile.MissDegreesAtLeast, Math.Max(AimProfile.MissDegreesAtLeast, _profile.MissDegreesAtMost)) * (random.Value() < 0.5f ? -1f : 1f)
            : 0f;
        _reaction = _profile.DrawReaction(random);
        Enter(Phase.Selecting);
        return true;
    }

    /// <summary>Drops the order: a finger that is down is lifted (which fires a gun that is aimed, as any lift does).</summary>
    public void Stop()
    {
        _order = null;
        if (finger.IsDown) finger.Lift();
        Enter(finger.IsDown || IsAiming ? Phase.Lifting : Phase.Idle);
    }

    /// <summary>Moves the play on by one frame; call it once a frame from the owner's frame step.</summary>
    public void Step()
    {
        switch (_phase)
        {
            case Phase.Selecting: Select(); break;
            case Phase.Waiting: PressWhenReady(); break;
            case Phase.Pressing:
                if (_activator != null && _activator.canShoot) Enter(Phase.Aiming);
                else if (Time.Time - _phaseStart > PressTakenWithinSeconds) Lift();
                break;
            case Phase.Aiming: Aim(); break;
            case Phase.Holding: Hold(); break;
            case Phase.Lifting:
                if (!finger.IsDown) Enter(Phase.Reloading);
                break;
            case Phase.Reloading:
                if (_activator == null || _activator.IsActiveAndEnabled) Enter(Phase.Idle);
                break;
        }
    }

    /// <summary>Taps the order's weapon button until the switcher has that weapon (a few tries, then the order is dropped).</summary>
    private void Select()
    {
        if (finger.IsDown) return;
        var changer = Changer();
        if (changer == null) return;
        if (changer.type == _order!.Weapon && changer.currentGun != null && changer.currentGun.Object.ActiveInHierarchy)
        {
            Enter(Phase.Waiting);
            return;
        }
        if (_taps > 0 && Time.Time - _lastTap < TapAgainSeconds) return;
        var button = WeaponButton(_order.Weapon);
        if (button == null || _taps >= MostTaps)
        {
            _order = null;
            Enter(Phase.Idle);
            return;
        }
        // A tap: down in the next frame's touches, up in the one after.
        finger.Press(button.ScreenRect.Centre);
        finger.Lift();
        _taps++;
        _lastTap = Time.Time;
    }

    private void PressWhenReady()
    {
        if (finger.IsDown) return;
        if (Time.Time - _orderedAt < _reaction || Time.Time - _liftedAt < _profile.SecondsBetweenShots) return;
        var activator = Activator();
        if (activator == null || !activator.IsActiveAndEnabled || activator.canShoot) return;
        var button = activator.GetComponent<Widget>();
        if (button == null || !button.IsActiveAndEnabled) return;
        finger.Press(button.ScreenRect.Centre);
        _kickBack = Vector2.Zero;
        Hand.StartTurn(Time.Time);
        Enter(Phase.Pressing);
    }

    private void Aim()
    {
        if (_order!.Aim() is not { } point || Time.Time - _phaseStart > GiveUpSeconds)
        {
            Lift();
            return;
        }
        var onPoint = Drag(Wide(point));
        if (!onPoint || Time.Time - _phaseStart < SettleSeconds()) return;
        if (CurrentShootType() == ShootType.Rapit) Enter(Phase.Holding);
        else Lift();
    }

    private void Hold()
    {
        if (_order!.Aim() is not { } point || Time.Time - _phaseStart >= _order.HoldSeconds)
        {
            Lift();
            return;
        }
        Drag(Wide(point));
    }

    /// <summary>The point moved sideways past the edge of what it is on, by the order's wide angle (none for most orders).</summary>
    private Vector3 Wide(Vector3 point)
    {
        if (_wideDegrees == 0f || Camera.Main(engine) is not { } camera) return point;
        var way = point - camera.Transform.Position;
        var side = Vector3.Cross(Vector3.UnitY, way);
        if (side.LengthSquared() < 1e-6f) return point;
        var beyond = _order!.Radius + way.Length() * MathF.Tan(MathF.Abs(_wideDegrees) * MathF.PI / 180f);
        return point + Vector3.Normalize(side) * beyond * MathF.Sign(_wideDegrees);
    }

    private void Lift()
    {
        finger.Lift();
        _liftedAt = Time.Time;
        _order = null;
        Enter(Phase.Lifting);
    }

    /// <summary>
    /// Moves the finger so that the pointer comes over <paramref name="point"/>; true when the ray
    /// through the pointer passes within the order's tolerance of it. The pointer follows the
    /// finger only in steps longer than its threshold, so a last correction shorter than that is
    /// made in two jumps: out past the threshold, then back onto the mark.
    /// </summary>
    private bool Drag(Vector3 point)
    {
        var camera = Camera.Main(engine);
        var activator = _activator;
        var pointer = ActivePointer();
        if (camera == null || activator == null || pointer == null) return false;
        var seen = camera.WorldToScreenPoint(point);
        if (seen.Z <= camera.NearPlane) return false;
        var at = new Vector2(pointer.Transform.Position.X, pointer.Transform.Position.Y);
        var ray = camera.ScreenPointToRay(at);
        var onPoint = DistanceToRay(point, ray) <= _order!.Tolerance;

        var offset = new Vector2(activator.startPointOffset.X, activator.startPointOffset.Y);
        var mark = new Vector2(seen.X, seen.Y);
        var want = KeepOnScreen(mark - offset);
        if (_kickBack != Vector2.Zero)
        {
            finger.MoveBy(want - finger.PointerPosition);
            _kickBack = Vector2.Zero;
            return onPoint;
        }
        var gap = want - finger.PointerPosition;
        if (gap.Length() > ArrivedPixels)
        {
            finger.MoveBy(Hand.ChaseStep(gap, PixelsPerDegree(camera), ArrivedPixels, Time.Time, Time.DeltaTime));
            return onPoint;
        }
        var unit = engine.GetService<Screen>().Width / 100f;
        var followed = at - offset; // where the finger stood when the pointer last followed it
        if (Vector2.Distance(at, mark) > ArrivedPixels && MathF.Abs(want.X - followed.X) <= unit && MathF.Abs(want.Y - followed.Y) <= unit)
        {
            _kickBack = new Vector2(want.X >= followed.X ? unit + 2f : -(unit + 2f), 0f);
            finger.MoveBy(KeepOnScreen(want + _kickBack) - finger.PointerPosition);
        }
        return onPoint;
    }

    /// <summary>Pixels the pointer crosses for a degree of the view near the screen's centre.</summary>
    private float PixelsPerDegree(Camera camera) =>
        engine.GetService<Screen>().Height * 0.5f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f) * MathF.PI / 180f;

    private static float DistanceToRay(Vector3 point, Ray ray)
    {
        var along = Math.Max(0f, Vector3.Dot(point - ray.Origin, ray.Direction));
        return Vector3.Distance(point, ray.Origin + ray.Direction * along);
    }

    private Vector2 KeepOnScreen(Vector2 position)
    {
        var screen = engine.GetService<Screen>();
        return Vector2.Clamp(position, new Vector2(EdgePixels), new Vector2(screen.Width - EdgePixels, screen.Height - EdgePixels));
    }

    /// <summary>The pointer the fire button shows for this press: the fine one for single shots, the wide one for the rest.</summary>
    private Image? ActivePointer()
    {
        var activator = _activator!;
        if (activator.targetPointer != null && activator.targetPointer.Object.ActiveInHierarchy) return activator.targetPointer;
        if (activator.otherGun != null && activator.otherGun.Object.ActiveInHierarchy) return activator.otherGun;
        return null;
    }

    private ShootType CurrentShootType()
    {
        var changer = Changer();
        return changer != null && changer.currentGun != null ? changer.currentGun.shootType : ShootType.None;
    }

    /// <summary>How long the view takes to zoom in after the press; only then does the pointer show where the shot goes.</summary>
    private float SettleSeconds()
    {
        if (_settleSeconds < 0f)
        {
            var zoom = engine.FindFirst<CameraEffector>();
            _settleSeconds = (zoom != null ? zoom.zoomTime : 0.25f) + 0.05f;
        }
        return _settleSeconds;
    }

    /// <summary>
    /// The shown button that selects <paramref name="weapon"/>: the weapon bar's own, or, where that
    /// one sits on a hidden panel, the shown button that wears its look.
    /// </summary>
    private Widget? WeaponButton(GunType weapon)
    {
        _bar ??= engine.FindFirst<AllGuns>();
        if (_bar == null) return null;
        var own = weapon switch
        {
            GunType.Sniper => _bar.sniperImage,
            GunType.MechineGun => _bar.mechineGunBulateImage,
            GunType.Bazuka => _bar.bazukaImage,
            GunType.GassBomb => _bar.smokeGranateImage,
            GunType.ElecticBomb => _bar.enectricGranateImage,
            GunType.ShotGun => _bar.shotGunImage,
            _ => null,
        };
        if (own == null) return null;
        if (own.IsActiveAndEnabled) return own;
        engine.FindAll(_buttons);
        foreach (var button in _buttons)
        {
            var image = button.GetComponent<Image>();
            if (image != null && image != own && image.Sprite == own.Sprite && button.Interactable) return image;
        }
        return null;
    }

    private GunActivator? Activator()
    {
        if (_activator == null) _activator = engine.FindFirst<GunActivator>();
        return _activator;
    }

    private GunChanger? Changer()
    {
        if (_changer == null) _changer = engine.FindFirst<GunChanger>();
        return _changer;
    }

    private void Enter(Phase phase)
    {
        _phase = phase;
        _phaseStart = Time.Time;
    }
}
