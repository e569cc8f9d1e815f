/*
 * Runs scripted mouse, keyboard and pad input through DesktopControls and checks the finger the
 * engine sees as a result. Each case in the table is an aim style plus a list of frames, and each
 * frame pairs an action on the devices, layout or settings with the finger expected after it. The
 * test builds a fresh engine per case, rewrites the layout, applies the action, steps one frame
 * and records finger 0 as text. Device state, settings and the armed flag carry over from frame to
 * frame, so the order of a case's frames is part of what it tests. Expected and recorded lines are
 * compared as whole sequences at the end.
 */
using System.Globalization;
using Squadline.Platform.Desktop.Controls;
using Squadline.Platform.Desktop.Input;
using Squadline.Platform.Input;
using Squadline.Platform.UI;
using Squadline.TestSupport;

namespace Squadline.Desktop.Tests.Controls;

/// <summary>
/// The control schemes as a table: the devices scripted frame by frame through the host's device
/// interface, on an engine whose aim layout the test sets as the game would, and the phase (and
/// where it counts, the place) of finger 0 that each frame hands the engine.
/// </summary>
public class SchemeTableTests
{
    /// <summary>
    /// Finger places count y up from the bottom, while the scripted mouse counts it down from the
    /// top: on this 720-high screen a mouse at 300,300 is a finger at 300,420. The Look and Pointer
    /// styles both press here.
    /// </summary>
    private static readonly Vector2 AimPress = new(640, 115);
    /// <summary>
    /// Where the Stick style's finger begins. A full push moves it by the stick radius of 70, so W
    /// alone ends at 280,300 and the left arrow at 210,230.
    /// </summary>
    private static readonly Vector2 StickSpot = new(280, 230);
    /// <summary>
    /// Left to right in the order the number keys count them: Digit3 taps the third, at 1120,80.
    /// </summary>
    private static readonly Vector2[] Slots = [new(900, 80), new(1010, 80), new(1120, 80)];

    /// <summary>One frame of a case: what the player does before it, and the finger the engine sees in it.</summary>
    private sealed record Frame(Action<ScriptedDevices, AimLayout, ControlSettings> Does, string Finger);

    /// <summary>
    /// Without an action the devices stay as the frame before left them, so such a line shows what
    /// a held key or a finished click leads to: after W is held, the bare next frame expects the
    /// finger pushed to 280,300.
    /// </summary>
    private static Frame F(string finger, Action<ScriptedDevices, AimLayout, ControlSettings>? does = null) => new(does ?? ((_, _, _) => { }), finger);

    /// <summary>
    /// Keyed by the name the test run shows. Keep names unique: a second entry under the same name
    /// would silently replace the first, and its case would no longer run. The actions live in a
    /// static table shared by the whole run, so they should change only the objects passed to them
    /// and keep no state of their own.
    /// </summary>
    private static readonly Dictionary<string, (AimStyle Style, Frame[] Frames)> Cases = new()
    {
        ["mouse-look / rifle: the right button holds the zoom button, the mouse turns, a left click fires there, the aim comes back"] = (AimStyle.Look,
        [
            F("Began 640,115", (d, _, _) => d.PressRight()),
            F("Moved right", (d, l, _) => { d.Move(12, 0); l.Armed = true; }),
            F("Moved up", (d, _, _) => d.Move(0, -12)),
            F("Ended 640,115", (d, _, _) => d.ClickLeft()),
            F("Began 640,115", (_, l, _) => l.Armed = false),
            F("Canceled", (d, _, _) => d.ReleaseRight()),
            F("-"),
        ]),
        ["mouse-look / rifle: a left click while the rifle reloads fires nothing; letting go of the right button gives the aim up"] = (AimStyle.Look,
        [
            F("Began 640,115", (d, _, _) => d.PressRight()),
            F("Stationary", (d, _, _) => d.ClickLeft()),
            F("Canceled", (d, _, _) => d.ReleaseRight()),
        ]),
        ["mouse-look / rifle: invert Y turns a move up into a turn down"] = (AimStyle.Look,
        [
            F("Began 640,115", (d, _, c) => { c.InvertY = true; d.PressRight(); }),
            F("Moved down", (d, _, _) => d.Move(0, -12)),
        ]),
        ["mouse-look / rifle, scope toggled: a press opens it, it stays without the button, a shot brings it back, a second press closes it unfired"] = (AimStyle.Look,
        [
            F("Began 640,115", (d, _, c) => { c.ToggleScope = true; d.PressRight(); }),
            F("Stationary", (d, _, _) => d.ReleaseRight()),
            F("Moved right", (d, l, _) => { d.Move(12, 0); l.Armed = true; }),
            F("Ended 640,115", (d, _, _) => d.ClickLeft()),
            F("Began 640,115", (_, l, _) => l.Armed = false),
            F("Canceled", (d, _, _) => d.PressRight()),
            F("-", (d, _, _) => d.ReleaseRight()),
        ]),
        ["pad / rifle, scope toggled: a pull of RT opens it, a second pull fires as letting go does"] = (AimStyle.Look,
        [
            F("Began 640,115", (d, _, c) => { c.ToggleScope = true; d.PlugPad(); d.Pad.RightTrigger = 1f; }),
            F("Stationary", (d, l, _) => { d.Pad.RightTrigger = 0f; l.Armed = true; }),
            F("Stationary"),
            F("Ended 640,115", (d, _, _) => d.Pad.RightTrigger = 1f),
            F("-", (d, _, _) => d.Pad.RightTrigger = 0f),
        ]),
        ["mouse-look / projectile guns, FIRE toggled: a click holds it, the pointer follows, a second click lets go"] = (AimStyle.Pointer,
        [
            F("Began 640,115", (d, _, c) => { c.ToggleFire = true; d.Mouse = new Vector2(700, 200); d.ClickLeft(); }),
            F("Moved 700,370", (_, l, _) => l.Armed = true),
            F("Moved right", (d, _, _) => d.Move(30, 0)),
            F("Stationary"),
            F("Ended 730,370", (d, _, _) => d.ClickLeft()),
            F("-"),
        ]),
        ["touch / rifle: the right button does nothing and the left button is a finger at the cursor"] = (AimStyle.Look,
        [
            F("-", (d, _, c) => { c.MouseLook = false; d.PressRight(); }),
            F("Began 300,420", (d, _, _) => { d.Mouse = new Vector2(300, 300); d.PressLeft(); }),
            F("Moved right", (d, _, _) => d.Move(20, 0)),
            F("Ended 320,420", (d, _, _) => d.ReleaseLeft()),
        ]),
        ["mouse-look / projectile guns: the left button on open screen holds FIRE, the pointer comes to the cursor and follows the mouse"] = (AimStyle.Pointer,
        [
            F("Began 640,115", (d, _, _) => { d.Mouse = new Vector2(700, 200); d.PressLeft(); }),
            F("Moved 700,370", (_, l, _) => l.Armed = true),
            F("Moved right", (d, _, _) => d.Move(30, 0)),
            F("Ended 730,370", (d, _, _) => d.ReleaseLeft()),
            F("-"),
        ]),
        ["mouse-look / projectile guns: the left button on a button clicks it as a finger"] = (AimStyle.Pointer,
        [
            F("Began 100,620", (d, _, _) => { d.Mouse = new Vector2(100, 100); d.PressLeft(); }),
            F("Ended 100,620", (d, _, _) => d.ReleaseLeft()),
        ]),
        ["keys / top-down: W puts a finger at the stick's spot and pushes it up, D turns it, letting go lifts"] = (AimStyle.Stick,
        [
            F("Began 280,230", (d, _, _) => d.Hold(Key.W)),
            F("Moved 280,300"),
            F("Moved 329.5,279.5", (d, _, _) => d.Hold(Key.D)),
            F("Ended 329.5,279.5", (d, _, _) => { d.Let(Key.W); d.Let(Key.D); }),
            F("-"),
        ]),
        ["keys / top-down: the arrows steer as well"] = (AimStyle.Stick,
        [
            F("Began 280,230", (d, _, _) => d.Hold(Key.Left)),
            F("Moved 210,230"),
        ]),
        ["keys / weapons: a number taps its button, the wheel steps from the one chosen"] = (AimStyle.Pointer,
        [
            F("Began 1120,80", (d, _, _) => d.Tap(Key.Digit3)),
            F("Ended 1120,80"),
            F("Began 1010,80", (d, l, _) => d.Wheel(-1f)),
            F("Ended 1010,80"),
        ]),
        ["keys / rebound: Fire on Space holds FIRE with the pointer under the mouse"] = (AimStyle.Pointer,
        [
            F("-", (_, _, c) => { c.Listen(ControlAction.Fire, "Fire"); c.Offer(Key.Space); }),
            F("Began 640,115", (d, _, _) => d.Hold(Key.Space)),
            F("Ended 640,115", (d, _, _) => d.Let(Key.Space)),
        ]),
        ["gamepad / rifle: the right trigger holds the zoom button, the right stick turns, letting go of it fires"] = (AimStyle.Look,
        [
            F("Began 640,115", (d, _, _) => { d.PlugPad(); d.Pad.RightTrigger = 1f; }),
            F("Moved right", (d, l, _) => { d.Pad.RightStick = new Vector2(1f, 0f); l.Armed = true; }),
            F("Ended 640,115", (d, _, _) => { d.Pad.RightStick = Vector2.Zero; d.Pad.RightTrigger = 0f; }),
            F("-"),
        ]),
        ["gamepad / rifle: B gives the aim up, and the trigger must be let go before it aims again"] = (AimStyle.Look,
        [
            F("Began 640,115", (d, _, _) => { d.PlugPad(); d.Pad.RightTrigger = 1f; }),
            F("Canceled", (d, _, _) => d.Pad.Pressed = PadButtons.B),
            F("-"),
            F("-", (d, _, _) => d.Pad.RightTrigger = 0f),
            F("Began 640,115", (d, _, _) => d.Pad.RightTrigger = 1f),
        ]),
        ["gamepad / projectile guns: the right trigger holds FIRE, the pointer comes to the screen's centre, letting go lifts"] = (AimStyle.Pointer,
        [
            F("Began 640,115", (d, _, _) => { d.PlugPad(); d.Pad.RightTrigger = 1f; }),
            F("Moved 640,210", (_, l, _) => l.Armed = true),
            F("Ended 640,210", (d, _, _) => d.Pad.RightTrigger = 0f),
        ]),
        ["gamepad / top-down: the left stick steers, at rest it lifts"] = (AimStyle.Stick,
        [
            F("Began 280,230", (d, _, _) => { d.PlugPad(); d.Pad.LeftStick = new Vector2(0f, 1f); }),
            F("Moved 280,300"),
            F("Ended 280,300", (d, _, _) => d.Pad.LeftStick = new Vector2(0.1f, 0f)),
        ]),
        ["gamepad / weapons: the right shoulder steps to the next button"] = (AimStyle.Pointer,
        [
            F("Began 1010,80", (d, _, _) => { d.PlugPad(); d.Pad.Pressed = PadButtons.RightShoulder; }),
            F("Ended 1010,80"),
        ]),
        ["any / rifle: the window losing focus mid-aim cancels the finger"] = (AimStyle.Look,
        [
            F("Began 640,115", (d, _, _) => d.PressRight()),
            F("Canceled", (d, _, _) => d.Focused = false),
            F("-"),
        ]),
    };

    /// <summary>
    /// Hands over only the names, since plain strings can be listed and run one by one by the test
    /// runner while the delegates inside the frames can't be serialized. The test looks the frames
    /// up again by name.
    /// </summary>
    public static TheoryData<string> CaseNames() => [.. Cases.Keys];

    /// <summary>
    /// Plays one case from start to end. A new entry in the table needs no new test method, only a
    /// style and its frames.
    /// </summary>
    [Theory]
    [MemberData(nameof(CaseNames))]
    public void DevicesThroughTheHost_GiveTheExpectedFingerPhases(string name)
    {
        var (style, frames) = Cases[name];
        var fixture = new SceneFixture();
        var engine = fixture.Engine;
        // A button bottom left (for the click through), as the HUD's are.
        fixture.With<Image>("Button").Place(new Vector2(0f, 1f), new Vector2(100, -100), new Vector2(80, 80));
        var devices = new ScriptedDevices();
        // From here on the engine takes its fingers from the scripted devices by way of the host's
        // schemes, so what Describe reads from engine.Input has passed through the code under
        // test.
        engine.TouchSource = new DesktopControls(engine, devices);
        var layout = engine.GetService<AimLayout>();
        var controls = engine.GetService<ControlSettings>();
        // One idle frame runs before the script, with the layout not yet set, and its finger isn't
        // recorded. The first expected line therefore belongs to the first scripted frame.
        fixture.StepFrames(1);
        var seen = new List<string>();
        foreach (var frame in frames)
        {
            // Written before the action, so that an action can still change the layout for this
            // very frame, as the ones that set Armed do.
            SetLayout(layout, style);
            frame.Does(devices, layout, controls);
            // Armed belongs to the script, not to the step. The value is taken after the action
            // and put back after the frame, so it holds until a later action changes it: a case
            // that arms in its second frame is still armed when the click comes in its fourth.
            var armed = layout.Armed;
            fixture.StepFrames(1);
            layout.Armed = armed;
            // The expected line is passed only to choose how much detail to write, not to decide
            // the answer.
            seen.Add(Describe(engine, frame.Finger));
        }
        // Comparing the whole list at once also catches a frame where a finger should be absent,
        // since that is recorded as "-" and not left out.
        Assert.Equal(frames.Select(f => f.Finger), seen);
    }

    /// <summary>The layout as the game writes it every frame: the control up and ready, with three weapon buttons, the first chosen.</summary>
    private static void SetLayout(AimLayout layout, AimStyle style)
    {
        // Kept across SetAim and written back below, so that rewriting the layout each frame
        // doesn't undo what an earlier action set.
        var armed = layout.Armed;
        layout.SetAim(style, style == AimStyle.Stick ? StickSpot : AimPress);
        layout.Ready = true;
        layout.Armed = armed;
        // The Look cases check only which way a turning finger moved, so no expected line depends
        // on this exact scale.
        layout.DegreesPerPixel = 0.13f;
        layout.RestFieldOfView = 60f;
        layout.AimFieldOfView = 30f;
        // The finger sits this far below the point it aims at. A cursor at 700,200 from the top is
        // 520 from the bottom, and less 150 gives the expected 700,370; the screen's centre at
        // 640,360 gives 640,210 for the pad.
        layout.PointerOffset = new Vector2(0, 150);
        // A diagonal push keeps this length: W and D together move 70 / √2, about 49.5, along each
        // axis, from 280,230 to 329.5,279.5.
        layout.StickRadius = 70f;
        foreach (var slot in Slots) layout.AddSlot(slot);
        // Put back to the first slot each frame, so one step of the wheel or the shoulder button
        // lands on the second, at 1010,80, even after Digit3 has tapped the third.
        layout.SelectedSlot = 0;
    }

    /// <summary>Finger 0 as the expected line says it: its phase, and its place, or only the way it moved.</summary>
    private static string Describe(Squadline.Platform.Scenes.Engine engine, string expected)
    {
        // An absent finger always reads "-". If a case expects "-" and a finger is there, the
        // phase is returned instead and the comparison fails.
        if (!engine.Input.TryGetFinger(0, out var touch)) return "-";
        var phase = touch.Phase.ToString();
        var parts = expected.Split(' ');
        // A bare phase such as "Canceled" or "Stationary" leaves the place unchecked.
        if (parts.Length < 2) return phase;
        var detail = parts[1];
        // A comma marks a place, as in "Ended 640,115"; any other detail is a direction, as in
        // "Moved right".
        if (detail.Contains(',')) return $"{phase} {Number(touch.Position.X)},{Number(touch.Position.Y)}";
        var d = touch.DeltaPosition;
        // The larger axis names the direction, and a tie goes to the horizontal one. A delta of
        // 12,0 reads "right" and 0,-12 reads "down".
        var way = MathF.Abs(d.X) >= MathF.Abs(d.Y) ? d.X > 0 ? "right" : "left" : d.Y > 0 ? "up" : "down";
        return $"{phase} {way}";
    }

    /// <summary>
    /// One decimal is enough to hide float noise, so 329.497 reads "329.5" while a whole number
    /// stays "115". The invariant culture keeps the decimal mark a point on every machine, since
    /// the comma separates x from y.
    /// </summary>
    private static string Number(float value) => MathF.Round(value, 1).ToString(CultureInfo.InvariantCulture);
}
