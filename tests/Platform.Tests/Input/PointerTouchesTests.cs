/*
 * Tests how mouse reports become touches. Report stores the latest pointer state, and each Sample
 * call stands for one frame and moves the touch on through its phases, so the order and number of
 * samples matter. The last test runs the same source through an engine's input state.
 */
using Squadline.Platform.Input;
using Squadline.TestSupport;

namespace Squadline.Platform.Tests.Input;

public class PointerTouchesTests
{
    private static List<Touch> Sample(PointerTouches source)
    {
        var touches = new List<Touch>();
        source.Sample(0, touches);
        return touches;
    }

    [Fact]
    public void MouseButton_BecomesFingerZero_WithPhasesAndDeltas()
    {
        var mouse = new PointerTouches();
        mouse.Report(new Vector2(10, 10), held: false);
        Assert.Empty(Sample(mouse));

        mouse.Report(new Vector2(10, 10), held: true);
        Assert.Equal([new Touch(0, new Vector2(10, 10), Vector2.Zero, TouchPhase.Began)], Sample(mouse));
        mouse.Report(new Vector2(10, 10), held: true);
        Assert.Equal(TouchPhase.Stationary, Sample(mouse)[0].Phase);
        mouse.Report(new Vector2(25, 5), held: true);
        // The delta runs from the last sampled position: 25 - 10 = 15 and 5 - 10 = -5.
        Assert.Equal([new Touch(0, new Vector2(25, 5), new Vector2(15, -5), TouchPhase.Moved)], Sample(mouse));
        mouse.Report(new Vector2(25, 5), held: false);
        Assert.Equal(TouchPhase.Ended, Sample(mouse)[0].Phase);
        // Ended is given out once; the sample after it holds no touch.
        Assert.Empty(Sample(mouse));
    }

    [Fact]
    public void ClickBetweenTwoFrames_StillBeginsThenEnds()
    {
        var mouse = new PointerTouches();
        // The button is already up, so only the two flags tell of the click. Began comes first and
        // Ended waits for the next sample, so no frame has to show both.
        mouse.Report(new Vector2(5, 5), held: false, pressedSinceLast: true, releasedSinceLast: true);
        Assert.Equal(TouchPhase.Began, Sample(mouse)[0].Phase);
        mouse.Report(new Vector2(5, 5), held: false);
        Assert.Equal(TouchPhase.Ended, Sample(mouse)[0].Phase);
        Assert.Empty(Sample(mouse));
    }

    [Fact]
    public void WindowPosition_IsFlippedToScreenPixels()
    {
        // Window y counts down from the top and screen y up from the bottom: 720 - 20 = 700, while
        // x stays the same.
        Assert.Equal(new Vector2(30, 700), PointerTouches.FromWindow(new Vector2(30, 20), 720));
    }

    [Fact]
    public void InputState_ReportsThePrimaryPointerReleasedInItsFrameOnly()
    {
        var f = new SceneFixture();
        var mouse = new PointerTouches();
        f.Engine.TouchSource = mouse;
        mouse.Report(new Vector2(100, 50), held: true);
        f.StepFrames(1);
        Assert.True(f.Engine.Input.PointerPressedThisFrame);

        mouse.Report(new Vector2(120, 50), held: false);
        f.StepFrames(1);
        Assert.True(f.Engine.Input.PointerReleasedThisFrame);
        Assert.Equal(new Vector2(120, 50), f.Engine.Input.PointerPosition);
        // The ending touch still carries its last movement, 120 - 100 = 20.
        Assert.Equal(new Vector2(20, 0), f.Engine.Input.GetTouch(0).DeltaPosition);

        f.StepFrames(1);
        Assert.False(f.Engine.Input.PointerReleasedThisFrame);
        Assert.Equal(0, f.Engine.Input.TouchCount);
    }
}
