/*
 * Checks that the pause menu freezes and resumes a running level, and that its buttons open
 * settings, restart and quit. Level1 plays the game's first level for 12 s, then a test opens the
 * menu with the device's menu button, through Menu, or by tapping a named button on screen. A
 * pause shows as a TimeScale of 0: frames still run and input is still handled, but StepSeconds
 * adds nothing to the game's clock.
 */
using Squadline.Game.Autoplay;
using Squadline.Game.Flow;
using Squadline.Game.Guards;
using Squadline.Game.Input;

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
        // Going through settings and back must not restart the clock; that is left to Resume.
        Assert.Equal(0f, road.Engine.Time.TimeScale);

        road.Tap("Resume Button");
        Assert.False(Shown(road, "Pause Panel"));
        Assert.Equal(1f, road.Engine.Time.TimeScale);

        road.Tap("Pause Button");
        Assert.True(Shown(road, "Pause Panel"));
        // Checked just before the tap, so the request can be put down to the Quit button and to
        // nothing earlier.
        Assert.False(road.Engine.QuitRequested);
        road.Tap("Quit Button");
        Assert.True(road.Engine.QuitRequested);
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
}
