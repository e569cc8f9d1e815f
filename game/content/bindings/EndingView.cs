namespace Squadline.Game.Content.Bindings;

/// <summary>
/// A level binding on an object the ending shows: as it appears, the aim rig glides to a place
/// from which the ending can be watched and turns to the point where it happens.
/// </summary>
public sealed class EndingView : Component
{
    public Transform? rig;
    public Transform? pivot;
    public Vector3 viewpoint;
    public Vector3 lookAt;
    public float seconds = 1.5f;

    /// <summary>Degrees the pivot's parent already tilts the view down.</summary>
    public float restTilt;

    protected override void OnActivate()
    {
        if (!Required(rig) || !Required(pivot)) return;
        var to = lookAt - viewpoint;
        var yaw = MathF.Atan2(to.X, to.Z) * Angles.RadiansToDegrees;
        var down = MathF.Atan2(-to.Y, new Vector2(to.X, to.Z).Length()) * Angles.RadiansToDegrees;
        Engine.Tweens.Kill(rig);
        Engine.Tweens.Kill(pivot);
        rig.TweenMove(viewpoint, seconds).SetEase(Ease.InOutQuint);
        rig.TweenLocalRotate(new Vector3(0f, yaw, 0f), seconds).SetEase(Ease.InOutQuint);
        pivot.TweenLocalRotate(new Vector3(down - restTilt, 0f, 0f), seconds).SetEase(Ease.InOutQuint);
    }
}
