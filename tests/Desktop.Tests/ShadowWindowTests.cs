using Squadline.Platform.Desktop.Drawing;
using Squadline.Platform.Rendering;

namespace Squadline.Desktop.Tests;

/// <summary>
/// The sun's shadow at Medium and High: a box on open ground under a sun from the east darkens
/// the ground on its west side, as far out as its height and the sun's angle reach, and not the
/// ground on its sunny side; at Low the ground is the same on both sides (the plain look has no
/// shadows but the disc under a figure). The maps are drawn in the middle of the frame, and what
/// follows them goes where the scene goes, into its own picture at a render scale below 1 too.
/// </summary>
[Collection(WindowCollection.Name)]
public class ShadowWindowTests(WindowFixture window)
{
    // Light from the east, 45 degrees up: a box 2 high throws its shadow 2 m to the west.
    private static readonly EnvironmentLook s_eastSun = EnvironmentLook.Default with
    {
        LightDirection = new Vector3(-1f, -1f, 0f),
        FogStart = 200f,
        FogEnd = 400f,
    };

    [DisplayTheory]
    [InlineData(RenderQuality.Low, false)]
    [InlineData(RenderQuality.Medium, true)]
    [InlineData(RenderQuality.High, true)]
    public void BoxUnderTheSun_ShadowsTheGroundOnItsFarSide_NotOnItsSunnySide(RenderQuality quality, bool shadowed)
    {
        window.Run(() =>
        {
            var scene = new WindowScene(window);
            scene.Scene.CreateObject("Environment").AddComponent<SceneEnvironment>(e => e.Look = s_eastSun);
            scene.Camera.Transform.Position = new Vector3(0f, 9f, -7f);
            scene.Camera.Transform.LookAt(Vector3.Zero);
            var ground = scene.Shape(ShapeKind.Plane, Vector3.Zero, new Vector4(0.7f, 0.7f, 0.7f, 1f));
            ground.Size = new Vector3(60f, 1f, 60f);
            ground.Material = SurfaceMaterial.Plain;
            var box = scene.Shape(ShapeKind.Box, new Vector3(0f, 1f, 0f), new Vector4(0.6f, 0.4f, 0.3f, 1f));
            box.Size = new Vector3(1f, 2f, 1f);
            try
            {
                scene.Host.Quality = quality;
                var frame = scene.Frames(4);

                var west = scene.BrightnessAt(frame, new Vector3(-1.5f, 0f, 0f));
                var east = scene.BrightnessAt(frame, new Vector3(1.5f, 0f, 0f));
                var open = scene.BrightnessAt(frame, new Vector3(-6f, 0f, 3f));
                Assert.Equal(quality, scene.Host.DrawnQuality);
                Assert.True(MathF.Abs(east - open) < 0.04f, $"the sunny side ({east:F3}) is lit like open ground ({open:F3})");
                if (shadowed) Assert.True(west < open * 0.8f, $"the far side ({west:F3}) lies in shadow, darker than open ground ({open:F3})");
                else Assert.True(MathF.Abs(west - open) < 0.04f, $"without shadows the far side ({west:F3}) is lit like open ground ({open:F3})");
            }
            finally
            {
                scene.Host.Quality = RenderQuality.Low;
            }
        });
    }

    [DisplayTheory]
    [InlineData(RenderQuality.Medium)]
    [InlineData(RenderQuality.High)]
    public void AtHalfTheRenderScale_WhatIsDrawnAfterTheMaps_ShowsInTheScene(RenderQuality quality)
    {
        var (seenWhole, seenHalf) = GlassAtWholeAndHalfScale(quality);
        // Had the maps handed the frame back to the window, the glass would be drawn there and
        // then covered by the scene's picture: the ground's grey would show.
        Assert.True(seenWhole.X > seenWhole.Y + 0.2f, $"the red glass shows {seenWhole} at the whole render scale");
        Assert.True(seenHalf.X > seenHalf.Y + 0.2f, $"the red glass shows {seenHalf} at half the render scale");
    }

    /// <summary>The scene's picture at half the scale goes onto the window as drawn: see-through things keep their strength.</summary>
    [DisplayTheory]
    [InlineData(RenderQuality.Low)]
    [InlineData(RenderQuality.High)]
    public void AtHalfTheRenderScale_SeeThroughShapes_ShowAsAtTheWholeScale(RenderQuality quality)
    {
        var (seenWhole, seenHalf) = GlassAtWholeAndHalfScale(quality);
        Assert.True(Vector3.Distance(Rgb(seenWhole), Rgb(seenHalf)) < 0.04f, $"the glass shows {seenWhole} at the whole scale and {seenHalf} at half");
    }

    /// <summary>Red glass standing on grey ground under the eastern sun, as seen at the whole render scale and at half.</summary>
    private (Vector4 Whole, Vector4 Half) GlassAtWholeAndHalfScale(RenderQuality quality)
    {
        var seen = (Whole: Vector4.Zero, Half: Vector4.Zero);
        window.Run(() =>
        {
            var scene = new WindowScene(window);
            scene.Scene.CreateObject("Environment").AddComponent<SceneEnvironment>(e => e.Look = s_eastSun);
            scene.Camera.Transform.Position = new Vector3(0f, 9f, -7f);
            scene.Camera.Transform.LookAt(Vector3.Zero);
            var ground = scene.Shape(ShapeKind.Plane, Vector3.Zero, new Vector4(0.7f, 0.7f, 0.7f, 1f));
            ground.Size = new Vector3(60f, 1f, 60f);
            ground.Material = SurfaceMaterial.Plain;
            // See-through, so drawn after the maps.
            var glass = scene.Shape(ShapeKind.Box, new Vector3(-3f, 1f, 0f), new Vector4(1f, 0f, 0f, 0.6f), 2f);
            var display = scene.Engine.GetService<DisplaySettings>();
            try
            {
                scene.Host.Quality = quality;
                var whole = scene.Frames(4);
                display.RenderScale = 0.5f;
                var half = scene.Frames(4);
                Assert.Equal(quality, scene.Host.DrawnQuality);

                var at = scene.Camera.WorldToScreenPoint(glass.Transform.Position);
                seen = (whole.AverageOver((int)at.X - 3, (int)at.Y - 3, 6, 6), half.AverageOver((int)at.X - 3, (int)at.Y - 3, 6, 6));
            }
            finally
            {
                display.RenderScale = 1f;
                scene.Host.Quality = RenderQuality.Low;
            }
        });
        return seen;
    }

    private static Vector3 Rgb(Vector4 colour) => new(colour.X, colour.Y, colour.Z);
}
