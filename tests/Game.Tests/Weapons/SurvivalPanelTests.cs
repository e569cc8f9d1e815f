/*
 * Checks the weapon panel shown off stealth levels, using a fresh RangeFixture in which the
 * machine gun is already selected. One test reads the UI's draw order and hit testing; the other
 * taps a survival button and follows its link to the AllGuns bar.
 */
using Squadline.Game.Content.Kits;
using Squadline.Game.Weapons;
using Squadline.Platform.UI;

namespace Squadline.Game.Tests.Weapons;

public class SurvivalPanelTests
{
    [Fact]
    public void OffStealthLevels_ThePanelHoldsAllSixWeaponsAndTheFireButton_MachineGunFirst_AndNoZoomButtonWithoutATouchGun()
    {
        var range = new RangeFixture();
        var drawn = range.Engine.GetService<UiSystem>().DrawOrder;
        string[] buttons = ["Machine Gun", "Shot Gun", "Bazooka", "Survival Sniper", "Survival Gas Bomb", "Survival Electric Bomb", "Fire Button"];
        Assert.All(buttons, b => Assert.Contains(range.Find<Widget>(b), drawn));
        Assert.False(range.Find("Stealth Guns").ActiveInHierarchy);
        Assert.Equal(HudSprites.MachineGun, range.Find<Image>("Machine Gun").Sprite!.Name);
        Assert.Equal(HudSprites.Unselected(HudSprites.Bazooka), range.Find<Image>("Bazooka").Sprite!.Name);

        // The range has no touch gun: the zoom button has nothing to arm, so it is not shown to be pressed.
        var zoom = range.Find<Image>("Gun Controller");
        Assert.True(zoom.Object.ActiveInHierarchy);
        Assert.DoesNotContain(zoom, drawn);
        // The zoom button is active but not drawn, and a touch at its centre reaches the fire
        // button, which lies there too.
        Assert.Same(range.FireButton, range.Engine.GetService<UiSystem>().WidgetAt(zoom.ScreenRect.Centre));
    }

    [Fact]
    public void MirroredButton_ShowsTheLookAndReloadOfTheButtonTheBarKnows()
    {
        var range = new RangeFixture();
        var bar = range.Engine.FindFirst<AllGuns>()!;
        range.Select("Survival Gas Bomb");
        // The bar knows this weapon under its own name, so the tapped button and the selected
        // entry are named differently.
        Assert.Equal("SmokeGranate", bar.SelectedWeapon);
        Assert.Equal(HudSprites.SmokeGrenade, range.Find<Image>("Survival Gas Bomb").Sprite!.Name);
        range.Find<Image>("Smoke Bomb Reload").FillAmount = 0.4f; // the bar's countdown on the stealth panel's button
        // The mirrored button copies the fill amount during a frame, so one must pass before it is
        // read.
        range.StepFrames(1);
        Assert.Equal(0.4f, range.Find<Image>("Survival Gas Bomb Reload").FillAmount);
    }
}
