using Squadline.Platform.Rendering;

namespace Squadline.Desktop.Tests;

/// <summary>
/// Solid shapes are drawn without blending and see-through ones with it: a solid shape shows its own
/// colour whatever lies behind it, a see-through one mixes with what it covers.
/// </summary>
[Collection(WindowCollection.Name)]
public class BlendingTests(WindowFixture window)
{
    [DisplayFact]
    public void SolidShapesKeepTheirColour_SeeThroughShapesMixWithWhatTheyCover()
    {
        window.Run(() =>
        {
            var scene = new WindowScene(window);
            // Unlit, so the colours on screen are the shapes' own.
            scene.Shape(ShapeKind.Box, new Vector3(-1.5f, 0, 8), new Vector4(1, 0, 0, 1), 2f).Unlit = true;
            scene.Shape(ShapeKind.Box, new Vector3(-1.5f, 0, 5), new Vector4(0, 0, 1, 0.5f), 1f).Unlit = true;
            // A solid box in front of a solid box: the nearer one hides the other entirely.
            scene.Shape(ShapeKind.Box, new Vector3(1.5f, 0, 8), new Vector4(1, 0, 0, 1), 2f).Unlit = true;
            scene.Shape(ShapeKind.Box, new Vector3(1.5f, 0, 5), new Vector4(0, 1, 0, 1), 1f).Unlit = true;

            var frame = scene.Frames(3);

            var mixedAt = scene.Camera.WorldToScreenPoint(new Vector3(-1.5f, 0, 4.5f));
            var mixed = frame.AverageOver((int)mixedAt.X - 2, (int)mixedAt.Y - 2, 4, 4);
            Assert.True(Math.Abs(mixed.X - 0.5f) < 0.1f && Math.Abs(mixed.Z - 0.5f) < 0.1f && mixed.Y < 0.1f, $"half blue over red shows {mixed}");

            var solidAt = scene.Camera.WorldToScreenPoint(new Vector3(1.5f, 0, 4.5f));
            var solid = frame.AverageOver((int)solidAt.X - 2, (int)solidAt.Y - 2, 4, 4);
            Assert.True(solid.Y > 0.9f && solid.X < 0.1f && solid.Z < 0.1f, $"green over red shows {solid}");
        });
    }
}
