using Squadline.Platform.Desktop.Capture;
using Squadline.Platform.Rendering;

namespace Squadline.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class MeshDrawingTests(WindowFixture window)
{
    /// <summary>
    /// A square of two triangles, with a normal at each corner (drawn indexed) or without (drawn
    /// with its face normals), covers the same pixels, and follows changes of its triangles (one
    /// left out, one with a corner that does not exist) and of its corners.
    /// </summary>
    [DisplayFact]
    public void Meshes_WithAndWithoutCornerNormals_DrawTheirTriangles_AndFollowChanges()
    {
        window.Run(() =>
        {
            foreach (var cornerNormals in new[] { true, false })
            {
                var scene = new WindowScene(window);
                var obj = scene.Scene.CreateObject("Square");
                obj.Transform.Position = new Vector3(0, 0, 6);
                var mesh = new Mesh
                {
                    Vertices = [new(-1, -1, 0), new(1, -1, 0), new(1, 1, 0), new(-1, 1, 0)],
                    Triangles = [0, 2, 1, 0, 3, 2],
                };
                if (cornerNormals) mesh.Normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ];
                obj.AddComponent<MeshFilter>(m => m.SharedMesh = mesh);
                obj.AddComponent<ShapeRenderer>(s => { s.Shape = ShapeKind.Mesh; s.Color = new Vector4(0.1f, 0.9f, 0.1f, 1); });
                var lowerRight = scene.Camera.WorldToScreenPoint(new Vector3(0.5f, -0.5f, 6));
                var upperLeft = scene.Camera.WorldToScreenPoint(new Vector3(-0.5f, 0.5f, 6));
                bool Green(FrameCapture f, Vector3 at) => f.PixelAt((int)at.X, (int)at.Y) is var p && p.Y > 0.3f && p.Y > 2 * p.X;

                var whole = scene.Frames(3);
                Assert.True(Green(whole, lowerRight) && Green(whole, upperLeft), $"corner normals {cornerNormals}: both halves");

                mesh.Triangles = [0, 3, 2, 0, 1, 99];
                var half = scene.Frames(3);
                Assert.False(Green(half, lowerRight), $"corner normals {cornerNormals}: the left-out half");
                Assert.True(Green(half, upperLeft), $"corner normals {cornerNormals}: the kept half");

                for (var i = 0; i < mesh.Vertices.Length; i++) mesh.Vertices[i] += new Vector3(4, 0, 0);
                mesh.MarkChanged();
                var moved = scene.Frames(3);
                Assert.False(Green(moved, upperLeft), $"corner normals {cornerNormals}: moved away");
            }
        });
    }
}
