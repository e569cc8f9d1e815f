using Squadline.Platform.UI;

namespace Squadline.Game.Input;

/// <summary>
/// Steers a character seen from above with the on-screen stick: each frame the stick is off centre,
/// the character turns (a short tween, the shortest way) to the stick's direction taken relative to
/// the camera's heading, so that pushing up walks it the way the camera faces, and walks forward
/// when <see cref="canMove"/>. A new turn starts every frame the stick is held; earlier ones run on.
/// </summary>
public sealed class TopDownJoystickController_DynamicCamera : Component
{
    public FloatingJoystick? joystick;
    public JoystickAngle? joystickAngle;

    /// <summary>The camera whose heading the steering is relative to.</summary>
    public Transform? PlayerCam;

    /// <summary>Walking speed, units a second.</summary>
    public float speed = 5f;

    /// <summary>Seconds each turning tween takes.</summary>
    public float rotationSpeed = 0.1f;

    public bool canMove = true;

    private bool _wired;

    protected override void OnFirstFrame() => _wired = Required(joystick) & Required(joystickAngle) & Required(PlayerCam);

    protected override void OnFrame()
    {
        if (!_wired || joystick == null || joystickAngle == null || PlayerCam == null) return;
        var h = joystick.Horizontal;
        var v = joystick.Vertical;
        var a = joystickAngle.GetJosystickAngle();
        var c = PlayerCam.EulerAngles.Y;
        if (h == 0f && v == 0f) return;
        // Screen angles run counter-clockwise from the right; headings clockwise from the camera's forward.
        // Handed back for reuse: a turn a frame allocates nothing once a few have ended.
        Transform.TweenRotate(new Vector3(0f, 90f - a + c, 0f), rotationSpeed).Recycle();
        if (canMove) Transform.Translate(new Vector3(0f, 0f, speed * Time.DeltaTime));
    }
}
