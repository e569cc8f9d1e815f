using Squadline.Platform.Desktop.Drawing;
using Squadline.Platform.Rendering;

namespace Squadline.Desktop.Tests;

/// <summary>
/// Above the low setting a figure near enough to show it wears its helmet over its head and looks
/// out of two dark eyes; at the low setting it is the plain figure: sky above its bare head, skin
/// where the eyes would be.
/// </summary>
[Collection(WindowCollection.Name)]
public class FigureQualityTests(WindowFixture window)
{
    [DisplayTheory]
    [InlineData(RenderQuality.Low)]
    [InlineData(RenderQuality.Medium)]
    [InlineData(RenderQuality.High)]
    public void ANearFigure_WearsItsHelmetAndEyes_AboveTheLowSetting(RenderQuality quality)
    {
        window.Run(() =>
        {
            var scene = new WindowScene(window);
            var figure = scene.Scene.CreateObject("Figure");
            figure.Transform.Position = new Vector3(0f, -1.55f, 2f);
            figure.Transform.EulerAngles = new Vector3(0f, 180f, 0f); // facing the camera
            figure.AddComponent<FigureRenderer>(f =>
            {
                f.Pose = "idle";
                f.HasWeapon = false;
                f.Color = new Vector4(0.3f, 0.4f, 0.27f, 1f);
            });
            scene.Host.Quality = quality;
            try
            {
                var frame = scene.Frames(3);
                var sky = frame.PixelAt(0, frame.Height - 1);
                // The head's top is 1.77 m above the feet, the helmet's dome 4 cm over it; the eyes are 14 cm below the top, 5 cm either side of the middle.
                var overHead = Seen(scene, frame, figure.Transform.Position + new Vector3(0f, 1.79f, 0f));
                var eye = Seen(scene, frame, figure.Transform.Position + new Vector3(0.048f, 1.63f, -0.12f));
                var fine = quality != RenderQuality.Low;
                Assert.True(fine == Vector4.Distance(overHead, sky) > 0.1f, $"at {quality}, just over the head shows {overHead}; the sky is {sky}");
                Assert.True(fine == eye.X < 0.3f, $"at {quality}, where an eye would be shows {eye}");
            }
            finally
            {
                scene.Host.Quality = RenderQuality.Low;
            }
        });
    }

    private static Vector4 Seen(WindowScene scene, Squadline.Platform.Desktop.Capture.FrameCapture frame, Vector3 point)
    {
        var at = scene.Camera.WorldToScreenPoint(point);
        return frame.AverageOver((int)at.X - 1, (int)at.Y - 1, 2, 2);
    }
}
