/*
 * Drives an on-screen joystick with simulated touches and reads back its axes and the positions of
 * its parts. The constructor places the stick in a touch zone, and since xUnit creates a new
 * instance of the class for each test, no finger or stick state carries over. Touch changes take
 * effect when a frame is stepped, so the tests step one before reading the stick.
 */
using Squadline.Platform.UI;
using Squadline.TestSupport;

namespace Squadline.Platform.Tests.UI;

public class JoystickTests
{
    private readonly SceneFixture _f = new();
    private readonly FloatingJoystick _stick;

    public JoystickTests()
    {
        // The touch zone is the lower-left quarter of the 1280 × 720 screen.
        _stick = _f.With<FloatingJoystick>("Joystick", j =>
        {
            j.AnchorMin = Vector2.Zero;
            j.AnchorMax = new Vector2(0.5f, 0.5f);
            j.SizeDelta = Vector2.Zero;
            j.Pivot = Vector2.Zero;
            j.AnchoredPosition = Vector2.Zero;
            j.Radius = 50;
            // As a share of the radius, this makes pushes shorter than 0.2 × 50 = 10 pixels read
            // as centred.
            j.DeadZone = 0.2f;
        });
    }

    /// <summary>
    /// Drops Z, as just the screen position matters to these checks.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    [Fact]
    public void Stick_AppearsUnderTheFinger_ReadsItsPush_AndRecentresOnLift()
    {
        Assert.Equal((0f, 0f), (_stick.Horizontal, _stick.Vertical));
        Assert.False(_stick.Background!.ActiveSelf);

        _f.Touches.Press(new Vector2(200, 150));
        _f.StepFrames(1);
        Assert.True(_stick.Background.ActiveSelf);
        Assert.Equal(new Vector2(200, 150), Flat(_stick.Background.Transform.Position));
        Assert.Equal((0f, 0f), (_stick.Horizontal, _stick.Vertical));

        _f.Touches.MoveTo(new Vector2(225, 150)); // half the radius to the right, in the same frame's events
        _f.StepFrames(1);
        // 25 of 50 pixels reads as 0.5, so the value is not rescaled for the dead zone; that would
        // give (0.5 - 0.2) / 0.8 = 0.375.
        Assert.Equal((0.5f, 0f), (_stick.Horizontal, _stick.Vertical));

        _f.Touches.MoveTo(new Vector2(200, 50)); // twice the radius down: held at the rim
        _f.StepFrames(1);
        Assert.Equal((0f, -1f), (_stick.Horizontal, _stick.Vertical));
        // The handle stops one radius below the press point: 150 - 50 = 100, although the finger
        // is at 50.
        Assert.Equal(new Vector2(200, 100), Flat(_stick.Handle!.Transform.Position));

        _f.Touches.Release();
        _f.StepFrames(1);
        Assert.Equal((0f, 0f), (_stick.Horizontal, _stick.Vertical));
        Assert.False(_stick.Background.ActiveSelf);
        Assert.Equal(_stick.Background.Transform.Position, _stick.Handle.Transform.Position);
    }

    [Fact]
    public void Stick_ReadsCentred_WithinTheDeadZone_AndIgnoresFingersOutsideItsZone()
    {
        _f.Touches.Press(new Vector2(200, 150));
        _f.StepFrames(1);
        // A push of (5, 2) is about 5.4 pixels long, roughly 0.11 of the radius and so inside the
        // dead zone.
        _f.Touches.MoveTo(new Vector2(205, 152));
        _f.StepFrames(1);
        Assert.Equal((0f, 0f), (_stick.Horizontal, _stick.Vertical));
        _f.Touches.Release();
        _f.StepFrames(1);

        // The zone ends at (640, 360), so this press starts outside it and the later move must not
        // be taken up.
        _f.Touches.Press(new Vector2(1000, 600));
        _f.StepFrames(1);
        _f.Touches.MoveTo(new Vector2(1100, 600));
        _f.StepFrames(1);
        Assert.False(_stick.IsHeld);
        Assert.Equal(0f, _stick.Horizontal);
    }
}
