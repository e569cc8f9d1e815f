using Squadline.Platform.UI;

namespace Squadline.Game.Autoplay;

/// <summary>
/// A player of one kind of level, through the autoplayer's finger: handed the finger, the mark
/// that shows it to a watcher and the profile it plays to (<see cref="TakeFinger"/>), it reads the
/// scene to choose and acts only through the finger, moved by a hand that keeps to the profile.
/// </summary>
public abstract class FingerPlayer : Component
{
    public AutoplayFinger finger = null!;

    public AimProfile profile = AimProfile.Expert;

    /// <summary>Shows where the finger is, so that a watcher can follow the play.</summary>
    public Image? fingerMark;

    private AimingHand? _hand;

    public void TakeFinger(AutoplayFinger finger, Image? mark, AimProfile profile) =>
        (this.finger, fingerMark, this.profile) = (finger, mark, profile);

    /// <summary>The hand that moves the finger, as fast as the profile allows.</summary>
    private protected AimingHand Hand => _hand ??= new AimingHand(profile);

    protected override void OnAfterFrame()
    {
        if (fingerMark == null) return;
        fingerMark.Transform.Position = new Vector3(finger.PointerPosition, 0f);
        fingerMark.Color = fingerMark.Color with { A = finger.IsDown ? 0.9f : 0.35f };
    }
}
