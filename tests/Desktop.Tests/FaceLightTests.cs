using Squadline.Platform.Desktop.Capture;
using Squadline.Platform.Desktop.Drawing;
using Squadline.Platform.Rendering;

namespace Squadline.Desktop.Tests;

/// <summary>
/// Flat faces are lit once a face: each face of a box shows the light its own facing gets, seen
/// straight or through a mirroring scale (which turns the winding of its triangles round); the
/// shaded scene's light model gives a plain face in the sun the same sum as the plain look's.
/// </summary>
[Collection(WindowCollection.Name)]
public class FaceLightTests(WindowFixture window)
{
    [DisplayTheory]
    [InlineData(false, RenderQuality.Low)]
    [InlineData(true, RenderQuality.Low)]
    [InlineData(false, RenderQuality.Medium)]
    [InlineData(true, RenderQuality.High)]
    public void EachFaceOfABox_ShowsTheLightOfItsOwnFacing(bool mirrored, RenderQuality quality)
    {
        window.Run(() =>
        {
            var scene = new WindowScene(window);
            var baseColor = new Vector4(0.8f, 0.6f, 0.4f, 1f);
            var box = scene.Shape(ShapeKind.Box, new Vector3(0.4f, -1.3f, 5f), baseColor, 2f);
            box.Transform.EulerAngles = new Vector3(0f, 35f, 0f);
            box.Material = SurfaceMaterial.Plain;
            if (mirrored) box.Transform.LocalScale = new Vector3(-2f, 2f, 2f);

            scene.Host.Quality = quality;
            FrameCapture frame;
            try
            {
                frame = scene.Frames(3);
            }
            finally
            {
                scene.Host.Quality = RenderQuality.Low;
            }

            var look = scene.Engine.GetService<Renderables>().Environment;
            var towardLight = -Vector3.Normalize(look.LightDirection);
            var shown = 0;
            foreach (var axis in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
            {
                var normal = Vector3.TransformNormal(axis, Matrix4x4.CreateFromQuaternion(box.Transform.Rotation));
                var centre = box.Transform.Position + normal;
                if (Vector3.Dot(normal, scene.Camera.Transform.Position - centre) <= 0.2f) continue;
                var light = look.AmbientColor + look.LightColor * MathF.Max(Vector3.Dot(normal, towardLight), 0f);
                var expected = new Vector3(baseColor.X, baseColor.Y, baseColor.Z) * light;
                var at = scene.Camera.WorldToScreenPoint(centre);
                var seen = frame.AverageOver((int)at.X - 2, (int)at.Y - 2, 4, 4);
                Assert.True(Vector3.Distance(new Vector3(seen.X, seen.Y, seen.Z), Vector3.Min(expected, Vector3.One)) < 0.03f,
                    $"the face facing {normal} shows {seen}, its light gives {expected}");
                shown++;
            }
            Assert.Equal(3, shown);
        });
    }
}
