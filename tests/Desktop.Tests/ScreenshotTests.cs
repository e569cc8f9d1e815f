/*
 * Covers saving pictures: what SavePng refuses to overwrite, how NewName keeps names apart, and
 * the F12 key in a live window. The first two work in a temporary folder made for each test and
 * deleted by Dispose. The key test is in a nested class, so that it alone joins the window
 * collection. It sends its keys through the X server with FakeKeyboard, and FakeKeysFactAttribute
 * skips it where that cannot work.
 */
using System.Runtime.InteropServices;
using Squadline.Platform.Desktop;
using Squadline.Platform.Desktop.Capture;
using Squadline.Platform.Devices;
using Squadline.TestSupport;

namespace Squadline.Desktop.Tests;

public sealed class ScreenshotTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("squadline-screenshots-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static readonly FrameCapture s_pixel = new(1, 1, [10, 20, 30, 255]);

    [Theory]
    [InlineData("fifo")]
    [InlineData("folder")]
    [InlineData("device")]
    [InlineData("link to a device")]
    public void APictureIsNeverPutInThePlaceOfSomethingThatIsNoRegularFile(string kind)
    {
        // A picture saved to a device's path once renamed a PNG over the device node.
        var path = Path.Combine(_dir, "shot.png");
        // The odd entry sits at the picture's own path, except in the link case, where the path is
        // a link to a device named "full" beside it.
        switch (kind)
        {
            case "fifo": OddEntries.Fifo(path); break;
            case "folder": OddEntries.Folder(path); break;
            default:
                if (!OddEntries.CanMakeDevices) return; // device nodes are made by root only
                OddEntries.Device(kind == "device" ? path : Path.Combine(_dir, "full"), minor: 7);
                if (kind != "device") OddEntries.Link(path, Path.Combine(_dir, "full"));
                break;
        }
        var before = FileEntries.KindOf(path);

        // A refusal comes back as text, not as an exception.
        Assert.EndsWith("not a regular file", Screenshots.SavePng(s_pixel, path));

        Assert.Equal(before, FileEntries.KindOf(path));
        // The link itself must survive, not only the device it points to.
        Assert.Equal(kind.StartsWith("link", StringComparison.Ordinal), new FileInfo(path).LinkTarget is not null);
        // No half-written file may be left behind by the refusal.
        Assert.DoesNotContain(Directory.GetFiles(_dir), f => f.EndsWith(".partial", StringComparison.Ordinal));
    }

    [Fact]
    public void PicturesTakenInTheSameMillisecond_EachGetANameOfTheirOwn()
    {
        var time = new DateTime(2026, 3, 1, 12, 30, 5, 250);
        var names = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            var name = Screenshots.NewName(_dir, time);
            // An empty file is left under each name, so the next call with the same time finds it
            // taken and goes on to (2), then (3).
            File.WriteAllText(name, "");
            names.Add(Path.GetFileName(name));
        }
        Assert.Equal(["Squadline 2026-03-01 12-30-05.250.png", "Squadline 2026-03-01 12-30-05.250 (2).png", "Squadline 2026-03-01 12-30-05.250 (3).png"], names);
    }

    /// <summary>A window test that sends real key presses to the display: skipped without the X test extension's library.</summary>
    public sealed class FakeKeysFactAttribute : FactAttribute
    {
        /// <summary>
        /// Setting Skip makes the runner report the test as skipped, with the first reason that
        /// applies. The library is really loaded as the check, since the imports below would
        /// otherwise fail only when called.
        /// </summary>
        public FakeKeysFactAttribute()
        {
            if (!DisplayCheck.IsDisplayAvailable()) Skip = "No display is available.";
            else if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libXtst.so.6", out _)) Skip = "The X test extension's library (libXtst) is not installed.";
        }
    }

    /// <summary>Presses and lifts keys on the X display as a real keyboard would.</summary>
    private static class FakeKeyboard
    {
        /// <summary>
        /// A keysym, which names the key's meaning; PressF12 asks the server for the keycode its
        /// layout gives that key.
        /// </summary>
        private const ulong F12 = 0xFFC9;

        [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(IntPtr name);
        [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
        [DllImport("libX11.so.6")] private static extern int XSync(IntPtr display, int discard);
        [DllImport("libX11.so.6")] private static extern byte XKeysymToKeycode(IntPtr display, ulong keysym);
        [DllImport("libX11.so.6")] private static extern int XDisplayWidth(IntPtr display, int screen);
        [DllImport("libX11.so.6")] private static extern int XDisplayHeight(IntPtr display, int screen);
        [DllImport("libXtst.so.6")] private static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, int press, nuint delay);
        [DllImport("libXtst.so.6")] private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);

        /// <summary>
        /// Each call opens a connection of its own to the default display and closes it even if the
        /// events throw.
        /// </summary>
        private static void Send(Action<IntPtr> events)
        {
            var display = XOpenDisplay(IntPtr.Zero);
            Assert.NotEqual(IntPtr.Zero, display);
            try
            {
                events(display);
                // Waits until the server has handled the requests, so the key or pointer has
                // changed before the test draws its next frame.
                XSync(display, 0);
            }
            finally { XCloseDisplay(display); }
        }

        /// <summary>The pointer over the window (centred on the screen), where the keyboard's input goes without a window manager.</summary>
        public static void PointAtTheWindow() => Send(d => XTestFakeMotionEvent(d, -1, XDisplayWidth(d, 0) / 2, XDisplayHeight(d, 0) / 2, 0));

        /// <summary>
        /// XTest takes 1 for a press and 0 for a release; the last 0 is the delay, so the event
        /// goes out at once.
        /// </summary>
        public static void PressF12(bool down) => Send(d => XTestFakeKeyEvent(d, XKeysymToKeycode(d, F12), down ? 1 : 0, 0));
    }

    [Collection(WindowCollection.Name)]
    public class InTheWindow(WindowFixture window)
    {
        [FakeKeysFact]
        public void F12PressedFiveTimesInASecond_SavesFivePictures()
        {
            window.Run(() =>
            {
                var scene = new WindowScene(window);
                // Counted first because the folder belongs to the fixture and may hold pictures
                // already.
                var before = Directory.GetFiles(window.PicturesFolder).Length;
                FakeKeyboard.PointAtTheWindow();
                scene.Frames(10); // the window takes the keyboard once the pointer is over it
                // Frames are drawn after both press and release, so the window sees five separate
                // strokes, not one held key.
                for (var i = 0; i < 5; i++)
                {
                    FakeKeyboard.PressF12(down: true);
                    scene.Frames(2);
                    FakeKeyboard.PressF12(down: false);
                    scene.Frames(2);
                }
                Assert.Equal(before + 5, Directory.GetFiles(window.PicturesFolder, "*.png").Length);
            });
        }
    }
}
