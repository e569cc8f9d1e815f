/*
 * Drives the settings pages through the pause menu of a running level and checks each option in up
 * to four places: the caption on the page, the settings file on disk, the live service, and a
 * second engine that Restart builds over the same folder. OnTheSettings opens a page, Tap,
 * PressSlider and Step change a control, and Shown and File read the outcome. The last tests cover
 * the way back to defaults, first by the reset button of a page and then by loading a file that
 * holds one damaged value.
 */
using System.Text.Json.Nodes;
using Squadline.Game.Flow;
using Squadline.Platform.Audio;
using Squadline.Platform.Devices;
using Squadline.Platform.Input;
using Squadline.Platform.Rendering;
using Squadline.Platform.UI;

namespace Squadline.Game.Tests.Flow;

/// <summary>The settings pages played as a player would: taps, slider presses and the steps a menu focus sends; each option stored beside the other keys and read back.</summary>
public class SettingsPagesTests
{
    /// <summary>
    /// Starts level 1, opens the pause menu and then its settings, and returns the fixture still
    /// running; the caller owns it and must dispose it. The order matters, as each button can be
    /// found and tapped only once the screen before it is up. A null tab stays on the page that
    /// opens first, which is the one with the difficulty.
    /// </summary>
    private static RoadFixture OnTheSettings(string? tab = null)
    {
        var road = new RoadFixture();
        road.Start(1);
        road.StepSeconds(1.5f);
        road.Host.Touches.PressMenuButton();
        road.Host.StepFrames(1);
        road.Tap("Settings Button");
        if (tab is not null) road.Tap(tab + " Tab");
        return road;
    }

    /// <summary>
    /// Sets a slider by pressing at a share of its width, halfway up: 0 is the left edge, 1 the
    /// right edge, and 0.25 on a slider 200 wide lands 50 from its left. A frame is stepped after
    /// the press and another after the release, so that the interface sees them as two separate
    /// events.
    /// </summary>
    private static void PressSlider(RoadFixture road, string name, float across)
    {
        var rect = road.Find(name + " Slider").GetComponent<Widget>()!.ScreenRect;
        road.Host.Touches.Press(new Vector2(rect.X + across * rect.Width, rect.Centre.Y));
        road.Host.StepFrames(1);
        road.Host.Touches.Release();
        road.Host.StepFrames(1);
    }

    /// <summary>The step an arrow key or the pad's cross sends to the control in focus.</summary>
    private static void Step(RoadFixture road, string control, int direction)
    {
        // Goes straight to the control named, so no focus has to be moved there first.
        road.Engine.GetService<UiSystem>().Step(road.Find(control).GetComponent<Widget>()!, direction);
        road.Host.StepFrames(1);
    }

    private static string Shown(RoadFixture road, string name) => road.Find(name).GetComponent<Label>()!.Text;

    /// <summary>
    /// Parsed from the disk at each call, so a value found here has really been saved and is not
    /// just held in memory. The keys are grouped by kind under "int", "float" and "string"; an on
    /// or off option is an int of 0 or 1.
    /// </summary>
    private static JsonObject File(RoadFixture road) => (JsonObject)JsonNode.Parse(System.IO.File.ReadAllText(road.SettingsPath))!;

    [Fact]
    public void DisplayPage_SetsTheWindowModeResolutionSyncCapDpiViewAndScale_WhichAreReadBack()
    {
        using var road = new RoadFixture();
        road.Start(1);
        road.StepSeconds(1.5f);
        var display = road.Engine.GetService<DisplaySettings>();
        // The headless host has no monitor to list, so the choices are supplied here, before the
        // page is opened and its button cycles through them.
        display.Resolutions = [new Resolution(1280, 720), new Resolution(1920, 1080)]; // as a window host lists the monitor's
        road.Host.Touches.PressMenuButton();
        road.Host.StepFrames(1);
        road.Tap("Settings Button");
        road.Tap("Display Tab");

        Assert.Equal("Windowed", Shown(road, "Window mode Button Caption"));
        // Each tap moves on by one choice, and two are needed to get from windowed to exclusive
        // fullscreen. The screen itself is checked too, as the caption alone would not show that
        // the mode was applied.
        road.Tap("Window mode Button");
        road.Tap("Window mode Button");
        Assert.Equal("Exclusive fullscreen", Shown(road, "Window mode Button Caption"));
        Assert.True(road.Engine.GetService<Screen>().Fullscreen);
        road.Tap("Resolution Button");
        road.Tap("Resolution Button");
        Assert.Equal("1920 × 1080", Shown(road, "Resolution Button Caption"));
        road.Tap("V-sync Button");
        Assert.Equal("60", Shown(road, "Frame cap Button Caption"));
        // Two taps go from 60 to 144 and one step back gives 120, so taps and steps walk the same
        // list in opposite directions.
        road.Tap("Frame cap Button");
        road.Tap("Frame cap Button");
        Assert.Equal("144", Shown(road, "Frame cap Button Caption"));
        Step(road, "Frame cap Button", -1);
        Assert.Equal("120", Shown(road, "Frame cap Button Caption"));
        road.Tap("High-DPI drawing Button");
        PressSlider(road, "Field of view", 1f);
        // The left end gives the lowest scale and one step up from there makes 55%, which the file
        // holds as 0.55.
        PressSlider(road, "Render scale", 0f);
        Step(road, "Render scale Slider", +1);
        Assert.Equal(("100°", "55%"), (Shown(road, "Field of view Value"), Shown(road, "Render scale Value")));

        // Six of the seven options checked here belong to DisplaySettings; the field of view is
        // stored by PlayerSettings, though its slider is on the same page.
        var file = File(road);
        Assert.Equal("exclusive", file["string"]![DisplaySettings.FULLSCREEN_MODE]!.GetValue<string>());
        Assert.Equal("1920x1080", file["string"]![DisplaySettings.RESOLUTION]!.GetValue<string>());
        Assert.Equal(0, file["int"]![DisplaySettings.VSYNC]!.GetValue<int>());
        Assert.Equal(120, file["int"]![DisplaySettings.FRAME_CAP]!.GetValue<int>());
        Assert.Equal(0, file["int"]![DisplaySettings.HIGH_DPI]!.GetValue<int>());
        Assert.Equal(0.55f, file["float"]![DisplaySettings.RENDER_SCALE]!.GetValue<float>(), 3);
        Assert.Equal(100f, file["float"]![PlayerSettings.FIELD_OF_VIEW]!.GetValue<float>(), 3);

        // This engine shares the folder of the first. Disposal runs in reverse order, so this
        // fixture deletes the folder and the first then finds it gone; that raises a
        // DirectoryNotFoundException, an IOException, which RoadFixture.Dispose swallows.
        using var again = road.Restart();
        var read = again.Engine.GetService<DisplaySettings>();
        Assert.Equal((FullscreenMode.Exclusive, new Resolution(1920, 1080), false, 120, false, 0.55f),
            (read.FullscreenMode, read.ExclusiveResolution, read.VSync, read.FrameCap, read.HighDpi, read.RenderScale));
        // The next level's unzoomed view takes the wider field.
        again.Start(1);
        // The camera is read only after the level has run for a second, as it is the view in play
        // that must carry the stored value, not just the service.
        again.StepSeconds(1f);
        Assert.Equal(100f, Camera.Main(again.Engine)!.FieldOfView, 1);
    }

    [Fact]
    public void SoundPage_SetsEachChannel_WhichThePlaysCarry_AndMuteWhenAway()
    {
        using var road = OnTheSettings("Sound");
        // Three different levels, so that a play taking its volume from the wrong channel shows up
        // in the figures below.
        PressSlider(road, "Effects volume", 0.5f);
        PressSlider(road, "Interface volume", 0.25f);
        PressSlider(road, "Alarm volume", 0f);
        road.Tap("Mute when away Button");
        Assert.Equal(("50%", "25%", "0%", "On"), (Shown(road, "Effects volume Value"), Shown(road, "Interface volume Value"), Shown(road, "Alarm volume Value"), Shown(road, "Mute when away Button Caption")));

        var sounds = road.Engine.GetService<Sounds>();
        var recorder = sounds.Recorder!;
        // Drops whatever was recorded up to now, the taps on this page included, so that Plays[0]
        // to Plays[2] are the three sounds played next, in that order.
        recorder.Clear();
        sounds.PlayOnScreen(GameSounds.Explosion);
        sounds.PlayOnScreen(GameSounds.ButtonClick);
        sounds.PlayOnScreen(GameSounds.AlarmSiren);
        // A play's volume is master × the sound's own gain × its channel. With a master of 1 the
        // explosion comes to 1 × 0.5 = 0.5 and the click to 0.45 × 0.25 = 0.1125. The siren is
        // still recorded, at a volume of 0.
        var master = road.Engine.GetService<PlayerSettings>().MasterVolume;
        Assert.Equal(master * 1f * 0.5f, recorder.Plays[0].Volume, 3);   // the explosion's gain is 1
        Assert.Equal(master * 0.45f * 0.25f, recorder.Plays[1].Volume, 3);
        Assert.Equal(0f, recorder.Plays[2].Volume);

        using var again = road.Restart();
        var read = again.Engine.GetService<SoundSettings>();
        Assert.Equal((0.5f, 0.25f, 0f, true), (read.Volume(SoundChannel.Effects), read.Volume(SoundChannel.Interface), read.Volume(SoundChannel.Alarm), read.MuteWhenUnfocused));
    }

    [Fact]
    public void AccessibilityPage_SetsVisionScaleMotionSubtitlesAndHoldOrToggle_WhichAreReadBack()
    {
        using var road = OnTheSettings("Accessibility");
        road.Tap("Colour vision Button");
        Assert.Equal("Red-green", Shown(road, "Colour vision Button Caption"));
        // The right end is 150%. Widgets may move or grow with the scale, but Tap reads a widget's
        // rectangle afresh each time, so the taps that follow still land.
        PressSlider(road, "Interface scale", 1f);
        road.Tap("Reduce shake and flashes Button");
        road.Tap("Subtitles Button");
        road.Tap("Scope Button");
        road.Tap("FIRE Button");
        Assert.Equal(("150%", "Toggle", "Toggle"), (Shown(road, "Interface scale Value"), Shown(road, "Scope Button Caption"), Shown(road, "FIRE Button Caption")));

        // Choices are stored as lower-case words, not as the captions shown: "Red-green" is saved
        // as "red-green" and "Toggle" as "toggle".
        var file = File(road);
        Assert.Equal("red-green", file["string"]![Accessibility.COLOUR_VISION]!.GetValue<string>());
        Assert.Equal("toggle", file["string"]![ControlSettings.SCOPE_MODE]!.GetValue<string>());
        Assert.Equal("toggle", file["string"]![ControlSettings.FIRE_MODE]!.GetValue<string>());

        using var again = road.Restart();
        var access = again.Engine.GetService<Accessibility>();
        var controls = again.Engine.GetService<ControlSettings>();
        Assert.Equal((ColourVision.RedGreen, 1.5f, true, true, true, true),
            (access.ColourVision, access.InterfaceScale, access.ReduceMotion, access.Subtitles, controls.ToggleScope, controls.ToggleFire));
        // Nothing on the page sets these two scales directly; they follow from the reduced motion
        // option that was read back.
        Assert.Equal((Accessibility.ReducedShake, Accessibility.ReducedFlash), (access.ShakeScale, access.FlashScale));
    }

    [Fact]
    public void GamePage_DifficultyCycles_AndSaysAChangeComesInWithTheNextLevel()
    {
        using var road = OnTheSettings();
        // A function and not a variable, so that each call reads the label as it stands after the
        // latest tap or step.
        string Note() => Shown(road, "Difficulty Note");
        Assert.Equal("Normal", Shown(road, "Difficulty Button Caption"));
        // Kept to compare with later: going back to the difficulty the level was loaded with must
        // bring this text back, even though the option has been changed in between.
        var normalNote = Note();
        road.Tap("Difficulty Button");
        Assert.Equal(("Hard", "From the next level loaded"), (Shown(road, "Difficulty Button Caption"), Note()));
        Assert.Equal("hard", road.Engine.Settings.GetString(DifficultySetting.DIFFICULTY));
        Step(road, "Difficulty Button", -1);
        Assert.Equal(("Normal", normalNote), (Shown(road, "Difficulty Button Caption"), Note()));
        // One step below Normal is Easy, while the tap above went from Normal up to Hard, so the
        // order is Easy, Normal, Hard.
        Step(road, "Difficulty Button", -1);
        Assert.Equal("Easy", Shown(road, "Difficulty Button Caption"));

        using var again = road.Restart();
        Assert.Equal(Difficulty.Easy, again.Engine.GetService<DifficultySetting>().Current);
    }

    /// <summary>Each page's Reset to defaults puts its own options back and takes their keys out of the file, and leaves the other pages' as they are.</summary>
    [Fact]
    public void ResetToDefaults_PutsBackThePageShown_AndOnlyIt()
    {
        using var road = OnTheSettings("Display");
        // A key that belongs to no settings page. It must outlive each reset, and it also keeps
        // the "int" group in the file, which the lookups below index into.
        road.Engine.Settings.SetInt(UtilityManager.LAST_LEVEL_PLAYED, 1);
        road.Tap("V-sync Button");
        road.Tap("Frame cap Button");
        PressSlider(road, "Field of view", 1f);
        // Changes on the other two pages come before the first reset, so that there is something
        // for it to wrongly undo.
        road.Tap("Sound Tab");
        PressSlider(road, "Effects volume", 0f);
        road.Tap("Accessibility Tab");
        road.Tap("Colour vision Button");
        road.Tap("Scope Button");
        road.Tap("Display Tab");
        road.Tap("Reset Settings Button");
        Assert.Equal(("On", "60", "60°"), (Shown(road, "V-sync Button Caption"), Shown(road, "Frame cap Button Caption"), Shown(road, "Field of view Value")));
        var file = File(road);
        // Null means that the key is absent: the reset removes it instead of writing the default
        // value in its place.
        Assert.Null(file["int"]![DisplaySettings.VSYNC]);
        Assert.Null(file["int"]![DisplaySettings.FRAME_CAP]);
        Assert.Equal(0f, road.Engine.GetService<SoundSettings>().Volume(SoundChannel.Effects));

        // This page's reset reaches two services, as the colour vision is held by Accessibility
        // and the scope mode by ControlSettings.
        road.Tap("Accessibility Tab");
        road.Tap("Reset Settings Button");
        Assert.Equal(ColourVision.Normal, road.Engine.GetService<Accessibility>().ColourVision);
        Assert.False(road.Engine.GetService<ControlSettings>().ToggleScope);
        road.Tap("Sound Tab");
        road.Tap("Reset Settings Button");
        Assert.Equal(1f, road.Engine.GetService<SoundSettings>().Volume(SoundChannel.Effects));
        Assert.Equal(1, File(road)["int"]![UtilityManager.LAST_LEVEL_PLAYED]!.GetValue<int>());
    }

    // Each file holds the stored level and one damaged setting of the new pages (of the wrong kind, or not a value the game writes).
    public static TheoryData<string, string> DamagedValues => new()
    {
        { DisplaySettings.FULLSCREEN_MODE, """{ "int": { "LAST_LEVEL_PLAYED": 3 }, "string": { "FULLSCREEN_MODE": "huge" } }""" },
        { DisplaySettings.RESOLUTION, """{ "int": { "LAST_LEVEL_PLAYED": 3 }, "string": { "RESOLUTION": "1920*1080" } }""" },
        { DisplaySettings.RESOLUTION, """{ "int": { "LAST_LEVEL_PLAYED": 3 }, "string": { "RESOLUTION": "99999x1" } }""" },
        { DisplaySettings.VSYNC, """{ "int": { "LAST_LEVEL_PLAYED": 3, "VSYNC": 2 } }""" },
        { DisplaySettings.FRAME_CAP, """{ "int": { "LAST_LEVEL_PLAYED": 3, "FRAME_CAP": 75 } }""" },
        { DisplaySettings.FRAME_CAP, """{ "int": { "LAST_LEVEL_PLAYED": 3 }, "string": { "FRAME_CAP": "fast" } }""" },
        { DisplaySettings.HIGH_DPI, """{ "int": { "LAST_LEVEL_PLAYED": 3 }, "float": { "HIGH_DPI": 1.0 } }""" },
        { DisplaySettings.RENDER_SCALE, """{ "int": { "LAST_LEVEL_PLAYED": 3 }, "float": { "RENDER_SCALE": 0.1 } }""" },
        { PlayerSettings.FIELD_OF_VIEW, """{ "int": { "LAST_LEVEL_PLAYED": 3 }, "float": { "FIELD_OF_VIEW": 170 } }""" },
        { SoundSettings.EFFECTS_VOLUME, """{ "int": { "LAST_LEVEL_PLAYED": 3 }, "float": { "EFFECTS_VOLUME": 1.5 } }""" },
        { SoundSettings.ALARM_VOLUME, """{ "int": { "LAST_LEVEL_PLAYED": 3 }, "string": { "ALARM_VOLUME": "loud" } }""" },
        { SoundSettings.MUTE_UNFOCUSED, """{ "int": { "LAST_LEVEL_PLAYED": 3, "MUTE_UNFOCUSED": -1 } }""" },
        { Accessibility.COLOUR_VISION, """{ "int": { "LAST_LEVEL_PLAYED": 3 }, "string": { "COLOUR_VISION": "Red-Green" } }""" },
        { Accessibility.INTERFACE_SCALE, """{ "int": { "LAST_LEVEL_PLAYED": 3 }, "float": { "INTERFACE_SCALE": 3 } }""" },
        { Accessibility.REDUCE_MOTION, """{ "int": { "LAST_LEVEL_PLAYED": 3, "REDUCE_MOTION": 5 } }""" },
        { Accessibility.SUBTITLES, """{ "int": { "LAST_LEVEL_PLAYED": 3 }, "string": { "SUBTITLES": "yes" } }""" },
        { ControlSettings.SCOPE_MODE, """{ "int": { "LAST_LEVEL_PLAYED": 3 }, "string": { "SCOPE_MODE": "press" } }""" },
        { ControlSettings.FIRE_MODE, """{ "int": { "LAST_LEVEL_PLAYED": 3, "FIRE_MODE": 1 } }""" },
    };

    /// <summary>
    /// Runs once for each pair in DamagedValues: the key that is damaged and the whole text of the
    /// settings file.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedValues))]
    public void DamagedValue_FallsBackToItsDefault_WithOneLine_AndTheFileStaysAsItWas(string key, string text)
    {
        // Used only for its folder and settings path; no level is started on it. The damaged text
        // has to be on disk before Restart, so that the second engine finds it there.
        using var road = new RoadFixture();
        System.IO.File.WriteAllText(road.SettingsPath, text);
        using var game = road.Restart();
        game.Start(1);
        game.StepSeconds(1f);
        var display = game.Engine.GetService<DisplaySettings>();
        var sound = game.Engine.GetService<SoundSettings>();
        var access = game.Engine.GetService<Accessibility>();
        var controls = game.Engine.GetService<ControlSettings>();
        // The options of all the pages are compared, not only the damaged one, so a bad value that
        // upset its neighbours would fail too. With nothing usable stored, the exclusive
        // resolution and the frame cap are null.
        Assert.Equal((FullscreenMode.Borderless, (Resolution?)null, true, (int?)null, true, 1f), (display.FullscreenMode, display.ExclusiveResolution, display.VSync, display.FrameCap, display.HighDpi, display.RenderScale));
        Assert.Equal(PlayerSettings.DefaultFieldOfView, game.Engine.GetService<PlayerSettings>().FieldOfView);
        Assert.Equal((1f, 1f, 1f, false), (sound.Volume(SoundChannel.Effects), sound.Volume(SoundChannel.Interface), sound.Volume(SoundChannel.Alarm), sound.MuteWhenUnfocused));
        Assert.Equal((ColourVision.Normal, 1f, false, false), (access.ColourVision, access.InterfaceScale, access.ReduceMotion, access.Subtitles));
        Assert.Equal((false, false), (controls.ToggleScope, controls.ToggleFire));
        // Exactly one warning may name the key in quotes. Warnings about other matters do not
        // count against it, but an error of any sort fails the test.
        Assert.Single(game.Log.Messages(LogLevel.Warning), m => m.Contains($"'{key}'"));
        Assert.Empty(game.Log.Messages(LogLevel.Error));
        // The full text is compared, so the damaged value and the stored level 3 must both still
        // be there after a level has been loaded and run.
        Assert.Equal(text, System.IO.File.ReadAllText(road.SettingsPath)); // reading wrote nothing
    }
}
