/*
 * Checks how ControlSettings keeps look options and key bindings in the settings file: the
 * defaults, rebinding, the reset and values it cannot use. Open builds a new SceneFixture over the
 * same path, so a second call within a test stands for a restart, while File reads the JSON
 * straight from disk. Rebinding goes in steps: Listen names the action, then Offer hands over a
 * key. A refused key leaves it listening; an accepted one, or StopListening, ends it.
 */
using System.Text.Json.Nodes;
using Squadline.Platform.Devices;
using Squadline.Platform.Input;
using Squadline.TestSupport;

namespace Squadline.Platform.Tests.Input;

public class ControlSettingsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("squadline-controls-").FullName;
    private string SettingsPath => Path.Combine(_dir, "settings.json");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private (SceneFixture Fixture, ControlSettings Controls) Open()
    {
        var fixture = new SceneFixture(settingsPath: SettingsPath);
        return (fixture, fixture.Engine.GetService<ControlSettings>());
    }

    /// <summary>
    /// Within this class the name hides System.IO.File, which is why that type is written out in
    /// full here. Throws if nothing has been saved yet.
    /// </summary>
    private JsonObject File() => (JsonObject)JsonNode.Parse(System.IO.File.ReadAllText(SettingsPath))!;

    [Fact]
    public void FreshSettings_AreMouseLookAtOneToOne_WithTheKeysAPlayerExpects()
    {
        var (_, controls) = Open();
        Assert.True(controls.MouseLook);
        Assert.Equal((1f, 1f, false), (controls.LookSensitivity, controls.ZoomedSensitivity, controls.InvertY));
        Assert.Equal(Key.MouseRight, controls.KeyFor(ControlAction.Aim));
        Assert.Equal(Key.MouseLeft, controls.KeyFor(ControlAction.Fire));
        Assert.Equal(Key.Digit3, controls.KeyFor(ControlAction.Slot3));
        // Answers accepts more than the one key that KeyFor returns: moving up responds to W and
        // to Key.Up.
        Assert.True(controls.Answers(ControlAction.Up, Key.W) && controls.Answers(ControlAction.Up, Key.Up));
        // Every action has a key of its own.
        var keys = ControlDefaults.Actions.Select(controls.KeyFor).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
    }

    [Fact]
    public void Rebinding_TakesAFreeKey_RefusesATakenOne_AndKeepsItAcrossARestart()
    {
        var (fixture, controls) = Open();
        fixture.Engine.Settings.SetInt("LAST_LEVEL_PLAYED", 4);
        controls.Listen(ControlAction.Fire, "Fire");
        // The refusal leaves Fire listening, so another key can be offered without a new call to
        // Listen.
        Assert.False(controls.Offer(Key.W)); // W moves up
        Assert.Equal(ControlAction.Fire, controls.Listening);
        Assert.Contains("W is already in use", controls.Message);
        Assert.True(controls.Offer(Key.Space));
        Assert.Null(controls.Listening);
        Assert.Equal("Fire: Space", controls.Message);
        // The setters save by themselves: the file and a second instance are read below with no
        // save call in between.
        controls.InvertY = true;
        controls.ZoomedSensitivity = 1.5f;
        controls.MouseLook = false;

        var file = File();
        Assert.Equal("Space", (string?)file["string"]!["KEY_FIRE"]);
        Assert.Equal(4, (int?)file["int"]!["LAST_LEVEL_PLAYED"]); // beside the other keys, which stay
        var (_, again) = Open();
        Assert.Equal(Key.Space, again.KeyFor(ControlAction.Fire));
        Assert.Equal((false, true, 1.5f), (again.MouseLook, again.InvertY, again.ZoomedSensitivity));
    }

    [Fact]
    public void ResetToDefaults_PutsEveryKeyBack_AndRemovesTheStoredOnes()
    {
        var (_, controls) = Open();
        controls.Listen(ControlAction.Aim, "Zoom");
        // Both actions get a key other than their default first; otherwise the missing entries at
        // the end would prove nothing.
        controls.Offer(Key.Q);
        controls.Listen(ControlAction.Slot1, "Weapon 1");
        controls.Offer(Key.MouseMiddle);
        controls.ResetToDefaults();
        Assert.Equal(Key.MouseRight, controls.KeyFor(ControlAction.Aim));
        Assert.Equal(Key.Digit1, controls.KeyFor(ControlAction.Slot1));
        // A default is kept as the absence of a key, not as a stored copy of it. The "string"
        // section itself must still exist after the reset, or this lookup fails.
        var stored = File()["string"]!.AsObject();
        Assert.False(stored.ContainsKey("KEY_AIM"));
        Assert.False(stored.ContainsKey("KEY_SLOT_1"));
    }

    [Fact]
    public void StopListening_LeavesTheKeyAsItWas()
    {
        var (_, controls) = Open();
        controls.Listen(ControlAction.Aim, "Zoom");
        controls.StopListening();
        // Q is free, so it is refused only because nothing is listening any more.
        Assert.False(controls.Offer(Key.Q));
        Assert.Equal(Key.MouseRight, controls.KeyFor(ControlAction.Aim));
    }

    /// <summary>
    /// Each row pairs the key that the warning must name with the file's text. The values are an
    /// unknown word, a number out of range, text in place of a number, a flag that is neither 0 nor
    /// 1, an unknown key name, the digit "3", which .NET's enum parsing would accept as a numeric
    /// value, and W, which already moves up. LAST_LEVEL_PLAYED is sound in each row and must still
    /// load.
    /// </summary>
    public static TheoryData<string, string> DamagedValues() => new()
    {
        { "CONTROLS", """{ "string": { "CONTROLS": "joystick" }, "int": { "LAST_LEVEL_PLAYED": 2 } }""" },
        { "LOOK_SENSITIVITY", """{ "float": { "LOOK_SENSITIVITY": 9.0 }, "int": { "LAST_LEVEL_PLAYED": 2 } }""" },
        { "ZOOMED_SENSITIVITY", """{ "string": { "ZOOMED_SENSITIVITY": "fast" }, "int": { "LAST_LEVEL_PLAYED": 2 } }""" },
        { "INVERT_Y", """{ "int": { "INVERT_Y": 2, "LAST_LEVEL_PLAYED": 2 } }""" },
        { "KEY_FIRE", """{ "string": { "KEY_FIRE": "Banana" }, "int": { "LAST_LEVEL_PLAYED": 2 } }""" },
        { "KEY_FIRE", """{ "string": { "KEY_FIRE": "3" }, "int": { "LAST_LEVEL_PLAYED": 2 } }""" },
        { "KEY_AIM", """{ "string": { "KEY_AIM": "W" }, "int": { "LAST_LEVEL_PLAYED": 2 } }""" },
    };

    /// <summary>A value the game would not write gets one warning naming its key; the default is used, the file is left as it is.</summary>
    [Theory]
    [MemberData(nameof(DamagedValues))]
    public void ADamagedValue_IsReportedOnce_AndItsDefaultUsed(string key, string text)
    {
        System.IO.File.WriteAllText(SettingsPath, text);
        var (fixture, controls) = Open();
        var warnings = fixture.Log.Messages(LogLevel.Warning).Where(m => m.Contains(key)).ToList();
        Assert.Single(warnings);
        Assert.True(controls.MouseLook);
        Assert.Equal((1f, 1f, false), (controls.LookSensitivity, controls.ZoomedSensitivity, controls.InvertY));
        Assert.Equal(Key.MouseLeft, controls.KeyFor(ControlAction.Fire));
        // Actions left without a key all hold Key.None, which would count as duplicates although
        // nothing clashes.
        var keys = ControlDefaults.Actions.Select(controls.KeyFor).Where(k => k != Key.None).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
        Assert.Equal(2, fixture.Engine.Settings.GetInt("LAST_LEVEL_PLAYED"));
        Assert.Equal(text, System.IO.File.ReadAllText(SettingsPath)); // reading wrote nothing
    }
}
