using Squadline.Platform.Audio;

namespace Squadline.Game.Guards;

/// <summary>
/// A switchable prop: a lever, barrier or gate leaf that turns to an on and an off angle, a light
/// that is shown, or a beacon that spins without end. Keeps no switch state: each call moves the
/// part from wherever it is.
/// </summary>
public sealed class TriggerObject : Component
{
    public enum RotateAxis
    {
        None = 0,
        X = 1,
        Y = 2,
        Z = 3,
    }

    public RotateAxis localRotateAxis = RotateAxis.None;
    public TriggerObject? rotator;
    public SceneObject? triggerObject;
    public float triggerOnRotation;
    public float triggerOffRotation;
    public float rotateTime = 1f;
    public bool atertAtStart;

    /// <summary>Played where the prop stands each time it is switched on (an alarm's siren); none when empty.</summary>
    public string switchOnSound = "";

    protected override void OnFirstFrame()
    {
        if (atertAtStart) TriggerON();
    }

    public void TriggerON()
    {
        if (!HasPart()) return;
        if (switchOnSound.Length > 0) Engine.GetService<Sounds>().Play(switchOnSound, Transform.Position);
        switch (localRotateAxis)
        {
            case RotateAxis.None:
                triggerObject!.SetActive(true);
                break;
            case RotateAxis.X or RotateAxis.Y or RotateAxis.Z:
                if (rotator != null) rotator.SirenRotator();
                Swing(triggerOnRotation);
                break;
        }
    }

    public void TriggerOff()
    {
        if (!HasPart()) return;
        switch (localRotateAxis)
        {
            case RotateAxis.None:
                SirenRotator();
                break;
            case RotateAxis.X or RotateAxis.Y or RotateAxis.Z:
                Swing(triggerOffRotation);
                break;
        }
    }

    /// <summary>Starts (or restarts from the current angle) the endless spin about the prop's axis.</summary>
    public void SirenRotator()
    {
        if (!HasPart()) return;
        var part = triggerObject!;
        if (!part.ActiveInHierarchy) part.SetActive(true);
        Engine.Tweens.Kill(part.Transform);
        Vector3 turn;
        switch (localRotateAxis)
        {
            case RotateAxis.None or RotateAxis.Y: turn = new Vector3(0f, 360f, 0f); break;
            case RotateAxis.X:
                SpinAboutX(part.Transform).SetEase(Ease.Linear).OnComplete(SirenRotator);
                return;
            case RotateAxis.Z: turn = new Vector3(0f, 0f, 360f); break;
            default: return;
        }
        part.Transform.TweenLocalRotate(turn, rotateTime, RotateMode.FullTurn)
            .SetEase(Ease.Linear)
            .OnComplete(SirenRotator);
    }

    /// <summary>
    /// The rest of the turn about local x, from the angle the part stands at to 360°. Past 90° a
    /// turn about x reads back as Euler angles like (324, 180, 180), and tweening those three
    /// numbers would tumble the part; the angle is read from the rotation itself instead.
    /// </summary>
    private Tween SpinAboutX(Transform part) =>
        Engine.Tweens.Create(part, rotateTime, () =>
        {
            var q = part.LocalRotation;
            var from = (2f * MathF.Atan2(q.X, q.W) * 180f / MathF.PI + 360f) % 360f;
            return p => part.LocalEulerAngles = new Vector3(from + (360f - from) * p, 0f, 0f);
        });

    /// <summary>On and off angles of X props turn about local z, as for Z props; Y props turn about local y.</summary>
    private void Swing(float angle)
    {
        var target = localRotateAxis == RotateAxis.Y ? new Vector3(0f, angle, 0f) : new Vector3(0f, 0f, angle);
        triggerObject!.Transform.TweenLocalRotate(target, rotateTime).SetEase(Ease.InOutQuint);
    }

    private bool HasPart()
    {
        if (triggerObject != null) return true;
        SceneError("part to move");
        return false;
    }
}
