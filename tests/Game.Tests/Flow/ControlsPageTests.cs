/*
 * Plays level 1, opens the controls page from the pause menu and taps its buttons, comparing their
 * captions with the ControlSettings service behind them. Both tests start from OnTheControlsPage
 * and dispose the fixture it returns. One offers keys straight to the service, as the host would;
 * the other flips the switches and then leaves the page in two ways.
 */
using Squadline.Game.Flow;
using Squadline.Platform.Input;
using Squadline.Platform.UI;

namespace Squadline.Game.Tests.Flow;

/// <summary>The controls page, opened from the settings page: switches, sensitivities, and rebinding with conflicts refused.</summary>
public class ControlsPageTests
{
    private static string Caption(RoadFixture road, string button) => road.Find(button).GetComponentInChildren<Label>()!.Text;

    /// <summary>
    /// The press of the menu button is taken up on the next frame, so a frame is stepped before the
    /// settings button is tapped. The asserts pin the starting state: the controls page has
    /// replaced the settings page.
    /// </summary>
    private static RoadFixture OnTheControlsPage()
    {
        var road = new RoadFixture();
        road.Start(1);
        road.StepSeconds(2f);
        road.Host.Touches.PressMenuButton();
        road.Host.StepFrames(1);
        road.Tap("Settings Button");
        road.Tap("Controls Tab");
        Assert.True(road.Find("Controls Panel").ActiveSelf);
        Assert.False(road.Find("Settings Panel").ActiveSelf);
        return road;
    }

    [Fact]
    public void ClickingAnAction_WaitsForAKey_RefusesOneInUse_AndShowsTheNewOne()
    {
        using var road = OnTheControlsPage();
        var controls = road.Engine.GetService<ControlSettings>();
        Assert.Equal("Fire: Left mouse button", Caption(road, "Fire Key Button"));
        road.Tap("Fire Key Button");
        Assert.Equal("Fire: press a key", Caption(road, "Fire Key Button"));
        Assert.Equal(ControlAction.Fire, controls.Listening);

        // W belongs to Move up, so it is refused and Fire goes on listening: the Space offered
        // next is taken without a second tap on the button.
        controls.Offer(Key.W); // the host hears W
        road.Host.StepFrames(1);
        Assert.Equal("W is already in use: choose another key for Fire", road.Find("Controls Message").GetComponent<Label>()!.Text);
        Assert.Equal("Fire: press a key", Caption(road, "Fire Key Button"));

        controls.Offer(Key.Space);
        road.Host.StepFrames(1);
        Assert.Equal("Fire: Space", Caption(road, "Fire Key Button"));
        Assert.Equal("Move up: W / Up arrow", Caption(road, "Up Key Button"));

        road.Tap("Reset Keys Button");
        Assert.Equal("Fire: Left mouse button", Caption(road, "Fire Key Button"));
        Assert.Equal(Key.MouseLeft, controls.KeyFor(ControlAction.Fire));
    }

    [Fact]
    public void TheSwitches_ChangeTheSettings_AndBackOrTheMenuButtonReturnToTheSettingsPage()
    {
        using var road = OnTheControlsPage();
        var controls = road.Engine.GetService<ControlSettings>();
        Assert.Equal("Controls: mouse-look", Caption(road, "Scheme Button"));
        road.Tap("Scheme Button");
        road.Tap("Invert Button");
        Assert.Equal(("Controls: touch", "Invert Y: On"), (Caption(road, "Scheme Button"), Caption(road, "Invert Button")));
        Assert.Equal((false, true), (controls.MouseLook, controls.InvertY));

        // The first way out is the menu button, the second the page's own button after opening it
        // again. The pause checked last shows that neither resumes the game.
        road.Host.Touches.PressMenuButton();
        road.Host.StepFrames(1);
        Assert.False(road.Find("Controls Panel").ActiveSelf);
        Assert.True(road.Find("Settings Panel").ActiveSelf);
        road.Tap("Controls Tab");
        road.Tap("Controls Back Button");
        Assert.True(road.Find("Settings Panel").ActiveSelf);
        Assert.True(road.Engine.FindFirst<PauseMenu>()!.IsPaused);
    }
}
