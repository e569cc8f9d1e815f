/*
 * Checks when a MeshFilter shares a mesh and when it owns one. Reading SharedMesh leaves sharing
 * as it is, whereas reading Mesh gives the filter a private copy that later reads of either
 * property return.
 */
using Squadline.Platform.Rendering;
using Squadline.TestSupport;

namespace Squadline.Platform.Tests.Rendering;

public class MeshFilterTests
{
    private static Mesh Triangle() => new()
    {
        Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY],
        Triangles = [0, 1, 2],
    };

    [Fact]
    public void Mesh_IsOwnCopy_SharedMeshUntouched()
    {
        var f = new SceneFixture();
        var shared = Triangle();
        var a = f.With<MeshFilter>("A", m => m.SharedMesh = shared);
        var b = f.With<MeshFilter>("B", m => m.SharedMesh = shared);

        var own = a.Mesh;
        // Edits the private copy in place; the shared triangle and filter B must still show the
        // old vertex.
        own.Vertices[1] = new Vector3(5, 0, 0);
        own.MarkChanged();

        Assert.NotSame(shared, own);
        Assert.Same(own, a.Mesh);
        Assert.Same(own, a.SharedMesh);
        Assert.Equal(Vector3.UnitX, shared.Vertices[1]);
        Assert.Same(shared, b.SharedMesh);
    }

    [Fact]
    public void Clone_SharesTemplateMesh_UntilItAsksForItsOwn()
    {
        var f = new SceneFixture();
        var template = new Squadline.Platform.Scenes.SceneObject("Prop");
        var shared = Triangle();
        template.AddComponent<MeshFilter>(m => m.SharedMesh = shared);

        var clone = f.Engine.Clone(template).GetComponent<MeshFilter>()!;

        // SharedMesh has to be checked first, since reading Mesh on the next line replaces it with
        // the clone's own copy.
        Assert.Same(shared, clone.SharedMesh);
        Assert.NotSame(shared, clone.Mesh);
    }

    [Fact]
    public void Mesh_WithoutSharedMesh_IsNewEmptyMesh()
    {
        var f = new SceneFixture();
        var filter = f.With<MeshFilter>();

        var mesh = filter.Mesh;

        Assert.Empty(mesh.Vertices);
        // The empty mesh is stored in the filter, so vertices added to it later are not lost.
        Assert.Same(mesh, filter.SharedMesh);
    }
}
