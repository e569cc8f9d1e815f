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
}
