using Squadline.Platform.Tweening;

namespace Squadline.Platform.Rendering;

/// <summary>Tweens of field of view. The camera or rig is the tween's target, so killing by target stops them.</summary>
public static class CameraTweens
{
    public static Tween TweenFieldOfView(this Camera camera, float to, float duration) =>
        camera.Engine.Tweens.To(camera, () => camera.FieldOfView, v => camera.FieldOfView = v, to, duration);

    public static Tween TweenLensFieldOfView(this CameraRig rig, float to, float duration) =>
        rig.Engine.Tweens.To(rig, () => rig.LensFieldOfView, v => rig.LensFieldOfView = v, to, duration);
}
