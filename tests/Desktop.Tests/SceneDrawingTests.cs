/*
 * Draws simple scenes in the shared window and checks the captured pixels, the count of mesh
 * uploads, the screenshot file and the pacing of frames. The drawing tests build a WindowScene,
 * add shapes, run a few frames and read the last picture where the camera's WorldToScreenPoint
 * places a world position. The upload counter belongs to the window and outlives a test, so only
 * differences in it are meaningful.
 */
using Squadline.Platform.Rendering;

namespace Squadline.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class SceneDrawingTests(WindowFixture window)
{
    private static readonly Vector4 s_red = new(1, 0, 0, 1);
    private static readonly Vector4 s_blue = new(0, 0, 1, 1);

    [DisplayFact]
    public void Boxes_ShowEngineRightOnScreenRight()
    {
        window.Run(() =>
        {
            var scene = new WindowScene(window);
            scene.Shape(ShapeKind.Box, new Vector3(2, 0, 8), s_red, 1.5f);
            scene.Shape(ShapeKind.Box, new Vector3(-2, 0, 8), s_blue, 1.5f);

            var frame = scene.Frames(3);

            // Where the camera says each box is, the window shows it: red right of centre, blue left.
            var red = scene.Camera.WorldToScreenPoint(new Vector3(2, 0, 8));
            var blue = scene.Camera.WorldToScreenPoint(new Vector3(-2, 0, 8));
            Assert.True(red.X > frame.Width / 2f && blue.X < frame.Width / 2f);
            // Averages a square of 6 by 6 pixels centred on the point, so that a single odd pixel
            // cannot decide the test.
            var onRed = frame.AverageOver((int)red.X - 3, (int)red.Y - 3, 6, 6);
            var onBlue = frame.AverageOver((int)blue.X - 3, (int)blue.Y - 3, 6, 6);
            // Shading may darken the box, so the test asks for some red and for three times as
            // much red as blue, not for the full colour.
            Assert.True(onRed.X > 0.25f && onRed.X > 3 * onRed.Z, $"right half shows {onRed}");
            Assert.True(onBlue.Z > 0.25f && onBlue.Z > 3 * onBlue.X, $"left half shows {onBlue}");
        });
    }

    [DisplayFact]
    public void Sphere_IsBrighterOnItsLitSide()
    {
        window.Run(() =>
        {
            var scene = new WindowScene(window);
            scene.Shape(ShapeKind.Sphere, new Vector3(0, 0, 4), new Vector4(0.9f, 0.9f, 0.9f, 1), 2f);

            var frame = scene.Frames(2);

            // The light comes from above and from the right (+X): the upper right outshines the lower left.
            var litSide = scene.Camera.WorldToScreenPoint(new Vector3(0.5f, 0.5f, 3.3f));
            var darkSide = scene.Camera.WorldToScreenPoint(new Vector3(-0.5f, -0.5f, 3.3f));
            var lit = frame.AverageOver((int)litSide.X - 2, (int)litSide.Y - 2, 4, 4);
            var dark = frame.AverageOver((int)darkSide.X - 2, (int)darkSide.Y - 2, 4, 4);
            Assert.True(lit.X > dark.X + 0.15f, $"lit {lit}, dark {dark}");
        });
    }

    [DisplayFact]
    public void Mesh_IsUploadedOnce_AndAgainOnlyWhenChanged()
    {
        window.Run(() =>
        {
            var scene = new WindowScene(window);
            var obj = scene.Scene.CreateObject("Cone");
            obj.Transform.Position = new Vector3(0, 0, 5);
            var mesh = new Mesh { Vertices = [new(-1, -1, 0), new(1, -1, 0), new(0, 1, 0)], Triangles = [0, 1, 2] };
            obj.AddComponent<MeshFilter>(m => m.SharedMesh = mesh);
            obj.AddComponent<ShapeRenderer>(s => { s.Shape = ShapeKind.Mesh; s.Color = new Vector4(0, 1, 0, 1); s.Unlit = true; });
            // At y -0.5 the triangle reaches from x -0.75 to 0.75, so the point is well inside.
            // After the move by 3 it reaches from 2.25 to 3.75 and leaves the point clear.
            var centre = scene.Camera.WorldToScreenPoint(new Vector3(0, -0.5f, 5));
            // The count runs for the window's life: earlier tests' levels have uploaded meshes of their own.
            var earlier = scene.Host.MeshUploads;

            var before = scene.Frames(4);
            var uploads = scene.Host.MeshUploads - earlier;
            // Four frames have been drawn by now, so a mesh uploaded in each of them would count
            // 4.
            Assert.Equal(1, uploads);
            Assert.True(before.PixelAt((int)centre.X, (int)centre.Y).Y > 0.8f);

            // Slide the triangle off to the right: one more upload, and the middle of the screen clears.
            for (var i = 0; i < mesh.Vertices.Length; i++) mesh.Vertices[i] += new Vector3(3, 0, 0);
            // Writing into the array's elements gives the mesh no sign of the change, so it has to
            // be announced.
            mesh.MarkChanged();
            var after = scene.Frames(3);

            Assert.Equal(2, scene.Host.MeshUploads - earlier);
            Assert.True(after.PixelAt((int)centre.X, (int)centre.Y).Y < 0.8f);
        });
    }

    [DisplayFact]
    public void Screenshot_IsWrittenAsPng()
    {
        window.Run(() =>
        {
            var scene = new WindowScene(window);
            scene.Shape(ShapeKind.Box, new Vector3(0, 0, 5), s_red);
            scene.Frames(1);
            // A new Guid in the name keeps runs at the same time from writing to one file.
            var path = Path.Combine(Path.GetTempPath(), $"squadline-shot-{Guid.NewGuid():N}.png");
            try
            {
                // Null is the result for a screenshot that was written.
                Assert.Null(scene.Host.SaveScreenshot(path));
                var bytes = File.ReadAllBytes(path);
                // A PNG file starts with the byte 0x89 and the letters PNG.
                Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], bytes[..4]);
            }
            finally
            {
                // File.Delete does nothing when the file is missing, so a failed screenshot still
                // shows its own assertion.
                File.Delete(path);
            }
        });
    }

    [DisplayFact]
    public void FixedTimeFrames_AreDrawnUnpaced_RealTimeFramesKeepTheTargetRate()
    {
        window.Run(() =>
        {
            var scene = new WindowScene(window);
            scene.Engine.TargetFrameRate = 30;
            scene.Host.RunFrame(1f / 60f);
            Assert.Equal(0, scene.Host.FramePacing); // a test's fixed step never waits for the clock
            scene.Host.RunFrame();
            Assert.Equal(30, scene.Host.FramePacing);
            // Going back to a fixed step after a real-time frame shows that the pacing is chosen
            // anew for each frame and does not stay at 30.
            scene.Host.RunFrame(1f / 60f);
            Assert.Equal(0, scene.Host.FramePacing);
        });
    }
}
