using Squadline.Game.Input;
using Squadline.Game.Weapons;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Autoplay;

/// <summary>
/// What the rifle player reads off the view and the gun before it acts: whether the crosshair or
/// the gun's own ray is on the target, how far a pixel of drag turns the view and whether the view
/// turns further, and whether a round let go now would land unheard.
/// </summary>
internal sealed class RifleSights(Component player)
{
    private FPS_Rotation? _view;
    private Gun? _gun;

    private PhysicsWorld Physics => player.Physics;

    private Screen Screen => player.Engine.GetService<Screen>();

    /// <summary>True when the ray through the screen's centre lands on <paramref name="target"/>.</summary>
    public bool CrosshairOn(Camera camera, Component target)
    {
        var ray = camera.ScreenPointToRay(Screen.Centre);
        return Physics.Raycast(ray.Origin, ray.Direction, out var hit, 500f) && Belongs(hit.Object, target);
    }

    /// <summary>True when the touch gun's own ray, as it would fire now, lands on <paramref name="target"/>.</summary>
    public bool GunOn(Component target)
    {
        if (_gun == null) _gun = player.FindFirst<Gun>(includeDisabled: true);
        if (_gun == null || _gun.shootPoint == null) return false;
        var muzzle = _gun.shootPoint;
        return Physics.Raycast(muzzle.Position, muzzle.Forward, out var hit, _gun.rayShootDistance, _gun.raylayer) && Belongs(hit.Object, target);
    }

    /// <summary>True where the picker would have a stray round fired now go unheard.</summary>
    public bool QuietToLetGo(Camera camera, ITargetPicker picker)
    {
        var ray = camera.ScreenPointToRay(Screen.Centre);
        return !Physics.Raycast(ray.Origin, ray.Direction, out var hit, 500f) || !picker.HearsShotAt(hit.Point);
    }

    /// <summary>How far the view turns for one pixel of drag, read from the view.</summary>
    public float DegreesPerPixel()
    {
        if (_view == null) _view = player.Engine.FindFirst<FPS_Rotation>();
        return _view == null ? 100f * 0.017453292f / 60f : Math.Max(1e-4f, _view.DegreesPerPixel);
    }

    /// <summary>
    /// True while a drag of sign <paramref name="drag"/> still turns the view: sideways the body
    /// turns between the view's yaw limits, up and down the view tilts between its pitch limits.
    /// </summary>
    public bool ViewTurnsFurther(float drag, bool vertical)
    {
        if (_view == null) return true;
        var angle = vertical
            ? -AimAngles.Delta(0f, _view.Transform.LocalEulerAngles.X)
            : _view.body == null ? 0f : AimAngles.Delta(0f, _view.body.LocalEulerAngles.Y);
        var (least, most) = vertical ? (_view.rotXmin, _view.rotXmax) : (_view.rotYmin, _view.rotYmax);
        const float margin = 0.5f;
        return drag > 0f ? angle < most - margin : angle > least + margin;
    }

    private static bool Belongs(SceneObject hit, Component target) => hit.Transform.IsChildOf(target.Transform);
}
