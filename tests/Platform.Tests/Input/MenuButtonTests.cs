/*
 * Checks that a press of the menu or skip button shows as a flag in the next frame and is gone in
 * the one after. Journal notes both flags in each frame, and the tests press buttons between calls
 * to StepFrames, so its lists read as a timeline with one entry per frame.
 */
using Squadline.Platform.Scenes;
using Squadline.TestSupport;

namespace Squadline.Platform.Tests.Input;

public class MenuButtonTests
{
    private sealed class Journal : Component
    {
        public readonly List<bool> Frames = [];
        public readonly List<bool> Skips = [];

        protected internal override void OnFrame()
        {
            Frames.Add(Input.MenuButtonPressedThisFrame);
            Skips.Add(Input.SkipButtonPressedThisFrame);
        }
    }

    [Fact]
    public void MenuButton_ShowsInTheNextFrameOnly_AndTwoPressesBetweenFramesAreOne()
    {
        var game = new SceneFixture();
        var journal = game.With<Journal>();
        game.StepFrames(1);
        // Frame one has already noted false. Both presses fall before frame two, which alone is
        // true; if presses were queued, frame three would be true as well.
        game.Touches.PressMenuButton();
        game.Touches.PressMenuButton();
        game.StepFrames(3);
        Assert.Equal([false, true, false, false], journal.Frames);
    }

    [Fact]
    public void SkipButton_ShowsInTheNextFrameOnly_ApartFromTheMenuButton()
    {
        var game = new SceneFixture();
        var journal = game.With<Journal>();
        game.StepFrames(1);
        game.Touches.PressSkipButton();
        game.StepFrames(2);
        Assert.Equal([false, true, false], journal.Skips);
        Assert.DoesNotContain(true, journal.Frames);
    }

    [Fact]
    public void SourceWithoutAMenuButton_NeverReportsIt()
    {
        var game = new SceneFixture();
        var journal = game.With<Journal>();
        // Without a touch source the flag must read false, and asking for it must not throw.
        game.Engine.TouchSource = null;
        game.StepFrames(2);
        Assert.DoesNotContain(true, journal.Frames);
    }
}
