using Squadline.Game.Autoplay;
using Squadline.Game.Content;
using Squadline.Game.Flow;
using Squadline.Game.Guards;
using Squadline.Game.Input;
using Squadline.Game.Weapons;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Tests.Flow;

public class PauseMenuTests
{
    /// <summary>Level 1 of the game, played until the guns are up (the squad at its first rest point).</summary>
    private static RoadFixture Level1()
    {
        var road = new RoadFixture();
        road.Start(1);
        road.StepSeconds(12f);
        return road;
    }

    private static void Menu(RoadFixture road)
    {
        // The press takes effect in the frame that follows, so the two calls belong together.
        road.Host.Touches.PressMenuButton();
        road.Host.StepFrames(1);
    }

    private static bool Shown(RoadFixture road, string name) => road.Find(name).ActiveInHierarchy;

    [Fact]
    public void MenuButton_StopsTheGame_AndHoldsTheAim_UntilItIsPressedAgain()
    {
        using var road = Level1();
        var guard = road.Engine.FindFirst<PatrolingSystem>()!.Transform;
        var view = road.Engine.FindFirst<FPS_Rotation>()!.Transform;
        Menu(road);
        Assert.True(Shown(road, "Pause Panel"));
        Assert.Equal(0f, road.Engine.Time.TimeScale);

        // Taken after the pause has begun, so the comparisons below can ask for exact equality:
        // clock, guard and view may not move at all.
        var (time, where, facing) = (road.Engine.Time.Time, guard.Position, view.LocalRotation);
        // A drag behind the panel turns nothing.
        road.Host.Touches.Press(new Vector2(200, 600));
        // The finger travels from (200, 600) to (485, 505) in twenty steps, each with its own
        // frame, so the aim has every chance to react to it.
        for (var i = 0; i < 20; i++)
        {
            road.Host.Touches.MoveTo(new Vector2(200 + 15 * i, 600 - 5 * i));
            road.Host.StepFrames(1);
        }
        road.Host.Touches.Release();
        road.StepSeconds(2f);
        Assert.Equal(time, road.Engine.Time.Time);
        Assert.Equal(where, guard.Position);
        Assert.Equal(facing, view.LocalRotation);

        Menu(road);
        Assert.False(Shown(road, "Pause Panel"));
        Assert.Equal(1f, road.Engine.Time.TimeScale);
        road.StepSeconds(0.5f);
        Assert.True(road.Engine.Time.Time > time);
        // The pause holds the aim, and a drag handler left disabled would make the controls dead
        // after resuming.
        Assert.All(road.Engine.FindAll<SingleTouchSystem>(), d => Assert.True(d.Enabled));
    }

    [Fact]
    public void PanelButtons_Resume_OpenAndCloseSettings_AndQuit()
    {
        using var road = Level1();
        Menu(road);
        road.Tap("Settings Button");
        Assert.True(Shown(road, "Settings Panel"));
        Assert.False(Shown(road, "Pause Panel"));
        Menu(road); // the menu button goes back a step: settings to the pause panel
        Assert.True(Shown(road, "Pause Panel"));
        road.Tap("Settings Button");
        road.Tap("Back Button");
        Assert.True(Shown(road, "Pause Panel"));
        Assert.Equal(0f, road.Engine.Time.TimeScale);

        road.Tap("Resume Button");
        Assert.False(Shown(road, "Pause Panel"));
        Assert.Equal(1f, road.Engine.Time.TimeScale);

        road.Tap("Pause Button");
        Assert.True(Shown(road, "Pause Panel"));
        Assert.False(road.Engine.QuitRequested);
        road.Tap("Quit Button");
        road.Tap("Confirm Quit Button");
        Assert.True(road.Engine.QuitRequested);
    }

    /// <summary>Quit in a level asks first: Keep playing (or the menu button) goes back to the pause panel, and a second click where Quit was answers nothing.</summary>
    [Fact]
    public void QuitInALevel_AsksFirst()
    {
        using var road = Level1();
        Menu(road);
        road.Tap("Quit Button");
        Assert.False(road.Engine.QuitRequested);
        Assert.True(Shown(road, "Quit Panel"));
        Assert.False(Shown(road, "Pause Panel"));
        road.Tap("Quit Button"); // hidden now: the click lands on the question's layer
        Assert.False(road.Engine.QuitRequested);

        road.Tap("Keep Playing Button");
        Assert.True(Shown(road, "Pause Panel"));
        road.Tap("Quit Button");
        Menu(road);
        Assert.True(Shown(road, "Pause Panel"));
        Assert.False(Shown(road, "Quit Panel"));
        Assert.Equal(0f, road.Engine.Time.TimeScale);
        Assert.False(road.Engine.QuitRequested);
    }

    /// <summary>On a result card the menu button does nothing: the card's button stays the only way on, and it still works.</summary>
    [Theory]
    [InlineData(true, "Win Panel Button")]
    [InlineData(false, "Lose Panel Button")]
    public void MenuButtonOnAResultCard_DoesNothing(bool won, string cardButton)
    {
        using var road = Level1();
        var hud = road.Engine.FindFirst<UiManager>()!;
        if (won) hud.GameWin();
        else hud.GameOver();
        road.Host.StepFrames(1);
        Menu(road);
        road.Host.StepFrames(1);
        Assert.False(Shown(road, "Pause Panel"));
        Assert.False(road.Engine.FindFirst<PauseMenu>()!.IsPaused);
        road.Tap("Pause Button"); // under the card's layer
        Assert.False(Shown(road, "Pause Panel"));

        var coordinator = GameManager.instance;
        road.Tap(cardButton);
        Assert.True(road.RunUntil(() => GameManager.instance != null && GameManager.instance != coordinator, 5f));
        Assert.False(road.Engine.QuitRequested);
    }

    [Fact]
    public void RestartLevel_LoadsTheLevelAgain_InRunningTime_WithTheStoredLevelUntouched()
    {
        using var road = Level1();
        // Stored by hand, because a direct start at level 1 leaves the setting empty and there
        // would be nothing to compare at the end.
        road.Engine.Settings.SetInt(UtilityManager.LAST_LEVEL_PLAYED, 1);
        var coordinator = GameManager.instance;
        Menu(road);
        road.Tap("Restart Button");
        // The same level is loaded again, so the build index cannot reveal the reload. A different
        // coordinator can, and the null check covers the gap between the two scenes.
        Assert.True(road.RunUntil(() => GameManager.instance != null && GameManager.instance != coordinator, 5f));
        road.StepSeconds(1f);
        Assert.Equal(1, road.Engine.Scenes.ActiveBuildIndex);
        // Restart was tapped while time stood still, so the scale has to be put back to 1 or the
        // new level would start frozen.
        Assert.Equal(1f, road.Engine.Time.TimeScale);
        Assert.False(Shown(road, "Pause Panel"));
        Assert.Equal(1, road.Engine.Settings.GetInt(UtilityManager.LAST_LEVEL_PLAYED));
    }

    [Fact]
    public void AutoplayerWithoutTheMenuButton_IsNeverPaused()
    {
        using var road = new RoadFixture();
        road.Start(1);
        Autoplayer.Attach(road.Engine);
        // Longer than the 12 s the other tests play, with the autoplayer's own input going on, so
        // a touch mistaken for the pause button has time to show.
        road.StepSeconds(20f);
        Assert.False(road.Engine.FindFirst<PauseMenu>()!.IsPaused);
        Assert.Equal(1f, road.Engine.Time.TimeScale);
    }

    /// <summary>
    /// The rifle armed, the menu opened over it, the button let go under the menu, then Resume
    /// clicked: the lift and the click were the menu's, so no round goes off and no reload is
    /// spent; the view zooms back, and the next aim fires as ever.
    /// </summary>
    [Fact]
    public void ResumeClicked_AfterTheArmedRifleWasLetGoUnderTheMenu_FiresNothing_AndSpendsNoReload()
    {
        using var road = Level1();
        var tally = road.Engine.GetService<PlayTally>();
        var bar = road.Engine.FindFirst<AllGuns>()!;
        var zoom = road.Centre("Gun Controller");
        road.Host.Touches.Press(zoom);
        road.Host.StepFrames(1);
        road.Host.Touches.MoveTo(zoom + new Vector2(0, 40));
        road.Host.StepFrames(3);
        Menu(road);
        road.Host.Touches.Release();
        road.Host.StepFrames(3);
        road.Tap("Resume Button");
        road.StepSeconds(1f);
        Assert.Equal(0, tally.ShotsFired);
        Assert.Equal(0f, bar.reloadUpdate!.FillAmount);
        Assert.True(road.Engine.FindFirst<GunCcntrolar>()!.Enabled);
        Assert.Equal(60f, Camera.Main(road.Engine)!.FieldOfView, 1);

        road.FireRifle();
        Assert.Equal(1, tally.ShotsFired);
    }

    /// <summary>The projectile guns' fire button held when the menu opens: the menu takes the press, and no round leaves under the menu or after it.</summary>
    [Fact]
    public void MenuOpenedOverAHeldFireButton_TakesThePress_WithoutARound()
    {
        using var road = new RoadFixture();
        road.Start(LevelTable.Game.Levels.First(l => l.Kind == LevelKind.Survival).Index);
        road.StepSeconds(8f); // the weapons are up
        road.Tap("Survival Sniper");
        road.StepSeconds(0.5f);
        var tally = road.Engine.GetService<PlayTally>();
        var fire = road.Engine.FindFirst<GunActivator>()!;
        road.Host.Touches.Press(road.Centre("Fire Button"));
        road.Host.StepFrames(2);
        Assert.True(fire.canShoot);
        Menu(road);
        road.Host.Touches.Release();
        road.Host.StepFrames(3);
        Assert.Equal(0, tally.ShotsFired);
        road.Tap("Resume Button");
        road.StepSeconds(1f);
        Assert.Equal(0, tally.ShotsFired);
        Assert.False(fire.canShoot);
        Assert.True(fire.Enabled); // no reload to wait out: the round was never fired
        Assert.False(road.Find("Target Pointer").ActiveSelf);
    }

    /// <summary>Another window taking the focus pauses a level: the guards stop, the squad takes no fire, and the panel waits for the player after the focus comes back.</summary>
    [Fact]
    public void LosingTheFocus_PausesALevel_UntilThePlayerResumes()
    {
        using var road = Level1();
        var squad = road.Engine.FindFirst<Squadline.Game.Squad.PlayerMovementManager>()!.GetComponent<Squadline.Game.Framework.Health>()!;
        var guard = road.Engine.FindFirst<PatrolingSystem>()!.Transform;
        road.Host.Touches.HasFocus = false;
        road.Host.StepFrames(1);
        Assert.True(Shown(road, "Pause Panel"));
        var (time, where, health) = (road.Engine.Time.Time, guard.Position, squad.health);
        road.StepSeconds(12f);
        Assert.Equal(time, road.Engine.Time.Time);
        Assert.Equal(where, guard.Position);
        Assert.Equal(health, squad.health);

        road.Host.Touches.HasFocus = true;
        road.StepSeconds(1f);
        Assert.True(Shown(road, "Pause Panel"));
        road.Tap("Resume Button");
        road.StepSeconds(0.5f);
        Assert.True(road.Engine.Time.Time > time);
    }

    [Fact]
    public void LosingTheFocus_OnTheStartSceneOrAResultCard_PausesNothing()
    {
        using var start = new RoadFixture();
        start.Start();
        start.Host.Touches.HasFocus = false;
        start.Host.StepFrames(10);
        Assert.False(start.Engine.FindFirst<PauseMenu>()!.IsPaused);

        using var road = Level1();
        road.Engine.FindFirst<UiManager>()!.GameWin();
        road.Host.StepFrames(1);
        road.Host.Touches.HasFocus = false;
        road.Host.StepFrames(10);
        Assert.False(road.Engine.FindFirst<PauseMenu>()!.IsPaused);
    }
}
