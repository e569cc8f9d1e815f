/*
 * Compares the shaded qualities with Low by measuring pixels of small scenes built for the
 * purpose. The material and weather tests go through Shown, which takes a function that builds the
 * scene and returns the check to run on the captured frame. The flash and searchlight tests start
 * from Night, a dim ground plane, because they compare several frames of one scene. Each test sets
 * the host's quality back to Low in a finally block, whether or not its assertions hold.
 */
using Squadline.Platform.Desktop.Capture;
using Squadline.Platform.Desktop.Drawing;
using Squadline.Platform.Rendering;

namespace Squadline.Desktop.Tests;

/// <summary>
/// What Medium and High add to the picture, each against the plain look: a material's pattern on
/// a surface, weather in the air, the light a flash throws on the ground for the one frame it first
/// shows in, and a searchlight's pool on the ground at night.
/// </summary>
[Collection(WindowCollection.Name)]
public class ShadedLookTests(WindowFixture window)
{
    /// <summary>
    /// Dim enough for a lamp's light to stand out on the ground, with fog starting at 200, far
    /// beyond the 40-unit ground, so that it tints nothing measured.
    /// </summary>
    private static readonly EnvironmentLook s_night = EnvironmentLook.Default with
    {
        SkyColor = new Vector3(0.05f, 0.06f, 0.1f),
        FogColor = new Vector3(0.05f, 0.06f, 0.1f),
        LightColor = new Vector3(0.15f, 0.15f, 0.2f),
        AmbientColor = new Vector3(0.15f, 0.15f, 0.18f),
        FogStart = 200f,
        FogEnd = 400f,
    };

    /// <summary>
    /// Two cases must show a flat wall for different reasons: Low draws no patterns even for
    /// concrete, and Plain has none even at High.
    /// </summary>
    [DisplayTheory]
    [InlineData(RenderQuality.Low, SurfaceMaterial.Concrete, false)]
    [InlineData(RenderQuality.High, SurfaceMaterial.Concrete, true)]
    [InlineData(RenderQuality.Medium, SurfaceMaterial.Wood, true)]
    [InlineData(RenderQuality.High, SurfaceMaterial.Plain, false)]
    public void Material_ShowsItsPattern_OnlyWhenShaded_AndNotWhenPlain(RenderQuality quality, SurfaceMaterial material, bool patterned)
    {
        // The wall's face is about 3.5 units from the camera, so fog from 200 adds no shading of
        // its own to the spread.
        Shown(quality, EnvironmentLook.Default with { FogStart = 200f, FogEnd = 400f }, scene =>
        {
            scene.Camera.Transform.Position = new Vector3(0f, 0f, -3f);
            var wall = scene.Shape(ShapeKind.Box, new Vector3(0f, 0f, 1f), new Vector4(0.6f, 0.5f, 0.4f, 1f));
            wall.Size = new Vector3(6f, 4f, 1f);
            wall.Material = material;
            // This runs only after Shown has set the quality and drawn the frames.
            return frame =>
            {
                // Left of the middle, where the game's pointer is not drawn.
                var spread = Spread(frame, frame.Width / 4 - 60, frame.Height / 2 - 60, 120, 120);
                // The two limits leave a gap: on a scale of 255, a pattern must vary by nearly 4
                // levels and a plain wall by no more than about 1.
                if (patterned) Assert.True(spread > 0.015f, $"{material} at {quality} varies by {spread:F4} across the wall");
                else Assert.True(spread < 0.004f, $"{material} at {quality} is one colour, varying by {spread:F4}");
            };
        });
    }

    [DisplayTheory]
    [InlineData(RenderQuality.Low, Weather.Snow, false)]
    [InlineData(RenderQuality.Medium, Weather.Snow, true)]
    [InlineData(RenderQuality.High, Weather.Dust, true)]
    [InlineData(RenderQuality.High, Weather.None, false)]
    public void Weather_FillsTheAir_AtMediumAndHigh(RenderQuality quality, Weather weather, bool seen)
    {
        var look = EnvironmentLook.Default with { Weather = weather, FogStart = 200f, FogEnd = 400f };
        Shown(quality, look, scene =>
        {
            // Looks slightly upwards, rising 1 unit in 10, in a scene given no shapes.
            scene.Camera.Transform.Position = new Vector3(0f, 2f, 0f);
            scene.Camera.Transform.LookAt(new Vector3(0f, 3f, 10f));
            return frame =>
            {
                // Nothing stands in view but sky: every pixel off the sky's colour is weather (the
                // left third, where the game's pointer is not drawn).
                var sky = Painter.ToColor(new Vector4(look.SkyColor, 1f));
                var off = 0;
                // Samples every second pixel both ways, a quarter of the area, which is plenty for
                // a count of 20.
                for (var y = 0; y < frame.Height; y += 2)
                {
                    for (var x = 0; x < frame.Width / 3; x += 2)
                    {
                        var p = frame.PixelAt(x, y) * 255f;
                        // The three channels' differences are added up, so being off by 4 in each
                        // (12 in all) still counts as sky.
                        if (MathF.Abs(p.X - sky.R) + MathF.Abs(p.Y - sky.G) + MathF.Abs(p.Z - sky.B) > 12f) off++;
                    }
                }
                if (seen) Assert.True(off > 20, $"{weather} at {quality} shows in {off} sampled pixels");
                else Assert.True(off < 5, $"{weather} at {quality}: {off} sampled pixels are off the sky");
            };
        });
    }

    [DisplayTheory]
    [InlineData(RenderQuality.Low, false)]
    [InlineData(RenderQuality.High, true)]
    public void Flash_LightsTheGroundAroundIt_ForTheFrameItFirstShowsIn(RenderQuality quality, bool lit)
    {
        window.Run(() =>
        {
            var scene = Night(quality);
            try
            {
                // The flash grows to a radius of 0.5 at most, so a point 1.2 away is not covered
                // by its shape and can brighten only by its light.
                var near = new Vector3(1.2f, 0f, 0f);
                var before = scene.BrightnessAt(scene.Frames(3), near);
                var flash = scene.Scene.CreateObject("Flash");
                flash.Transform.Position = new Vector3(0f, 0.5f, 0f);
                flash.AddComponent<FlashEffect>(f => { f.StartRadius = 0.1f; f.EndRadius = 0.5f; f.Duration = 1f; });
                // Exactly one frame: the light lasts no longer, so drawing more here would measure
                // the ground after it had gone.
                var first = scene.BrightnessAt(scene.Frames(1), near);
                var next = scene.BrightnessAt(scene.Frames(1), near);
                if (lit) Assert.True(first > before + 0.05f, $"the ground by the flash goes from {before:F3} to {first:F3}");
                else Assert.True(MathF.Abs(first - before) < 0.01f, $"without lamps the ground stays at {before:F3}, not {first:F3}");
                // Checked at both qualities: at High the light must be gone although the flash
                // itself lasts a second.
                Assert.True(MathF.Abs(next - before) < 0.01f, $"the frame after, the ground is back to {before:F3}, not {next:F3}");
            }
            finally
            {
                scene.Host.Quality = RenderQuality.Low;
            }
        });
    }

    [DisplayFact]
    public void Searchlight_LightsAPoolOnTheGroundWhereItsShaftFalls_BeyondThePlainLooksFaintBeam()
    {
        window.Run(() =>
        {
            var scene = Night(RenderQuality.Low);
            try
            {
                // A beam from 6 m up falling straight down onto the ground at the origin.
                var beam = scene.Scene.CreateObject("Beam");
                beam.Transform.Position = new Vector3(0f, 6f, 0f);
                // Pitched by 90 degrees, the beam's own Z axis points down. With a length of 6 and
                // an offset of 3 along it, the shape runs from the object at height 6 to the
                // ground at 0.
                beam.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
                beam.AddComponent<ShapeRenderer>(r =>
                {
                    r.Size = new Vector3(1.5f, 1.5f, 6f);
                    r.Offset = new Vector3(0f, 0f, 3f);
                    r.Color = new Vector4(1f, 0.95f, 0.8f, 0.1f);
                    r.Unlit = true;
                    r.Material = SurfaceMaterial.LightShaft;
                });
                // Off the beam's axis but inside its half width of 0.75.
                var under = new Vector3(0.3f, 0f, -0.3f);
                // Measured at Low before the switch, so both values come from the same scene and
                // the same point.
                var plain = scene.BrightnessAt(scene.Frames(3), under);
                scene.Host.Quality = RenderQuality.Medium;
                var frame = scene.Frames(3);
                var pool = scene.BrightnessAt(frame, under);
                // Taken from the same frame as the pool, so a general brightening at Medium could
                // not pass for a lit patch.
                var away = scene.BrightnessAt(frame, new Vector3(4f, 0f, -1f));
                Assert.True(pool > plain + 0.1f, $"under the beam the ground is {pool:F3}, where the plain look's see-through beam gives {plain:F3}");
                Assert.True(pool > away + 0.2f, $"under the beam the ground is {pool:F3}, away from it {away:F3}");
            }
            finally
            {
                scene.Host.Quality = RenderQuality.Low;
            }
        });
    }

    /// <summary>A ground plane by night seen from above and to the south, at <paramref name="quality"/>.</summary>
    private WindowScene Night(RenderQuality quality)
    {
        var scene = new WindowScene(window);
        scene.Scene.CreateObject("Environment").AddComponent<SceneEnvironment>(e => e.Look = s_night);
        scene.Camera.Transform.Position = new Vector3(0f, 7f, -7f);
        scene.Camera.Transform.LookAt(Vector3.Zero);
        var ground = scene.Shape(ShapeKind.Plane, Vector3.Zero, new Vector4(0.6f, 0.6f, 0.6f, 1f));
        ground.Size = new Vector3(40f, 1f, 40f);
        ground.Material = SurfaceMaterial.Plain;
        scene.Host.Quality = quality;
        return scene;
    }

    /// <summary>
    /// The scene is built before the quality is set, and the returned check gets the last of four
    /// frames drawn with it. Everything runs inside window.Run, including the caller's build
    /// function.
    /// </summary>
    private void Shown(RenderQuality quality, EnvironmentLook look, Func<WindowScene, Action<FrameCapture>> build)
    {
        window.Run(() =>
        {
            var scene = new WindowScene(window);
            scene.Scene.CreateObject("Environment").AddComponent<SceneEnvironment>(e => e.Look = look);
            var check = build(scene);
            try
            {
                scene.Host.Quality = quality;
                check(scene.Frames(4));
            }
            finally
            {
                scene.Host.Quality = RenderQuality.Low;
            }
        });
    }


    /// <summary>How far the brightness of the pixels in a rectangle strays from their mean, on average.</summary>
    private static float Spread(FrameCapture frame, int x, int y, int width, int height)
    {
        // Takes every second pixel both ways, so a 120 by 120 square gives 3600 values. If half
        // were 0.4 and half 0.6, the mean would be 0.5 and the result 0.1. An empty rectangle
        // would make Average throw.
        var values = new List<float>();
        for (var j = y; j < y + height; j += 2)
        {
            for (var i = x; i < x + width; i += 2)
            {
                var p = frame.PixelAt(i, j);
                values.Add((p.X + p.Y + p.Z) / 3f);
            }
        }
        var mean = values.Average();
        return values.Average(v => MathF.Abs(v - mean));
    }
}
