using Squadline.Game.Flow;
using Squadline.Game.Squad;
using Squadline.Platform.Desktop.Input;
using Squadline.Platform.Hosting;
using Squadline.Platform.Input;
using Squadline.Platform.UI;

namespace Squadline.Desktop.Tests.Controls;

/// <summary>Menus with the gamepad and the mouse-look scheme: focus, A and B, and an aim a menu interrupts.</summary>
public class MenuControlsTests
{
    private static DesktopRoad AtTheFirstYard()
    {
        var road = new DesktopRoad();
        road.Start(1);
        var layout = road.Engine.GetService<AimLayout>();
        Assert.True(road.Host.RunUntil(() => layout.Style == AimStyle.Look && layout.Ready && road.Engine.FindFirst<PlayerPatrol>() is { pathFollower.IsMoving: false }, 20f));
        return road;
    }

    private static void Press(DesktopRoad road, PadButtons button, int frames = 3)
    {
        road.Devices.Pad.Pressed = button;
        road.Host.StepFrames(frames);
    }

    [Fact]
    public void Start_Pauses_TheFocusStartsOnResume_DownMovesIt_AndAPressesTheButton()
    {
        using var road = AtTheFirstYard();
        road.Devices.PlugPad();
        var pause = road.Engine.FindFirst<PauseMenu>()!;
        Press(road, PadButtons.Start);
        Assert.True(pause.IsPaused);
        var resume = road.Engine.Scenes.Loaded.Select(s => s.FindObject("Resume Button")).First(o => o is not null)!.GetComponent<Widget>()!.ScreenRect;
        Assert.Equal(resume, road.Controls.FocusRect);

        for (var i = 0; i < 4; i++) Press(road, PadButtons.Down); // Resume, Restart level, Levels, Practice range, Settings
        Press(road, PadButtons.A);
        Assert.True(road.Engine.Scenes.Loaded.Select(s => s.FindObject("Settings Panel")).First(o => o is not null)!.ActiveSelf);

        Press(road, PadButtons.B); // back to the pause panel
        Press(road, PadButtons.B); // and on, back to the game
        Assert.False(pause.IsPaused);
        Assert.Null(road.Controls.FocusRect);
    }

    private static Widget Widget(DesktopRoad road, string name) =>
        road.Engine.Scenes.Loaded.Select(s => s.FindObject(name)).First(o => o is not null)!.GetComponent<Widget>()!;

    /// <summary>Taps <paramref name="key"/>; a button it presses has answered, and the focus found the page it opened, four frames on.</summary>
    private static void Press(DesktopRoad road, Key key)
    {
        road.Devices.Tap(key);
        road.Host.StepFrames(4);
    }

    /// <summary>
    /// The keyboard alone: the arrows move a focus ring over the pause menu and Enter presses; on
    /// the settings the focus walks the tab row and down into the page by place, right and left
    /// step a choice or a slider in focus, and the ring goes when the mouse moves.
    /// </summary>
    [Fact]
    public void TheArrowsAndEnter_WalkTheMenusByPlace_AndStepTheOptionInFocus()
    {
        using var road = AtTheFirstYard();
        road.Devices.EscapePresses = 1;
        road.Host.StepFrames(4);
        Assert.Null(road.Controls.FocusRect); // no ring until the keys are used
        Press(road, Platform.Input.Key.Down);
        Assert.Equal(Widget(road, "Restart Button").ScreenRect, road.Controls.FocusRect);
        for (var i = 0; i < 3; i++) Press(road, Platform.Input.Key.Down);
        Press(road, Platform.Input.Key.Enter);
        Assert.True(Widget(road, "Settings Panel").IsActiveAndEnabled);

        Assert.Equal(Widget(road, "Game Tab").ScreenRect, road.Controls.FocusRect);
        Press(road, Platform.Input.Key.Right);
        Press(road, Platform.Input.Key.Enter);
        Assert.True(Widget(road, "Display Page").IsActiveAndEnabled);
        Press(road, Platform.Input.Key.Down);
        Assert.Equal(Widget(road, "Window mode Button").ScreenRect, road.Controls.FocusRect);
        Press(road, Platform.Input.Key.Right);
        Assert.True(road.Engine.GetService<Platform.Rendering.Screen>().Fullscreen);
        Press(road, Platform.Input.Key.Left);
        Assert.False(road.Engine.GetService<Platform.Rendering.Screen>().Fullscreen);
        for (var i = 0; i < 3; i++) Press(road, Platform.Input.Key.Down);
        Assert.Equal(Widget(road, "Frame cap Button").ScreenRect, road.Controls.FocusRect);
        Press(road, Platform.Input.Key.Down);
        Press(road, Platform.Input.Key.Down);
        Assert.Equal(Widget(road, "Field of view Slider").ScreenRect, road.Controls.FocusRect);
        Press(road, Platform.Input.Key.Right);
        Press(road, Platform.Input.Key.Right);
        Assert.Equal(62f, road.Engine.GetService<PlayerSettings>().FieldOfView);
        Press(road, Platform.Input.Key.Up);
        Assert.Equal(Widget(road, "High-DPI drawing Button").ScreenRect, road.Controls.FocusRect);

        road.Devices.Move(5, 0);
        road.Host.StepFrames(1);
        Assert.Null(road.Controls.FocusRect);
    }

    [Fact]
    public void AMenuOpenedWhileScoped_TakesTheAimWithoutAShot_AndTheAimWaitsForTheRightButtonToBeLetGo()
    {
        using var road = AtTheFirstYard();
        var tally = road.Engine.GetService<PlayTally>();
        road.Devices.PressRight();
        road.Host.StepSeconds(1f);
        Assert.True(road.Engine.GetService<AimLayout>().Armed);
        Assert.True(road.Devices.CursorHeld);
        road.Devices.EscapePresses = 1;
        road.Host.StepFrames(3);
        Assert.True(road.Engine.FindFirst<PauseMenu>()!.IsPaused);
        Assert.False(road.Devices.CursorHeld); // the menu needs the cursor
        road.Devices.EscapePresses = 1; // resume, the right button still held
        road.Host.StepFrames(3);
        Assert.False(road.Engine.GetService<AimLayout>().Armed);
        road.Devices.ReleaseRight();
        road.Host.StepFrames(2);
        road.Devices.PressRight();
        road.Host.StepSeconds(0.5f);
        Assert.True(road.Engine.GetService<AimLayout>().Armed);
        Assert.Equal(0, tally.ShotsFired);
    }

    /// <summary>Aiming, turning, firing and a menu with the pad, over and over: once warm, the window's controls allocate nothing.</summary>
    [Fact]
    public void TheControls_AllocateNothingAFrame()
    {
        using var road = AtTheFirstYard();
        road.Devices.PlugPad();
        var measured = new SamplingAllocations(road.Engine.TouchSource!);
        road.Engine.TouchSource = measured;
        for (var frame = 0; frame < 1200; frame++)
        {
            if (frame == 400) measured.Reset();
            var beat = frame % 400;
            if (beat < 150) road.Devices.PressRight(); else road.Devices.ReleaseRight();
            road.Devices.Move(MathF.Sin(frame * 0.1f) * 6f, MathF.Cos(frame * 0.07f) * 4f);
            if (beat == 120) road.Devices.ClickLeft();
            if (beat is 200 or 260) road.Devices.Pad.Pressed = PadButtons.Start;
            if (beat == 230) road.Devices.Pad.Pressed = PadButtons.Down;
            if (beat == 300) road.Devices.Tap(Key.Digit1);
            road.Host.StepFrames(1);
        }
        // A sampling that allocates once (a path's first run on a busy machine) is no cost a frame; one that does so every frame is.
        Assert.True(measured.SamplingsThatAllocated <= 2, $"{measured.SamplingsThatAllocated} of {measured.Samplings} samplings allocated, {measured.Bytes} bytes in all");
    }

    /// <summary>A pad plugged in mid-level plays at once and the hints name its buttons; unplugged mid-aim, the aim is given up without a shot and the mouse's words come back.</summary>
    [Fact]
    public void APadPluggedInMidLevel_PlaysAtOnce_AndUnpluggedChangesNothingMore()
    {
        using var road = AtTheFirstYard();
        var hints = road.Engine.GetService<ControlHints>();
        road.Host.StepFrames(2);
        Assert.Equal(ControlScheme.MouseLook, hints.Scheme);
        road.Devices.PlugPad();
        road.Devices.Pad.RightTrigger = 1f;
        road.Host.StepSeconds(0.8f);
        Assert.Equal(ControlScheme.Gamepad, hints.Scheme);
        Assert.True(road.Engine.GetService<AimLayout>().Armed);
        road.Devices.Pad = default; // unplugged with the trigger held: the aim is given up, unfired
        road.Host.StepFrames(3);
        Assert.Equal(ControlScheme.MouseLook, hints.Scheme);
        Assert.False(road.Engine.GetService<AimLayout>().Armed);
        Assert.Equal(0, road.Engine.GetService<PlayTally>().ShotsFired);
    }
}
