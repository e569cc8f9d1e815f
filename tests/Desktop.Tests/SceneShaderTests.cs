using Squadline.Platform.Desktop.Drawing;

namespace Squadline.Desktop.Tests;

/// <summary>Every shader the scene is drawn with compiles and links on this GL, or the host could only warn of it.</summary>
[Collection(WindowCollection.Name)]
public class SceneShaderTests(WindowFixture window)
{
    [DisplayFact]
    public void EverySceneShader_CompilesAndLinks()
    {
        window.Run(() =>
        {
            _ = new WindowScene(window); // the GL context comes with the window
            using var renderer = new SceneRenderer();
            Assert.True(renderer.ShaderValid);
        });
    }

    /// <summary>Medium and High: every shaded program (flat faces and round shapes, with and without mist, for each count of lamps), the casters' and the maps.</summary>
    [DisplayTheory]
    [InlineData(RenderQuality.Medium)]
    [InlineData(RenderQuality.High)]
    public void EveryShadedProgramAndMap_IsMade(RenderQuality quality)
    {
        window.Run(() =>
        {
            _ = new WindowScene(window);
            using var shapes = new ShapeMeshes();
            using var programs = new ScenePrograms();
            using var shaded = new ShadedScene(quality, shapes, programs);
            Assert.True(shaded.IsValid);
            using var shafts = new LightShafts(programs);
            Assert.True(shafts.IsValid);
        });
    }
}
