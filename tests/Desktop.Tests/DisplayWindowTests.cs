/*
 * Checks on a real window that changes to the display settings take effect. Each test hands its
 * body to the shared window fixture, builds a WindowScene there, changes a setting on the engine's
 * services, runs frames, and then reads the host's state or captured pixels. A setting is read
 * back only after at least one frame has run, because the frame is what carries it to the window.
 */
using Squadline.Platform.Desktop.Capture;
using Squadline.Platform.Rendering;
using Squadline.Platform.UI;

namespace Squadline.Desktop.Tests;

/// <summary>The display settings reaching the window: its modes, V-sync, the frame cap's pacing and the render scale.</summary>
[Collection(WindowCollection.Name)]
public class DisplayWindowTests(WindowFixture window)
{
    /// <summary>
    /// Gives a change of window size up to 90 frames, 1.5 seconds of game time, to arrive. It
    /// returns quietly when they run out, so the caller must assert the result itself.
    /// </summary>
    private static void FramesUntil(WindowScene scene, Func<bool> done)
    {
        for (var i = 0; i < 90 && !done(); i++) scene.Host.RunFrame(1f / 60f);
    }

    /// <summary>
    /// Goes from windowed to borderless to exclusive and back in one scene, since each step starts
    /// from the mode the last one left.
    /// </summary>
    [DisplayFact]
    public void WindowModes_FollowTheSettings_AndTheWindowComesBackAtItsSize()
    {
        window.Run(() =>
        {
            var scene = new WindowScene(window, width: 640, height: 360);
            var screen = scene.Engine.GetService<Screen>();
            var display = scene.Engine.GetService<DisplaySettings>();
            scene.Frames(1);
            Assert.NotEmpty(display.Resolutions); // the monitor's list, for the exclusive mode

            screen.Fullscreen = true; // borderless, the mode to begin with
            // Waits for any size but the window's own, as the monitor's size isn't known here. A
            // display of exactly 640 by 360 would fail the check below.
            FramesUntil(scene, () => screen.Size != new Vector2(640, 360));
            Assert.True(scene.Host.IsFullscreen);
            Assert.False(scene.Host.IsExclusiveFullscreen);
            Assert.NotEqual(new Vector2(640, 360), screen.Size);

            // Changed while fullscreen is already on, so the host has to switch modes without
            // Fullscreen being turned off and on.
            display.FullscreenMode = FullscreenMode.Exclusive;
            scene.Frames(3);
            Assert.True(scene.Host.IsExclusiveFullscreen);

            // The mode stays Exclusive; clearing Fullscreen alone must bring the window back.
            screen.Fullscreen = false;
            FramesUntil(scene, () => screen.Size == new Vector2(640, 360));
            Assert.False(scene.Host.IsFullscreen);
            Assert.Equal(new Vector2(640, 360), screen.Size);
        });
    }

    [DisplayFact]
    public void VSyncAndTheFrameCap_ReachTheWindow_AndWithoutACapTheGamesRateStands()
    {
        window.Run(() =>
        {
            var scene = new WindowScene(window);
            var display = scene.Engine.GetService<DisplaySettings>();
            display.VSync = true;
            scene.Host.RunFrame(1f / 60f);
            Assert.True(scene.Host.VSync);
            display.VSync = false;
            scene.Host.RunFrame(1f / 60f);
            Assert.False(scene.Host.VSync);

            // The game's own rate, set first so that each cap below is seen to override it and a
            // null cap to give it back.
            scene.Engine.TargetFrameRate = 45;
            scene.Host.RunFrame();
            Assert.Equal(45, scene.Host.FramePacing);
            foreach (var cap in DisplaySettings.FrameCaps)
            {
                display.FrameCap = cap;
                scene.Host.RunFrame();
                Assert.Equal(cap, scene.Host.FramePacing);
            }
            display.FrameCap = null;
            scene.Host.RunFrame();
            Assert.Equal(45, scene.Host.FramePacing);
            scene.Host.RunFrame(1f / 60f);
        });
    }

    /// <summary>At half the render scale the scene is drawn at half the pixels each way and stretched; the interface over it keeps every pixel.</summary>
    [DisplayFact]
    public void RenderScale_DrawsTheSceneSmaller_AndTheInterfaceWhole()
    {
        window.Run(() =>
        {
            var scene = new WindowScene(window);
            var display = scene.Engine.GetService<DisplaySettings>();
            // Thirteen small boxes in a row from x -2.1 to 2.1, fine detail that drawing at half
            // the pixels visibly changes.
            for (var i = -6; i <= 6; i++) scene.Shape(ShapeKind.Box, new Vector3(i * 0.35f, 0, 6), new Vector4(1f, 1f, 1f, 1f), 0.08f);
            // Centred at 110,40 and 200 by 60 in size, the card covers x 10 to 210 and y 10 to 70,
            // just the rectangle compared below.
            var card = scene.Scene.CreateObject("Card").AddComponent<Panel>(p =>
            {
                p.Color = new Rgba(0.1f, 0.1f, 0.2f);
                p.Place(Vector2.Zero, new Vector2(110, 40), new Vector2(200, 60));
            });
            scene.Scene.CreateObject("Words", card.Transform).AddComponent<Label>(l =>
            {
                l.Text = "Render scale";
                l.FontSize = 24f;
                l.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(190, 50));
            });
            var whole = scene.Frames(2);
            Assert.Equal((640, 360), scene.Host.SceneSize);
            display.RenderScale = 0.5f;
            var half = scene.Frames(2);
            Assert.Equal((320, 180), scene.Host.SceneSize);
            display.RenderScale = 1f;

            // Compared byte for byte: if the interface were scaled along with the scene, the edges
            // of the letters would differ.
            Assert.True(Region(whole, 10, 10, 200, 60).SequenceEqual(Region(half, 10, 10, 200, 60)), "the interface drawn over the scene is not the same at half the render scale");
            // A band around the middle of the frame, across the row of boxes and well above the
            // card, so only the scene is in it.
            var sceneWhole = Region(whole, 200, 160, 240, 40);
            var sceneHalf = Region(half, 200, 160, 240, 40);
            Assert.False(sceneWhole.SequenceEqual(sceneHalf), "the scene looks the same at half the render scale");
        });
    }

    /// <summary>The bytes of a rectangle of the frame, in the engine's convention (origin bottom-left).</summary>
    private static byte[] Region(FrameCapture frame, int x, int y, int width, int height)
    {
        var bytes = new List<byte>(width * height * 4);
        for (var j = y; j < y + height; j++)
        {
            for (var i = x; i < x + width; i++)
            {
                // Turns each channel from 0..1 into a byte. Alpha is left out, so only visible
                // colour decides whether two regions match.
                var p = frame.PixelAt(i, j) * 255f;
                bytes.AddRange([(byte)MathF.Round(p.X), (byte)MathF.Round(p.Y), (byte)MathF.Round(p.Z)]);
            }
        }
        return [.. bytes];
    }
}
