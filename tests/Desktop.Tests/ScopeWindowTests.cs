using Squadline.Game.Content;
using Squadline.Game.Content.Kits;
using Squadline.Game.Flow;
using Squadline.Game.Framework;
using Squadline.Platform.Desktop.Capture;
using Squadline.Platform.UI;

namespace Squadline.Desktop.Tests;

/// <summary>The sniper's scope and the hit marker as the HUD draws them in the window, at the window's size.</summary>
[Collection(WindowCollection.Name)]
public class ScopeWindowTests(WindowFixture window)
{
    private static bool Black(Vector4 p) => p.X < 0.03f && p.Y < 0.03f && p.Z < 0.03f;

    /// <summary>Where the lens shows along a line through the centre: the first and last pixel that is not black.</summary>
    private static (int From, int To) LensAcross(FrameCapture frame, bool horizontal)
    {
        var length = horizontal ? frame.Width : frame.Height;
        // A little off the centre lines, clear of the reticle's posts.
        Vector4 At(int i) => horizontal ? frame.PixelAt(i, frame.Height / 2 + 20) : frame.PixelAt(frame.Width / 2 + 20, i);
        var from = Enumerable.Range(0, length).First(i => !Black(At(i)));
        var to = Enumerable.Range(0, length).Last(i => !Black(At(i)));
        return (from, to);
    }

    [DisplayTheory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    public void ScopeAndKillMarker_AreDrawnInsideTheWindow_ScaledWithIt(int width, int height)
    {
        window.Run(() =>
        {
            var scene = new WindowScene(window, width: width, height: height);
            UiScene.Build(scene.Scene, [1]);
            scene.Frames(2);
            // The rifle brought to the eye: the zoom button's holder and its crosshair shown.
            scene.Scene.FindObject("Gun Controller Holder")!.SetActive(true);
            scene.Scene.FindObject("Crosshair")!.SetActive(true);
            var target = scene.Scene.CreateObject("Target").AddComponent<Health>(h => h.health = 10f);
            var point = scene.Camera.Transform.Position + scene.Camera.Transform.Forward * 10f;
            using (scene.Engine.GetService<HitConfirm>().Open(target.Object, headshot: false, Vector3.Zero, point)) target.GiveDamage(10f);
            var frame = scene.Frames(3);

            Assert.Equal((width, height), (frame.Width, frame.Height));
            // Black to the window's edges round the lens.
            Assert.True(Black(frame.PixelAt(2, 2)) && Black(frame.PixelAt(width - 3, height - 3)) && Black(frame.PixelAt(width - 3, 2)));
            // The lens: round, centred, as wide as the HUD's scale makes it, and wholly inside the window.
            var scale = MathF.Min(width / 1280f, height / 720f);
            var diameter = SniperHudKit.LensDiameter * scale;
            var (left, right) = LensAcross(frame, horizontal: true);
            var (bottom, top) = LensAcross(frame, horizontal: false);
            // (The chord 20 pixels off the centre is a hair shorter than the diameter.)
            var chord = 2f * MathF.Sqrt(diameter * diameter / 4f - 400f);
            Assert.InRange(right - left, chord - 4f, chord + 3f);
            Assert.InRange(top - bottom, chord - 4f, chord + 3f);
            Assert.InRange((left + right) / 2f, width / 2f - 3f, width / 2f + 3f);
            Assert.InRange((bottom + top) / 2f, height / 2f - 3f, height / 2f + 3f);
            Assert.True(left > 0 && right < width - 1 && bottom > 0 && top < height - 1);
            // Inside it the view shows, tinted, off the reticle's lines.
            var inside = frame.AverageOver(width / 2 + (int)(diameter * 0.15f), height / 2 + (int)(diameter * 0.2f), 6, 6);
            Assert.False(Black(inside), $"the lens shows {inside}");

            // The kill's red X on the crosshair, about its size on this window.
            var half = (int)(29 * scale);
            var red = 0;
            for (var y = height / 2 - half; y <= height / 2 + half; y++)
            {
                for (var x = width / 2 - half; x <= width / 2 + half; x++)
                {
                    var p = frame.PixelAt(x, y);
                    if (p.X > 0.8f && p.Y < 0.35f && p.Z < 0.35f) red++;
                }
            }
            Assert.True(red > 40 * scale * scale, $"{red} red pixels in the marker");
            var line = scene.Scene.FindObject("Hit Line")!.GetComponent<Label>()!;
            Assert.Equal(HitMarker.KillLine, line.Text);
        });
    }
}
