namespace Squadline.Game.Input;

/// <summary>The on-screen stick's direction, read from where its handle sits relative to its background.</summary>
public sealed class JoystickAngle : Component
{
    public Transform? joystick_Background;
    public Transform? joystick_Ball;

    /// <summary>Degrees from the background's centre to the handle, between -180 and 180: 0 to the right, 90 up, -90 down.</summary>
    public float GetJosystickAngle()
    {
        if (!Required(joystick_Background) || !Required(joystick_Ball)) return 0f;
        return CalculateAngle(joystick_Ball.Position, joystick_Background.Position);
    }

    /// <summary>The screen angle of the way from <paramref name="to"/> to <paramref name="from"/>.</summary>
    private static float CalculateAngle(Vector3 from, Vector3 to) => MathF.Atan2(from.Y - to.Y, from.X - to.X) * 57.29578f;
}
