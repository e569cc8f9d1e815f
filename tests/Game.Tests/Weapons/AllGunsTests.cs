/*
 * Plays the weapon panel from touch to result: HudRange builds the HUD scene beside a shooting
 * range, and the tests read the selected weapon, the sprites, the reload images and the zoom
 * button. A shot starts a countdown that fills the selected weapon's reload image and keeps the
 * zoom button disabled; at its end the image is emptied and the button enabled. The other tests
 * break into that countdown with a win, a very short reload, a second shot or a change of weapon.
 */
using Squadline.Game.Content;
using Squadline.Game.Content.Kits;
using Squadline.Game.Flow;
using Squadline.Game.Weapons;
using Squadline.Platform.UI;

namespace Squadline.Game.Tests.Weapons;

public class AllGunsTests
{
    /// <summary>The shooting range with the "UI" scene's HUD built beside it, five seconds in: weapon panel and zoom button shown.</summary>
    private sealed class HudRange
    {
        public HudRange(bool stealth = true)
        {
            Range = new WeaponScene();
            // Health far above the usual keeps the guard standing, so repeated hits can be
            // counted.
            Guard = Range.Guard(new Vector3(0, 1, 10), health: 1000f);
            UiScene.Build(Range.Game.Scene, stealth ? [0] : []);
            Bar = Range.Game.Engine.FindFirst<AllGuns>()!;
            // The tests must not touch the HUD earlier: the panel and the zoom button are shown
            // only after this wait.
            Range.Game.StepSeconds(5.1f);
            Zoom = Bar.gunCntrolar!;
        }

        public WeaponScene Range { get; }
        public SceneFixture Game => Range.Game;
        public Squadline.Game.Framework.Health Guard { get; }
        public AllGuns Bar { get; }
        public GunCcntrolar Zoom { get; }

        public Vector2 CentreOf(string name) => Game.Scene.FindObject(name)!.GetComponent<Widget>()!.ScreenRect.Centre;

        /// <summary>
        /// Relies on the scene's naming: the image for "Sniper" is the object "Sniper Reload".
        /// </summary>
        public Image Reload(string button) => Game.Scene.FindObject(button + " Reload")!.GetComponent<Image>()!;

        public string SpriteOf(string button) => Game.Scene.FindObject(button)!.GetComponent<Image>()!.Sprite!.Name;

        /// <summary>Press on the zoom button, drag to the screen centre, lift there: one shot.</summary>
        public void Shoot()
        {
            // The press has to land on the enabled button to arm the gun. With the button disabled
            // the same gesture fires nothing, which the reload test uses.
            Game.Touches.Press(CentreOf("Gun Controller"));
            Game.StepFrames(1);
            Game.Touches.MoveTo(WeaponScene.Centre);
            Game.StepFrames(1);
            Game.Touches.Release();
            Game.StepFrames(1);
        }
    }

    [Fact]
    public void HudSelectsTheSniper_ThenAButtonSelectsItsWeapon_WithItsLookAndReloadImage()
    {
        var hud = new HudRange();
        Assert.Equal("Sniper", hud.Bar.SelectedWeapon);
        Assert.Equal(HudSprites.Sniper, hud.SpriteOf("Sniper"));
        Assert.Equal(HudSprites.Unselected(HudSprites.SmokeGrenade), hud.SpriteOf("Smoke Bomb"));
        Assert.Equal(HudSprites.Unselected(HudSprites.MachineGun), hud.SpriteOf("Machine Gun"));
        var messages = hud.Game.Log.Messages().ToList();
        // The log order shows that the panel's "Called" comes before the first selection.
        Assert.True(messages.IndexOf("Called") < messages.IndexOf("Sniper"));
        Assert.Same(hud.Reload("Sniper"), hud.Bar.reloadUpdate);

        // Cleared so that the last check covers the tap alone: choosing a weapon must not write
        // "Called" again.
        hud.Game.Log.Clear();
        var at = hud.CentreOf("Smoke Bomb");
        hud.Game.Touches.Press(at);
        hud.Game.StepFrames(1);
        hud.Game.Touches.Release();
        hud.Game.StepFrames(1);
        // The weapon's name differs from that of its button object, "Smoke Bomb".
        Assert.Equal("SmokeGranate", hud.Bar.SelectedWeapon);
        Assert.Equal(HudSprites.SmokeGrenade, hud.SpriteOf("Smoke Bomb"));
        Assert.Equal(HudSprites.Unselected(HudSprites.Sniper), hud.SpriteOf("Sniper"));
        Assert.Same(hud.Reload("Smoke Bomb"), hud.Bar.reloadUpdate);
        Assert.DoesNotContain("Called", hud.Game.Log.Messages());
    }

    [Fact]
    public void Shot_RunsTheReload_KeepingTheZoomButtonDisabledUntilItEnds()
    {
        var hud = new HudRange();
        var hits = WeaponScene.CountHits(hud.Guard);
        var reload = hud.Reload("Sniper");
        hud.Shoot();
        Assert.Equal(1, hits());
        hud.Game.StepSeconds(0.25f);
        Assert.False(hud.Zoom.Enabled);
        // A quarter of a second in, the image is partly filled: it rises from 0 during the reload
        // and drops back to 0 at the end.
        Assert.InRange(reload.FillAmount, 0.1f, 0.3f);

        // Presses on the disabled button arm nothing and fire nothing.
        hud.Shoot();
        Assert.Equal(1, hits());
        Assert.False(hud.Range.Gun.Enabled);

        // With the three frames of the idle gesture, about 1.5 s have passed since the shot,
        // enough for the reload to end.
        hud.Game.StepSeconds(1.2f);
        Assert.Equal(0f, reload.FillAmount);
        Assert.True(hud.Zoom.Enabled);
        Assert.True(hud.Game.Log.Contains("Caled guns"));
        Assert.True(hud.Game.Log.Contains("Caled gun"));
        // Firing again shows that the button really works, not just that its flag is set.
        hud.Shoot();
        Assert.Equal(2, hits());
    }

    [Fact]
    public void WinDuringTheReload_KillsTheCountdown_LeavingFillAndDisabledButton()
    {
        var hud = new HudRange();
        var reload = hud.Reload("Sniper");
        hud.Shoot();
        hud.Game.StepSeconds(0.5f);
        hud.Game.Engine.FindFirst<UiManager>()!.GameWin();
        // Read straight after the win and compared three seconds later, longer than the reload
        // would have run.
        var fill = reload.FillAmount;
        hud.Game.StepSeconds(3f);
        Assert.Equal(fill, reload.FillAmount);
        // Rules out a countdown that had already ended, whose fill of 0 would also stay the same.
        Assert.True(fill > 0f);
        // The end of the countdown is what enables the button, so stopping it early leaves the
        // button off.
        Assert.False(hud.Zoom.Enabled);
    }

    [Theory]
    [InlineData(false, 0f)]  // the machine gun's reload of 0
    [InlineData(true, 0.1f)] // any reload shorter than the 0.2 s step
    public void ReloadShorterThanTheShortStep_LeavesTheZoomButtonEnabled_AndTheGunFiresAgain(bool stealth, float reload)
    {
        // The short step used to disable the button after such a reload had ended: one shot, then never again.
        var hud = new HudRange(stealth);
        hud.Bar.sniperRelodeTime = reload;
        // Selects the sniper again after the change, so that the selection is made with the new
        // reload time.
        if (stealth) hud.Bar.Sniper();
        var hits = WeaponScene.CountHits(hud.Guard);
        hud.Shoot();
        // One second is well past both the reload and the 0.2 s step, so a late disabling would
        // have shown by now.
        hud.Game.StepSeconds(1f);
        Assert.True(hud.Zoom.Enabled);
        Assert.True(hud.Game.Log.Contains("Caled guns"));
        hud.Shoot();
        Assert.Equal(2, hits());
    }

    [Fact]
    public void SecondLiftMidReload_RestartsFromTheFillReached_OverTheFullTime()
    {
        var hud = new HudRange();
        hud.Bar.sniperRelodeTime = 1f;
        hud.Bar.Sniper();
        var reload = hud.Reload("Sniper");
        var hits = WeaponScene.CountHits(hud.Guard);
        hud.Shoot();
        // A second tap on the game view while the gun is still armed, three frames after the first lift.
        hud.Game.Touches.Press(WeaponScene.Centre);
        hud.Game.StepFrames(1);
        // Taken before the second lift, as the fill from which the restarted countdown has to go
        // on.
        var reached = reload.FillAmount;
        hud.Game.Touches.Release();
        hud.Game.StepFrames(1);
        Assert.Equal(2, hits());
        hud.Game.StepSeconds(0.95f);
        // Just under a second after the second lift the image is fuller than at the restart but
        // not full, so the restart kept the fill and took the whole second again.
        Assert.True(reload.FillAmount < 1f && reload.FillAmount > reached);
        Assert.False(hud.Zoom.Enabled);
        // Brings the time since the second lift to 1.15 s, past the reload of 1 s.
        hud.Game.StepSeconds(0.2f);
        Assert.Equal(0f, reload.FillAmount);
        Assert.True(hud.Zoom.Enabled);
    }

    [Fact]
    public void SwitchDuringTheReload_EmptiesTheOldImage_AndCarriesTheCountdownToTheNewOne()
    {
        var hud = new HudRange();
        var sniper = hud.Reload("Sniper");
        var smoke = hud.Reload("Smoke Bomb");
        hud.Shoot();
        hud.Game.StepSeconds(0.4f);
        hud.Bar.SmokeGranate();
        // Checked before any frame step: the switch itself empties the old image.
        Assert.Equal(0f, sniper.FillAmount);
        hud.Game.StepFrames(1);
        // The running countdown writes its fill to the new image from the next frame on.
        Assert.True(smoke.FillAmount > 0f);
        hud.Game.StepSeconds(1.2f);
        Assert.Equal(0f, smoke.FillAmount);
        // The old image stays empty to the end, so the countdown has let go of it.
        Assert.Equal(0f, sniper.FillAmount);
    }
}
