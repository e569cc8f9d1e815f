/*
 * Draws one scene at render scale 1 and then at 0.5, and compares small patches averaged from the
 * two captures. The scene, camera and quality stay the same between them, so the scale is the only
 * thing that can move the colours. One patch lies on a half-transparent red box, the other near
 * the picture's corner.
 */
using Squadline.Platform.Desktop.Drawing;
using Squadline.Platform.Rendering;

namespace Squadline.Desktop.Tests;

/// <summary>
/// A scene drawn at a lower render scale and stretched over the window looks as it does at the
/// whole scale: a see-through shape keeps its strength, whatever it did to the picture's alpha.
/// </summary>
[Collection(WindowCollection.Name)]
public class RenderScaleSeeThroughTests(WindowFixture window)
{
    [DisplayTheory]
    [InlineData(RenderQuality.Low)]
    [InlineData(RenderQuality.High)]
    public void SeeThroughShape_AtHalfTheRenderScale_ShowsAsAtTheWholeScale(RenderQuality quality)
    {
        window.Run(() =>
        {
            var scene = new WindowScene(window);
            scene.Camera.Transform.Position = new Vector3(0f, 9f, -7f);
            scene.Camera.Transform.LookAt(Vector3.Zero);
            var ground = scene.Shape(ShapeKind.Plane, Vector3.Zero, new Vector4(0.7f, 0.7f, 0.7f, 1f));
            ground.Size = new Vector3(60f, 1f, 60f);
            ground.Material = SurfaceMaterial.Plain;
            var glass = scene.Shape(ShapeKind.Box, new Vector3(-3f, 1f, 0f), new Vector4(1f, 0f, 0f, 0.5f), 2f);
            var display = scene.Engine.GetService<DisplaySettings>();
            try
            {
                scene.Host.Quality = quality;
                var whole = scene.Frames(4);
                display.RenderScale = 0.5f;
                var half = scene.Frames(4);

                // Projected once and used on both captures, which relies on screen points and
                // captured frames keeping the window's size while the render scale drops.
                var at = scene.Camera.WorldToScreenPoint(glass.Transform.Position);
                var seenWhole = Rgb(whole.AverageOver((int)at.X - 3, (int)at.Y - 3, 6, 6));
                var seenHalf = Rgb(half.AverageOver((int)at.X - 3, (int)at.Y - 3, 6, 6));
                // The control: a change here would mean the whole picture shifted, not just the
                // glass.
                var open = Rgb(whole.AverageOver(20, 20, 6, 6));
                Assert.True(Vector3.Distance(open, Rgb(half.AverageOver(20, 20, 6, 6))) < 0.03f, "the sky is the same at either scale");
                Assert.True(Vector3.Distance(seenWhole, seenHalf) < 0.04f, $"the glass shows {seenWhole} at the whole scale and {seenHalf} at half");
            }
            finally
            {
                // Put back even when an assertion throws.
                display.RenderScale = 1f;
                scene.Host.Quality = RenderQuality.Low;
            }
        });
    }

    /// <summary>
    /// Leaves the alpha out, so the distances measure colour alone.
    /// </summary>
    private static Vector3 Rgb(Vector4 colour) => new(colour.X, colour.Y, colour.Z);
}
