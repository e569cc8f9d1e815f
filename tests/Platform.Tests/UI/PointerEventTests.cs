/*
 * Checks how touches turn into pointer events on widgets: which widget is hit, which component
 * receives the event, and when a press becomes a click or a drag. Tests place 100 by 100 images
 * with Widget, script fingers through the fixture's Touches and step frames to have the events
 * delivered. PointerLog writes each event as a line of text, and the logs in a test share one
 * list, so the order across widgets can be compared as well. The menu finger tests use PointerLog
 * too, so a change to its wording affects both sets of expected strings.
 */
using Squadline.Platform.Scenes;
using Squadline.Platform.UI;
using Squadline.TestSupport;

namespace Squadline.Platform.Tests.UI;

/// <summary>Writes every pointer event it receives to a shared list, prefixed with its object's name.</summary>
public sealed class PointerLog : Component, IPointerDownReceiver, IPointerUpReceiver, IPointerClickReceiver, IDragReceiver
{
    /// <summary>
    /// Each log starts with a list of its own; tests swap in a shared one through the AddComponent
    /// callback.
    /// </summary>
    public List<string> Events = [];

    void IPointerDownReceiver.PointerDown(PointerEvent e) => Events.Add($"{Object.Name} down {e.FingerId}");
    void IPointerUpReceiver.PointerUp(PointerEvent e) => Events.Add($"{Object.Name} up {e.FingerId}{(e.Canceled ? " cancelled" : "")}");
    void IPointerClickReceiver.Clicked(PointerEvent e) => Events.Add($"{Object.Name} click");
    void IDragReceiver.BeginDrag(PointerEvent e) => Events.Add($"{Object.Name} begin {e.Position.X}");
    void IDragReceiver.Drag(PointerEvent e) => Events.Add($"{Object.Name} drag {e.Position.X} {e.Delta.X}");
    void IDragReceiver.EndDrag(PointerEvent e) => Events.Add($"{Object.Name} end {e.Position.X}");
}

public class PointerEventTests
{
    private readonly SceneFixture _f = new();
    private readonly List<string> _events = [];

    /// <summary>A 100 × 100 image centred at <paramref name="centre"/>, logging its pointer events.</summary>
    private Image Widget(string name, Vector2 centre, SceneObject? parent = null, bool withLog = true)
    {
        // For a child the centre is an offset from its parent, so (0, 0) puts it in the parent's
        // middle.
        var image = _f.Object(name, parent: parent).AddComponent<Image>(i => i.Place(Vector2.Zero, centre, new Vector2(100, 100)));
        if (withLog) image.Object.AddComponent<PointerLog>(l => l.Events = _events);
        return image;
    }

    /// <summary>
    /// Takes two frames, one for the press and one for the lift, so that down and up are seen
    /// separately.
    /// </summary>
    private void Tap(Vector2 at, int finger = 0)
    {
        _f.Touches.Press(at, finger);
        _f.StepFrames(1);
        _f.Touches.Release(finger);
        _f.StepFrames(1);
    }

    [Fact]
    public void FingerOverAButton_IsOverAWidget_AndOneBesideItIsNot()
    {
        var button = Widget("Fire", new Vector2(200, 200)).Object.AddComponent<Button>();
        var ui = _f.Engine.GetService<UiSystem>();
        // The button covers x and y from 150 to 250, so this finger is inside it and the one at x
        // 400 is not.
        _f.Touches.Press(new Vector2(220, 180), 0);
        _f.Touches.Press(new Vector2(400, 180), 1);
        _f.StepFrames(1);

        Assert.True(ui.IsPointerOverWidget(0));
        Assert.False(ui.IsPointerOverWidget(1));
        Assert.False(ui.IsPointerOverWidget(2)); // no such finger this frame
        Assert.NotNull(button);
    }

    [Fact]
    public void Tap_OnAButton_ClicksIt_OnlyWhileInteractable()
    {
        var button = Widget("Next", new Vector2(200, 200)).Object.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        Tap(new Vector2(210, 210));
        Assert.Equal(1, clicks);

        button.Interactable = false;
        Tap(new Vector2(210, 210));
        Assert.Equal(1, clicks);

        // Restored first, so that the next tap fails only because the component is disabled.
        button.Interactable = true;
        button.Enabled = false;
        Tap(new Vector2(210, 210));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Press_GoesToTheTopmostWidget_AndPassesThroughOnesThatTakeNoPointerEvents()
    {
        Widget("Back", new Vector2(200, 200));
        // Front covers x from 180 to 280 and Back from 150 to 250, so a tap at 240 hits both;
        // Front, added later, lies on top.
        var front = Widget("Front", new Vector2(230, 200));
        Tap(new Vector2(240, 200));
        Assert.Equal(["Front down 0", "Front up 0", "Front click"], _events);

        _events.Clear();
        front.RaycastTarget = false;
        Tap(new Vector2(240, 200));
        Assert.Equal(["Back down 0", "Back up 0", "Back click"], _events);

        _events.Clear();
        // Made a target again, so that only the inactive object explains why the press reaches
        // Back.
        front.RaycastTarget = true;
        front.Object.SetActive(false);
        Tap(new Vector2(240, 200));
        Assert.Equal(["Back down 0", "Back up 0", "Back click"], _events);
    }

    [Fact]
    public void Drag_BeginsPastTheThreshold_AndLiftOutsideGivesUpWithoutClick()
    {
        Widget("Pad", new Vector2(200, 200));
        _f.Touches.Press(new Vector2(200, 200));
        _f.StepFrames(1);
        _f.Touches.MoveTo(new Vector2(205, 200)); // within the 10-pixel threshold
        _f.StepFrames(1);
        // Now 60 pixels from the press, past the threshold, so begin and the first drag come in
        // the same frame. The delta is 55, measured from 205, where the finger was in the frame
        // before, not from the press at 200.
        _f.Touches.MoveTo(new Vector2(260, 200));
        _f.StepFrames(1);
        _f.StepFrames(1); // held still: no drag event
        // Far outside the pad, which ends at x 250, but the drag stays with the widget it began
        // on: delta 400 - 260 = 140.
        _f.Touches.MoveTo(new Vector2(400, 200));
        _f.StepFrames(1);
        // The lift is outside the pad, so it gives up and then end, and no click.
        _f.Touches.Release();
        _f.StepFrames(1);

        Assert.Equal(
            ["Pad down 0", "Pad begin 260", "Pad drag 260 55", "Pad drag 400 140", "Pad up 0", "Pad end 400"],
            _events);
    }

    [Fact]
    public void Events_GoToTheNearestAncestorWithAReceiver_AndDisabledReceiversGetNone()
    {
        var panel = Widget("Panel", new Vector2(200, 200));
        Widget("Icon", new Vector2(0, 0), parent: panel.Object, withLog: false); // centred on the panel
        Tap(new Vector2(200, 200));
        Assert.Equal(["Panel down 0", "Panel up 0", "Panel click"], _events);

        _events.Clear();
        panel.GetComponent<PointerLog>()!.Enabled = false;
        Tap(new Vector2(200, 200));
        Assert.Empty(_events);
        // A disabled receiver doesn't hide the widget: the icon is still what lies under the
        // point, even though no event was delivered.
        Assert.True(_f.Engine.GetService<UiSystem>().WidgetAt(new Vector2(200, 200)) is Image { Object.Name: "Icon" });
    }

    [Fact]
    public void CancelledTouch_GivesPointerUpButNoClick_AndTwoFingersAreTrackedApart()
    {
        Widget("Left", new Vector2(100, 100));
        Widget("Right", new Vector2(400, 100));
        _f.Touches.Press(new Vector2(100, 100), 0);
        _f.Touches.Press(new Vector2(400, 100), 1);
        _f.StepFrames(1);
        // One finger is cancelled and the other lifted in the same frame, so each outcome must
        // come from its own finger's state.
        _f.Touches.Cancel(0);
        _f.Touches.Release(1);
        _f.StepFrames(1);

        Assert.Equal(["Left down 0", "Right down 1", "Left up 0 cancelled", "Right up 1", "Right click"], _events);
    }

    /// <summary>A press that went down over a widget whose receiver was off is still there to take while the finger stays down.</summary>
    [Fact]
    public void HeldPress_IsFoundOnItsWidget_UntilItLifts_OrAMenuTakesIt()
    {
        var button = Widget("Zoom", new Vector2(200, 200));
        Widget("Icon", Vector2.Zero, parent: button.Object, withLog: false); // the finger lands on the icon, under the button
        button.GetComponent<PointerLog>()!.Enabled = false;
        var ui = _f.Engine.GetService<UiSystem>();
        _f.Touches.Press(new Vector2(200, 200));
        _f.StepFrames(1);
        _f.Touches.MoveTo(new Vector2(260, 230));
        _f.StepFrames(1);
        // Asked for the button although the finger landed on its child icon: a press counts for
        // the ancestor too.
        Assert.True(ui.TryGetHeldPress(button.Object, out var press));
        // Position follows the finger, here out past the widget's edge at x 250, while
        // PressPosition stays where it went down.
        Assert.Equal((0, new Vector2(260, 230), new Vector2(200, 200)), (press.FingerId, press.Position, press.PressPosition));
        Assert.False(ui.TryGetHeldPress(_f.Object("Elsewhere"), out _));
        Assert.Empty(_events);

        _f.Touches.Release();
        _f.StepFrames(1);
        Assert.False(ui.TryGetHeldPress(button.Object, out _));

        _f.Touches.Press(new Vector2(200, 200));
        _f.StepFrames(1);
        // Placed well away from the finger, so it takes the press by being modal and not by
        // covering it.
        Widget("Menu", new Vector2(500, 500), withLog: false).Modal = true;
        _f.StepFrames(1);
        Assert.False(ui.TryGetHeldPress(button.Object, out _));
    }

    [Fact]
    public void ThrowingReceiver_IsLogged_AndOthersStillReceive()
    {
        var image = Widget("Pad", new Vector2(200, 200));
        // Sits between two logs on one object, the first added by Widget and the second below, so
        // the throw comes with a receiver on either side of it.
        image.Object.AddComponent<ThrowOnDown>();
        image.Object.AddComponent<PointerLog>(l => l.Events = _events);
        Tap(new Vector2(200, 200));

        // Two entries mean that both logs received the press despite the exception.
        Assert.Equal(2, _events.Count(e => e == "Pad down 0"));
        Assert.Contains(_f.Log.Messages(Squadline.Platform.Devices.LogLevel.Error), m => m.Contains("ThrowOnDown on 'Pad' failed"));
    }

    private sealed class ThrowOnDown : Component, IPointerDownReceiver
    {
        public void PointerDown(PointerEvent e) => throw new InvalidOperationException("broken");
    }
}
