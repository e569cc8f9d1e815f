/*
 * Checks the UI through the real window: how presses reach widgets, and where widgets, fills and
 * labels end up on screen. Each test builds a WindowScene inside window.Run, sets up widgets, runs
 * frames and then reads recorded events, touch state or pixels. The input tests drive a fake
 * pointer whose fields they change between frames, so a change takes effect only when the next
 * frame is run. Window positions count down from the top, while the engine's screen and the
 * captured pixels count up from the bottom.
 */
using Squadline.Platform.Desktop.Input;
using Squadline.Platform.UI;
using Image = Squadline.Platform.UI.Image;

namespace Squadline.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class UiDrawingTests(WindowFixture window)
{
    /// <summary>
    /// Stands in for the mouse; the test sets its fields and the engine picks them up through Read.
    /// Height must match the window's height, because it is what turns a position from the top into
    /// one from the bottom.
    /// </summary>
    private sealed class FakeMouse : IPointerDevice
    {
        public Vector2 WindowPosition;
        public bool Down;
        public bool Focused = true;
        public int Height;

        public void Read(ref PointerReading reading)
        {
            reading.MousePosition = WindowPosition;
            reading.LeftButtonDown = Down;
            reading.WindowFocused = Focused;
            reading.WindowHeight = Height;
            // The reading is passed by reference, so touch points left in it must be cleared or
            // they would count beside the mouse.
            reading.TouchPoints.Clear();
        }
    }

    /// <summary>
    /// Keeps the position of each press but only a count of releases, enough to tell a single click
    /// from a repeated one.
    /// </summary>
    private sealed class PressRecorder : Squadline.Platform.Scenes.Component, IPointerDownReceiver, IPointerUpReceiver
    {
        public readonly List<Vector2> Downs = [];
        public int Ups;
        public void PointerDown(PointerEvent e) => Downs.Add(e.Position);
        public void PointerUp(PointerEvent e) => Ups++;
    }

    /// <summary>
    /// Makes a 40×40 image whose centre lies at the offset from the anchor; with anchor One and
    /// offset (-30, -30) in a 640×360 window that is (610, 330).
    /// </summary>
    private static Image Corner(WindowScene scene, Vector2 anchor, Vector2 offset, Rgba colour)
    {
        var obj = scene.Scene.CreateObject("Widget");
        return obj.AddComponent<Image>(i =>
        {
            i.Color = colour;
            i.Place(anchor, offset, new Vector2(40, 40));
        });
    }

    [DisplayFact]
    public void Click_AtWidgetsScreenPosition_ReachesItsPointerDownHandler()
    {
        window.Run(() =>
        {
            var mouse = new FakeMouse { Height = 360 };
            var scene = new WindowScene(window, mouse, 640, 360);
            // A button 100 px right of the left edge and 80 px above the bottom, in the engine's screen convention.
            var button = Corner(scene, Vector2.Zero, new Vector2(100, 80), new Rgba(0, 1, 0));
            var recorder = button.Object.AddComponent<PressRecorder>();
            // One frame with the button up, so that the next frame sees it go from up to down.
            scene.Frames(1);

            // The window counts from the top: 80 px above the bottom is 280 px down.
            mouse.WindowPosition = new Vector2(100, 280);
            mouse.Down = true;
            scene.Frames(1);
            mouse.Down = false;
            scene.Frames(1);

            // 360 - 280 = 80, so the handler gets the engine's position and not the window's. The
            // list also proves that the press was delivered once.
            Assert.Equal([new Vector2(100, 80)], recorder.Downs);
            Assert.Equal(1, recorder.Ups);

            // Beside the button nothing is delivered.
            mouse.WindowPosition = new Vector2(300, 280);
            // The widget covers x 80 to 120, so a press at x 300 misses it and the list keeps its
            // single entry.
            mouse.Down = true;
            scene.Frames(1);
            Assert.Single(recorder.Downs);
        });
    }

    [DisplayFact]
    public void Press_IsCancelled_WhenWindowLosesFocus()
    {
        window.Run(() =>
        {
            var mouse = new FakeMouse { Height = 360 };
            var scene = new WindowScene(window, mouse, 640, 360);
            mouse.WindowPosition = new Vector2(50, 50);
            mouse.Down = true;
            scene.Frames(1);
            Assert.True(scene.Engine.Input.PointerHeld);

            // Down stays true, so only the lost focus can end the press.
            mouse.Focused = false;
            scene.Frames(1);

            Assert.True(scene.Engine.Input.TryGetFinger(0, out var touch));
            Assert.Equal(Squadline.Platform.Input.TouchPhase.Canceled, touch.Phase);
            // The cancelled touch lasts one frame; after the next it is gone, although the button
            // is still held.
            scene.Frames(1);
            Assert.Equal(0, scene.Engine.Input.TouchCount);
        });
    }

    [DisplayFact]
    public void Resize_KeepsWidgetsOnTheirAnchors()
    {
        window.Run(() =>
        {
            var scene = new WindowScene(window, width: 640, height: 360);
            var topRight = Corner(scene, Vector2.One, new Vector2(-30, -30), new Rgba(1, 0, 0));
            var bottomLeft = Corner(scene, Vector2.Zero, new Vector2(30, 30), new Rgba(0, 0, 1));

            // Pixels are sampled at the widgets' centres, 30 px in from the corners, well clear of
            // their edges.
            var before = scene.Frames(2);
            Assert.True(before.PixelAt(610, 330).X > 0.9f);
            Assert.True(before.PixelAt(30, 30).Z > 0.9f);

            scene.Host.SetWindowSize(800, 500);
            // Several frames are run because a new window size need not arrive with the first one.
            var after = scene.Frames(4);

            Assert.Equal((800, 500), (scene.Host.Screen.Width, scene.Host.Screen.Height));
            Assert.Equal((800, 500), (after.Width, after.Height));
            // 800 - 30 = 770 and 500 - 30 = 470: the offset from the corner stays the same while
            // the corner moves.
            Assert.Equal(new Vector2(770, 470), topRight.ScreenRect.Centre);
            Assert.True(after.PixelAt(770, 470).X > 0.9f, $"top right shows {after.PixelAt(770, 470)}");
            Assert.True(after.PixelAt(30, 30).Z > 0.9f);
            Assert.Equal(new Vector2(30, 30), bottomLeft.ScreenRect.Centre);
        });
    }

    [DisplayFact]
    public void HorizontalFill_ShowsOnlyItsFilledPart()
    {
        window.Run(() =>
        {
            var scene = new WindowScene(window, width: 640, height: 360);
            var obj = scene.Scene.CreateObject("Bar");
            obj.AddComponent<Image>(i =>
            {
                i.Color = new Rgba(1, 1, 0);
                i.Fill = FillMethod.Horizontal;
                i.FillAmount = 0.25f;
                i.Place(Vector2.Zero, new Vector2(320, 100), new Vector2(400, 40));
            });

            var frame = scene.Frames(2);

            // The bar spans x 120..520; a quarter of it, up to x 220, is shown.
            Assert.True(frame.PixelAt(170, 100).Y > 0.9f && frame.PixelAt(170, 100).Z < 0.2f);
            // Blue tells the two apart: the bar's yellow has none, the sky has plenty.
            Assert.True(frame.PixelAt(400, 100).Z > 0.5f, "beyond the fill the sky shows");
        });
    }

    [DisplayFact]
    public void LabelWiderThanItsRect_IsDrawnSmallerToFitInsideIt()
    {
        window.Run(() =>
        {
            var scene = new WindowScene(window, width: 640, height: 360);
            var obj = scene.Scene.CreateObject("Hint");
            obj.AddComponent<Label>(l =>
            {
                l.Text = "A hint far too long for the panel it stands on, at this size";
                l.FontSize = 24f;
                l.Color = Rgba.White;
                l.Place(Vector2.Zero, new Vector2(320, 180), new Vector2(240, 40));
            });

            var frame = scene.Frames(2);

            // The rect spans x 200..440; the text's white must stay inside it and reach near both ends.
            static bool White(Vector4 p) => p.X > 0.8f && p.Y > 0.8f && p.Z > 0.8f;
            // Counts the columns, from inclusive to exclusive, that hold at least one white pixel.
            // The rows stay within the rect's 160 to 200, so this measures the text's width only.
            int Columns(int from, int to)
            {
                var count = 0;
                for (var x = from; x < to; x++)
                    for (var y = 165; y <= 195; y++)
                        if (White(frame.PixelAt(x, y))) { count++; break; }
                return count;
            }
            // The bounds leave two or three pixels beside the rect for soft glyph edges.
            Assert.Equal(0, Columns(0, 198));
            Assert.Equal(0, Columns(443, 640));
            Assert.True(Columns(200, 230) > 0 && Columns(410, 440) > 0, "the text fills its rect from end to end");
        });
    }
}
