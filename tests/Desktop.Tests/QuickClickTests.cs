/*
 * Checks that clicks too short to be seen as a held button still reach the game, at two levels.
 * Phases feeds scripted button news straight to WindowTouches, one entry a frame, and needs no
 * window. The tests in InTheWindow run a scene with a real Button and a TouchJournal that notes
 * finger 0 in each frame; one scripts the mouse, the other sends events to the X display through
 * FakeMouse. In both, news set between two frames is seen only when frames run.
 */
using System.Runtime.InteropServices;
using Squadline.Platform.Desktop;
using Squadline.Platform.Desktop.Input;
using Squadline.Platform.Input;
using Squadline.Platform.Scenes;
using Squadline.Platform.UI;

namespace Squadline.Desktop.Tests;

/// <summary>
/// A press and release that both fall between two frames (a fast click, a touchpad tap) reaches
/// the game as a whole click: finger 0 begins in one frame and ends in the next.
/// </summary>
public class QuickClickTests
{
    /// <summary>One frame's button news: held now, presses and releases since the last frame.</summary>
    public readonly record struct Frame(bool Held, int Presses = 0, int Releases = 0, bool Focused = true);

    /// <summary>A mouse at a fixed window position whose button news is given frame by frame.</summary>
    private sealed class ScriptedButton : IPointerDevice
    {
        /// <summary>
        /// Counted from the top: 280 down in a window 360 high is 80 above the bottom, where the
        /// window test puts its button.
        /// </summary>
        public Vector2 WindowPosition = new(100, 280);
        public int Height = 360;
        public Frame Next;

        /// <summary>
        /// Hands over the news once, then clears the counts but keeps Held and Focused, since
        /// presses are events and those two are states. Without the clearing, one click would
        /// repeat in every later frame.
        /// </summary>
        public void Read(ref PointerReading reading)
        {
            reading.MousePosition = WindowPosition;
            reading.LeftButtonDown = Next.Held;
            reading.LeftButtonPresses = Next.Presses;
            reading.LeftButtonReleases = Next.Releases;
            reading.WindowFocused = Next.Focused;
            reading.WindowHeight = Height;
            reading.TouchPoints.Clear();
            Next = Next with { Presses = 0, Releases = 0 };
        }
    }

    /// <summary>Finger 0's phase in each frame ("-" when it is not there).</summary>
    private static string Phases(params Frame[] frames)
    {
        // New for each call, as WindowTouches carries a click over from one frame to the next and
        // must not bring one from another case.
        var button = new ScriptedButton();
        var touches = new WindowTouches(button);
        var seen = new List<string>();
        var list = new List<Touch>();
        for (var i = 0; i < frames.Length; i++)
        {
            button.Next = frames[i];
            list.Clear();
            touches.Sample(i, list);
            // Single throws if finger 0 appears twice or is missing while another finger is there,
            // so a stray touch fails the test.
            seen.Add(list.Count == 0 ? "-" : list.Single(t => t.FingerId == 0).Phase.ToString());
        }
        return string.Join(" ", seen);
    }

    /// <summary>
    /// A finger shows one phase a frame, so news that arrives together is spread out. In the fourth
    /// case the button is released and pressed again in the second frame: that frame shows Ended,
    /// the new press Began in the third, and Stationary follows in the fourth. In the fifth, the
    /// second click waits in the same way until the first has ended.
    /// </summary>
    public static TheoryData<string, Frame[], string> Cases => new()
    {
        { "click within one frame", [new(false, 1, 1), new(false), new(false)], "Began Ended -" },
        { "two clicks within one frame count as one", [new(false, 2, 2), new(false)], "Began Ended" },
        { "click held over frames", [new(true, 1), new(true), new(false, 0, 1), new(false)], "Began Stationary Ended -" },
        { "release and press again within one frame", [new(true, 1), new(true, 1, 1), new(true), new(true)], "Began Ended Began Stationary" },
        { "click within the frame after a click within one frame", [new(false, 1, 1), new(false, 1, 1), new(false), new(false)], "Began Ended Began Ended" },
        { "button held with no news (the window gained focus)", [new(true), new(true), new(false)], "Began Stationary Ended" },
        { "click while the window is not focused", [new(false, 1, 1, Focused: false), new(false)], "- -" },
        { "focus lost with a click's end still to come", [new(false, 1, 1), new(false, Focused: false), new(false)], "Began Canceled -" },
    };

    /// <summary>
    /// The name only labels the case in the failure message; the phases are compared as one string,
    /// so their number and order both count.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void ButtonNews_BecomeFingerPhases(string name, Frame[] frames, string expected)
    {
        Assert.True(expected == Phases(frames), $"{name}: {Phases(frames)}");
    }

    /// <summary>
    /// Notes finger 0 as a component of the scene sees it, one entry a frame, so a test can compare
    /// the whole run and not only the click it leads to.
    /// </summary>
    private sealed class TouchJournal : Component
    {
        public readonly List<string> Frames = [];

        protected override void OnFrame() =>
            Frames.Add(Input.TryGetFinger(0, out var t) ? t.Phase.ToString() : "-");
    }

    /// <summary>A window test that sends real pointer events to the display: skipped without the X test extension's library.</summary>
    public sealed class FakeInputFactAttribute : FactAttribute
    {
        public FakeInputFactAttribute()
        {
            // Tested in this order so that the library is looked for only on Linux and with a
            // display. A Skip left null lets the test run.
            if (!DisplayCheck.IsDisplayAvailable()) Skip = "No display is available.";
            else if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libXtst.so.6", out _)) Skip = "The X test extension's library (libXtst) is not installed.";
        }
    }

    /// <summary>Sends pointer events to the X display as a real mouse would.</summary>
    internal static class FakeMouse
    {
        [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(IntPtr name);
        [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
        [DllImport("libX11.so.6")] private static extern int XSync(IntPtr display, int discard);
        [DllImport("libX11.so.6")] private static extern int XDisplayWidth(IntPtr display, int screen);
        [DllImport("libX11.so.6")] private static extern int XDisplayHeight(IntPtr display, int screen);
        [DllImport("libXtst.so.6")] private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);
        [DllImport("libXtst.so.6")] private static extern int XTestFakeButtonEvent(IntPtr display, uint button, int press, nuint delay);

        /// <summary>
        /// Opens a connection of its own for each call and closes it even when sending throws.
        /// </summary>
        public static void Send(Action<IntPtr> events)
        {
            var display = XOpenDisplay(IntPtr.Zero);
            Assert.NotEqual(IntPtr.Zero, display);
            try
            {
                events(display);
                // Waits until the X server has handled the requests, so the events are on their
                // way before the caller runs its next frame. The 0 keeps events already queued on
                // this connection.
                XSync(display, 0);
            }
            finally { XCloseDisplay(display); }
        }

        /// <summary>
        /// Screen -1 means the one the pointer is on, and a delay of 0 sends the event at once.
        /// </summary>
        public static void MoveToScreenCentre() =>
            Send(d => XTestFakeMotionEvent(d, -1, XDisplayWidth(d, 0) / 2, XDisplayHeight(d, 0) / 2, 0));

        /// <summary>
        /// Press and release of button 1, the left one, go out in one Send with no frame between
        /// them, which is the case under test.
        /// </summary>
        public static void Click() => Send(d =>
        {
            XTestFakeButtonEvent(d, 1, 1, 0);
            XTestFakeButtonEvent(d, 1, 0, 0);
        });
    }

    [Collection(WindowCollection.Name)]
    public class InTheWindow(WindowFixture window)
    {
        [FakeInputFact]
        public void ClickSentToTheDisplayWithinOneFrame_ClicksTheButtonUnderIt()
        {
            // Through the real window library: both events reach it in the same poll of events.
            window.Run(() =>
            {
                // With no scripted pointer the scene takes its input from the window itself.
                var scene = new WindowScene(window, pointer: null, 640, 360);
                var widget = scene.Scene.CreateObject("Retry");
                // The button fills the window, so the click counts wherever inside it the pointer
                // lands.
                widget.AddComponent<Image>(i => i.FillParent());
                var clicks = 0;
                widget.AddComponent<Button>().OnClick.AddListener(() => clicks++);
                var journal = widget.AddComponent<TouchJournal>();
                // The window opens centred on the screen.
                FakeMouse.MoveToScreenCentre();
                scene.Frames(2);
                var pointer = scene.Engine.Input.PointerPosition;
                // Makes sure the pointer really reached the window before clicking; otherwise a
                // misplaced window would look like a lost click.
                Assert.InRange(pointer.X, 1, 639);
                Assert.InRange(pointer.Y, 1, 359);

                // Drops the frames used to move the pointer, so the journal holds just the four
                // that follow the click. The first of them still shows no finger.
                journal.Frames.Clear();
                FakeMouse.Click();
                scene.Frames(4);
                Assert.Equal(["-", "Began", "Ended", "-"], journal.Frames);
                Assert.Equal(1, clicks);
            });
        }

        [DisplayFact]
        public void QuickClickOnAButton_ClicksIt()
        {
            window.Run(() =>
            {
                var button = new ScriptedButton();
                var scene = new WindowScene(window, button, 640, 360);
                var widget = scene.Scene.CreateObject("Retry");
                widget.AddComponent<Image>(i => i.Place(Vector2.Zero, new Vector2(100, 80), new Vector2(80, 40)));
                var clicks = 0;
                widget.AddComponent<Button>().OnClick.AddListener(() => clicks++);
                var journal = widget.AddComponent<TouchJournal>();
                // One frame before the click gives the journal its first "-"; the three after it
                // give Began, Ended and "-" again.
                scene.Frames(1);

                // Pressed and released between two frames, over the button (80 px above the bottom).
                button.Next = new Frame(false, 1, 1);
                scene.Frames(3);
                Assert.Equal(["-", "Began", "Ended", "-"], journal.Frames);
                Assert.Equal(1, clicks);
            });
        }
    }
}
