/*
 * Taps real keys through the X server's test extension and checks what the window makes of them.
 * FakeKeyboard sends a press and release over its own display connection, and the next frames pick
 * them up. MenuJournal, a component in the scene, counts the frames in which the menu or skip
 * button reads as pressed. Each test runs a few frames before its first tap, then runs more after
 * each tap so that the events are polled before anything is asserted.
 */
using System.Runtime.InteropServices;
using Squadline.Platform.Scenes;

namespace Squadline.Desktop.Tests;

/// <summary>A key tapped faster than a frame (its press and release between two frames) counts, as a quick click does.</summary>
[Collection(WindowCollection.Name)]
public class KeyTapTests(WindowFixture window)
{
    /// <summary>Sends key events to the X display as a real keyboard would.</summary>
    private static class FakeKeyboard
    {
        /// <summary>
        /// These are X keysyms, which name a key independently of the keyboard; Tap translates them
        /// to the keycode the server's current mapping gives them.
        /// </summary>
        public const ulong Escape = 0xff1b;
        public const ulong Space = 0x20;
        public const ulong F12 = 0xffc9;

        /// <summary>
        /// KeySym is an unsigned long in C, which matches ulong on 64-bit Linux only; a KeyCode is
        /// a single byte.
        /// </summary>
        [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(IntPtr name);
        [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
        [DllImport("libX11.so.6")] private static extern int XSync(IntPtr display, int discard);
        [DllImport("libX11.so.6")] private static extern byte XKeysymToKeycode(IntPtr display, ulong keysym);
        [DllImport("libXtst.so.6")] private static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, int press, nuint delay);

        /// <summary>Presses and releases the key at once: both reach the window in the same poll of events.</summary>
        public static void Tap(ulong keysym)
        {
            // A null name makes Xlib use the DISPLAY environment variable; a null result means
            // that no connection was made.
            var display = XOpenDisplay(IntPtr.Zero);
            Assert.NotEqual(IntPtr.Zero, display);
            try
            {
                var code = XKeysymToKeycode(display, keysym);
                XTestFakeKeyEvent(display, code, 1, 0);
                XTestFakeKeyEvent(display, code, 0, 0);
                // Flushes the buffered requests and returns once the server has handled them, so
                // both events are on their way before the next frame runs. The 0 keeps queued
                // events.
                XSync(display, 0);
            }
            finally { XCloseDisplay(display); }
        }
    }

    private sealed class MenuJournal : Component
    {
        public int Presses;
        public int Skips;

        protected override void OnFrame()
        {
            // Adds one per frame, not per key event, so a button that stayed pressed for two
            // frames would count twice.
            if (Input.MenuButtonPressedThisFrame) Presses++;
            if (Input.SkipButtonPressedThisFrame) Skips++;
        }
    }

    [QuickClickTests.FakeInputFact]
    public void EscapeTappedWithinAFrame_IsTheMenuButtonOnce_EveryTime_AndSpaceTheSkipButton()
    {
        window.Run(() =>
        {
            var scene = new WindowScene(window, pointer: null, 640, 360);
            var journal = scene.Scene.CreateObject("Journal").AddComponent<MenuJournal>();
            QuickClickTests.FakeMouse.MoveToScreenCentre();
            scene.Frames(2);
            for (var i = 0; i < 5; i++)
            {
                FakeKeyboard.Tap(FakeKeyboard.Escape);
                // Two frames per tap: the press must show in exactly one of them, or five taps
                // would not add up to five.
                scene.Frames(2);
            }
            Assert.Equal((5, 0), (journal.Presses, journal.Skips));
            for (var i = 0; i < 3; i++)
            {
                FakeKeyboard.Tap(FakeKeyboard.Space);
                scene.Frames(2);
            }
            // Presses must still be 5, which shows that Space does not also act as the menu
            // button.
            Assert.Equal((5, 3), (journal.Presses, journal.Skips));
        });
    }

    /// <summary>The picture is saved and the window says so, over the frames that follow (the picture itself is taken without the line).</summary>
    [QuickClickTests.FakeInputFact]
    public void F12TappedWithinAFrame_SavesAPicture_AndSaysSo()
    {
        window.Run(() =>
        {
            var scene = new WindowScene(window, pointer: null, 640, 360);
            QuickClickTests.FakeMouse.MoveToScreenCentre();
            scene.Frames(2);
            // The folder belongs to the fixture and may hold earlier pictures, which would break
            // the check for a single file.
            foreach (var old in Directory.GetFiles(window.PicturesFolder)) File.Delete(old);
            var before = scene.Host.CaptureFrame();
            FakeKeyboard.Tap(FakeKeyboard.F12);
            scene.Frames(3);
            Assert.Single(Directory.GetFiles(window.PicturesFolder, "*.png"));
            Assert.Equal("Screenshot saved", scene.Host.NoticeShown);
            var after = scene.Host.CaptureFrame();
            // Counts bytes, not pixels: at four bytes a pixel, 501 changed bytes mean at least 126
            // changed pixels.
            var differing = Enumerable.Range(0, before.Rgba.Length).Count(i => before.Rgba[i] != after.Rgba[i]);
            Assert.True(differing > 500, $"only {differing} bytes of the frame changed with the notice up");
        });
    }
}
