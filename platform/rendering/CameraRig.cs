using Squadline.Platform.Scenes;

namespace Squadline.Platform.Rendering;

/// <summary>
/// A virtual camera: it holds a pose (its own object's), a lens field of view and a noise channel,
/// and drives the main camera with them. In its after-frame step, after every tween of the frame
/// has moved it, it places the main camera at its world pose plus the noise offset. It gives the
/// camera its <see cref="LensFieldOfView"/> the first time it drives that camera and whenever the
/// lens changes; in between, a zoom made on the camera itself (an aiming button's) stands. Put the
/// rig on an object of its own, not on the camera's: the rig's pose is the still point the noise
/// shakes around. The shake shown is scaled by the player's <see cref="Accessibility.ShakeScale"/>.
/// </summary>
public sealed class CameraRig : Component
{
    [Setting] private float _lensFieldOfView = 60f;

    private Camera? _drivenCamera;
    private float _appliedLens = float.NaN;

    /// <summary>The shake channel; raise both gains above 0 to shake.</summary>
    public CameraNoise Noise = new();

    /// <summary>Vertical field of view in degrees that the rig gives the main camera, kept within [1, 179].</summary>
    public float LensFieldOfView
    {
        get => _lensFieldOfView;
        set => _lensFieldOfView = Math.Clamp(value, 1f, 179f);
    }

    protected internal override void OnAfterFrame()
    {
        Noise.Advance(Time.DeltaTime);
        var camera = Camera.Main(Engine);
        if (camera is null || camera.Object == Object) return;
        var (slide, turn) = Noise.Offset();
        // A player who asked for less shake sees a share of it; the channel's gains stay as set.
        var shake = Engine.GetService<Accessibility>().ShakeScale;
        if (shake < 1f)
        {
            slide *= shake;
            turn = System.Numerics.Quaternion.Slerp(System.Numerics.Quaternion.Identity, turn, shake);
        }
        var rotation = Transform.Rotation;
        camera.Transform.SetPositionAndRotation(
            Transform.Position + System.Numerics.Vector3.Transform(slide, rotation),
            rotation * turn);
        if (!ReferenceEquals(camera, _drivenCamera) || _appliedLens != _lensFieldOfView)
        {
            camera.FieldOfView = _lensFieldOfView;
            _drivenCamera = camera;
            _appliedLens = _lensFieldOfView;
        }
    }
}
