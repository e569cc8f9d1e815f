using System.Numerics;
using Squadline.Platform.Rendering;
using Squadline.TestSupport;

namespace Squadline.Platform.Tests.Rendering;

/// <summary>What a shape left at the automatic material is drawn as: read off its kind, colour and width as a person would name it.</summary>
public class SurfaceMaterialTests
{
    public static TheoryData<ShapeKind, float, float, float, float, SurfaceMaterial> Guesses => new()
    {
        { ShapeKind.Box, 0.92f, 0.94f, 0.97f, 1f, SurfaceMaterial.Snow },      // snow on the mountain pass
        { ShapeKind.Box, 0.83f, 0.87f, 0.92f, 1f, SurfaceMaterial.Snow },      // snow in blue shade
        { ShapeKind.Box, 0.2f, 0.2f, 0.22f, 1f, SurfaceMaterial.Asphalt },     // a road's tar
        { ShapeKind.Box, 0.55f, 0.55f, 0.53f, 1f, SurfaceMaterial.Concrete },  // a grey wall
        { ShapeKind.Box, 0.5f, 0.36f, 0.22f, 1.2f, SurfaceMaterial.Wood },     // a crate
        { ShapeKind.Box, 0.5f, 0.36f, 0.22f, 40f, SurfaceMaterial.Earth },     // the same brown as wide as a yard: ground
        { ShapeKind.Box, 0.85f, 0.72f, 0.5f, 1f, SurfaceMaterial.Sand },       // desert ground
        { ShapeKind.Box, 0.41f, 0.43f, 0.34f, 30f, SurfaceMaterial.Earth },    // grass and dirt
        { ShapeKind.Cylinder, 0.75f, 0.14f, 0.11f, 0.8f, SurfaceMaterial.Metal }, // a red drum
        { ShapeKind.Box, 0.25f, 0.35f, 0.6f, 6f, SurfaceMaterial.Metal },      // a painted container
        { ShapeKind.Sphere, 0.3f, 0.5f, 0.25f, 3f, SurfaceMaterial.Foliage },  // a tree's crown
        { ShapeKind.Sphere, 0.86f, 0.7f, 0.56f, 0.3f, SurfaceMaterial.Plain }, // a head
        { ShapeKind.Capsule, 0.6f, 0.6f, 0.6f, 1f, SurfaceMaterial.Plain },
    };

    [Theory]
    [MemberData(nameof(Guesses))]
    public void AutomaticMaterial_IsReadOffTheShapesKindColourAndWidth(ShapeKind kind, float r, float g, float b, float across, SurfaceMaterial expected) =>
        Assert.Equal(expected, SurfaceMaterials.Resolve(SurfaceMaterial.Auto, kind, new Vector4(r, g, b, 1f), across));

    [Fact]
    public void ShapesMaterial_IsItsOwnWhenSet_AndFollowsItsColourAndScaleWhenAutomatic()
    {
        var f = new SceneFixture();
        var shape = f.With<ShapeRenderer>("Slab", s => { s.Color = new Vector4(0.5f, 0.36f, 0.22f, 1f); s.Size = new Vector3(1f, 0.2f, 1f); });
        Assert.Equal(SurfaceMaterial.Wood, shape.DrawnMaterial);
        shape.Size = new Vector3(30f, 0.2f, 30f);
        Assert.Equal(SurfaceMaterial.Earth, shape.DrawnMaterial);
        shape.Color = new Vector4(0.92f, 0.94f, 0.97f, 1f);
        Assert.Equal(SurfaceMaterial.Snow, shape.DrawnMaterial);
        shape.Material = SurfaceMaterial.Stone;
        Assert.Equal(SurfaceMaterial.Stone, shape.DrawnMaterial);
    }
}
