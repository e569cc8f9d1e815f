/*
 * Checks that the player's settings survive from the panel to the file and back into a new game,
 * and that bad stored values do no harm. The round trips change a setting, read the JSON file
 * while the game still runs, then call Restart for a second fixture that reads the same file. The
 * damaged cases write the file by hand before Restart, because the values are read as the game
 * starts. Other tests cover a change made on the screen itself and play at both ends of the
 * sensitivity range.
 */
using System.Text.Json.Nodes;
using Squadline.Game.Flow;
using Squadline.Game.Input;
using Squadline.Platform.Audio;
using Squadline.Platform.Devices;
using Squadline.Platform.Rendering;
using Squadline.Platform.UI;

namespace Squadline.Game.Tests.Flow;

public class PlayerSettingsTests
{
    /// <summary>
    /// Parses the file anew on each call, so it shows what is stored at that moment. Values are
    /// grouped by type under "int", "float" and "string", then by key. System.IO.File is written in
    /// full because this method's name hides it.
    /// </summary>
    private static JsonObject File(RoadFixture road) => (JsonObject)JsonNode.Parse(System.IO.File.ReadAllText(road.SettingsPath))!;

    /// <summary>Presses on the named slider at <paramref name="across"/> of its width, as a mouse would.</summary>
    private static void PressSlider(RoadFixture road, string name, float across)
    {
        // A slider starting at x 100 and 400 wide, pressed at 0.5, is touched at 100 + 0.5 * 400 =
        // 300. Press and release each get a frame of their own, so that neither is missed.
        var rect = road.Find(name).GetComponent<Widget>()!.ScreenRect;
        road.Host.Touches.Press(new Vector2(rect.X + across * rect.Width, rect.Centre.Y));
        road.Host.StepFrames(1);
        road.Host.Touches.Release();
        road.Host.StepFrames(1);
    }

    [Fact]
    public void SettingsPanel_ChangesTheSettings_WhichRoundTripThroughTheFile_BesideTheStoredLevel()
    {
        using var road = new RoadFixture();
        road.Start(1);
        road.StepSeconds(2f);
        // A key the panel does not own, stored first to show that saving the settings keeps it in
        // the file.
        road.Engine.Settings.SetInt(UtilityManager.LAST_LEVEL_PLAYED, 1);
        road.Host.Touches.PressMenuButton();
        road.Host.StepFrames(1);
        road.Tap("Settings Button");

        PressSlider(road, "Mouse sensitivity Slider", 0f);    // the lowest: 50%
        road.Tap("Bullet camera Button");
        string Shown(string name) => road.Find(name).GetComponent<Label>()!.Text;
        Assert.Equal(("50%", "Off"), (Shown("Mouse sensitivity Value"), Shown("Bullet camera Button Caption")));
        road.Tap("Sound Tab");
        PressSlider(road, "Master volume Slider", 0.5f);      // half
        Assert.Equal("50%", Shown("Master volume Value"));
        road.Tap("Display Tab");
        road.Tap("Window mode Button");
        Assert.Equal("Borderless fullscreen", Shown("Window mode Button Caption"));
        Assert.Equal(0.5f, road.Engine.GetService<Sounds>().MasterVolume, 3);
        Assert.True(road.Engine.GetService<Screen>().Fullscreen);

        // Read before the game is closed, so each change must already have been written by now.
        var file = File(road);
        Assert.Equal(0.5f, file["float"]![PlayerSettings.MOUSE_SENSITIVITY]!.GetValue<float>(), 3);
        Assert.Equal(0.5f, file["float"]![PlayerSettings.MASTER_VOLUME]!.GetValue<float>(), 3);
        // On and off are stored as the integers 1 and 0. The bullet camera starts on, so its one
        // tap above leaves 0.
        Assert.Equal(1, file["int"]![PlayerSettings.FULLSCREEN]!.GetValue<int>());
        Assert.Equal(0, file["int"]![PlayerSettings.BULLET_CAMERA]!.GetValue<int>());
        Assert.Equal(1, file["int"]![UtilityManager.LAST_LEVEL_PLAYED]!.GetValue<int>());

        // The game started again reads them back, and the aim turns half as far per pixel as the level sets.
        using var again = road.Restart();
        again.Start(1);
        again.StepSeconds(1f);
        var settings = again.Engine.GetService<PlayerSettings>();
        // Neither 0.5 nor the two switches are at their defaults as far as the switches go:
        // fullscreen starts off and the bullet camera on, so both must have come from the file.
        Assert.Equal((0.5f, 0.5f, true, false), (settings.MouseSensitivity, settings.MasterVolume, settings.Fullscreen, settings.BulletCamera));
        var view = again.Engine.FindFirst<FPS_Rotation>()!;
        // The level's value is divided by 60, scaled by the player's 0.5 and multiplied by pi /
        // 180. With a sencativity of 60 that is 0.5 * 1 * 0.01745, about 0.0087.
        Assert.Equal(0.5f * view.sencativity / 60f * MathF.PI / 180f, view.DegreesPerPixel, 6);
        Assert.True(again.Engine.GetService<Screen>().Fullscreen);
    }

    // Each file holds the stored level and one damaged setting (of the wrong kind, or out of its range).
    public static TheoryData<string, string> DamagedValues => new()
    {
        { PlayerSettings.MOUSE_SENSITIVITY, """{ "int": { "LAST_LEVEL_PLAYED": 3 }, "float": { "MOUSE_SENSITIVITY": 40 } }""" },
        { PlayerSettings.MOUSE_SENSITIVITY, """{ "int": { "LAST_LEVEL_PLAYED": 3 }, "string": { "MOUSE_SENSITIVITY": "fast" } }""" },
        { PlayerSettings.MASTER_VOLUME, """{ "int": { "LAST_LEVEL_PLAYED": 3 }, "float": { "MASTER_VOLUME": -0.5 } }""" },
        { PlayerSettings.MASTER_VOLUME, """{ "int": { "LAST_LEVEL_PLAYED": 3, "MASTER_VOLUME": 1 } }""" },
        { PlayerSettings.FULLSCREEN, """{ "int": { "LAST_LEVEL_PLAYED": 3, "FULLSCREEN": 7 } }""" },
        { PlayerSettings.FULLSCREEN, """{ "int": { "LAST_LEVEL_PLAYED": 3 }, "float": { "FULLSCREEN": 1.0 } }""" },
        { PlayerSettings.QUALITY, """{ "int": { "LAST_LEVEL_PLAYED": 3 }, "string": { "QUALITY": "ultra" } }""" },
        { PlayerSettings.QUALITY, """{ "int": { "LAST_LEVEL_PLAYED": 3, "QUALITY": 2 } }""" },
        { PlayerSettings.BULLET_CAMERA, """{ "int": { "LAST_LEVEL_PLAYED": 3, "BULLET_CAMERA": 2 } }""" },
    };

    [Theory]
    [MemberData(nameof(DamagedValues))]
    public void DamagedValue_FallsBackToItsDefault_WithOneLine_AndTheOtherKeysStay(string key, string text)
    {
        // This fixture is never started; it supplies the settings path, and the game under test is
        // the one Restart returns.
        using var road = new RoadFixture();
        System.IO.File.WriteAllText(road.SettingsPath, text);
        using var game = road.Restart();
        // Taken without starting a level, since the settings are read before any scene is played.
        var settings = game.Engine.GetService<PlayerSettings>();

        // The defaults: the bullet camera on, fullscreen off.
        Assert.Equal((PlayerSettings.DefaultSensitivity, PlayerSettings.DefaultVolume, false, true), (settings.MouseSensitivity, settings.MasterVolume, settings.Fullscreen, settings.BulletCamera));
        // Low is expected in each case, the two damaged qualities included: "ultra" names no
        // quality, and the number 2 sits in the "int" group where a string belongs.
        Assert.Equal(GraphicsQuality.Low, settings.Quality);
        Assert.Equal(GraphicsQuality.Low, game.Engine.GetService<Screen>().Quality);
        // A damaged quality is still a choice made: the first start's measurement does not run again over it.
        Assert.Equal(key == PlayerSettings.QUALITY, settings.HasQuality);
        // Exactly one warning may name the key in quotes, so a value reported twice fails as
        // surely as one dropped silently. Warnings about other things are not counted.
        Assert.Single(game.Log.Messages(LogLevel.Warning), m => m.Contains($"'{key}'"));
        Assert.Empty(game.Log.Messages(LogLevel.Error));
        // Each damaged file holds level 3, which must still be readable beside the bad value.
        Assert.Equal(3, game.Engine.Settings.GetInt(UtilityManager.LAST_LEVEL_PLAYED));
        Assert.Equal(text, System.IO.File.ReadAllText(road.SettingsPath)); // reading wrote nothing
    }

    [Fact]
    public void QualityButton_StepsLowMediumHighAndRound_StoresTheChoice_WhichTheScreenDrawsAtWhenTheGameStartsAgain()
    {
        using var road = new RoadFixture();
        road.Start(1);
        road.StepSeconds(2f);
        Assert.False(road.Engine.GetService<PlayerSettings>().HasQuality); // the first start: nothing chosen yet
        road.Host.Touches.PressMenuButton();
        road.Host.StepFrames(1);
        road.Tap("Settings Button");
        road.Tap("Display Tab");

        // Looks the caption up on each call, so it gives the text after the latest tap.
        string Shown() => road.Find("Quality Button Caption").GetComponent<Label>()!.Text;
        Assert.Equal("Low", Shown());
        road.Tap("Quality Button");
        Assert.Equal(("Medium", GraphicsQuality.Medium), (Shown(), road.Engine.GetService<Screen>().Quality));
        // Two taps from Medium: the first reaches High, the second comes round to Low.
        road.Tap("Quality Button");
        road.Tap("Quality Button");
        Assert.Equal("Low", Shown()); // past High it comes round
        // Two more taps go from Low to High. Ending away from the default matters, as a choice
        // lost at the restart would fall back to Low and be noticed.
        road.Tap("Quality Button");
        road.Tap("Quality Button");
        Assert.Equal(("High", GraphicsQuality.High), (Shown(), road.Engine.GetService<Screen>().Quality));
        // Stored as a lower-case word, not as the caption's "High" or a number.
        Assert.Equal("high", File(road)["string"]![PlayerSettings.QUALITY]!.GetValue<string>());

        using var again = road.Restart();
        // No level is started here, so the screen must have taken the stored quality while the
        // game was being set up.
        var settings = again.Engine.GetService<PlayerSettings>();
        Assert.Equal((GraphicsQuality.High, true), (settings.Quality, settings.HasQuality));
        Assert.Equal(GraphicsQuality.High, again.Engine.GetService<Screen>().Quality);
    }

    [Fact]
    public void FullscreenToggledOnTheScreen_IsKeptAsThePlayersChoice()
    {
        using var road = new RoadFixture();
        road.Start(1);
        road.Host.StepFrames(2);
        road.Engine.GetService<Screen>().Fullscreen = true; // as F11 does in the window
        // The change was made on the screen alone; a frame has to run before the player's settings
        // take it over and store it.
        road.Host.StepFrames(1);
        Assert.True(road.Engine.GetService<PlayerSettings>().Fullscreen);
        Assert.Equal(1, File(road)["int"]![PlayerSettings.FULLSCREEN]!.GetValue<int>());
    }

    [Theory]
    [InlineData(PlayerSettings.MinSensitivity)]
    [InlineData(PlayerSettings.MaxSensitivity)]
    public void Autoplayer_WinsLevel1_AtEitherEndOfTheSensitivityRange(float sensitivity)
    {
        using var road = new RoadFixture();
        // Set before the level starts, so the whole run is played with it. Sensitivity scales how
        // far a drag turns the view, and the autoplayer has to aim well enough to win at both ends
        // of the range.
        road.Engine.GetService<PlayerSettings>().MouseSensitivity = sensitivity;
        road.Start(1);
        Squadline.Game.Autoplay.Autoplayer.Attach(road.Engine);
        var result = new ResultWatch(road.Engine);
        // The wait stops at a loss as well as a win, so the check after it decides. A run with no
        // result within 400 seconds fails here.
        Assert.True(road.RunUntil(() => result.Current != LevelResult.None, 400f));
        Assert.Equal(LevelResult.Won, result.Current);
    }
}
