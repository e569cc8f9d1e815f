using Squadline.Platform.Rendering;

namespace Squadline.Desktop.Tests;

/// <summary>
/// Batches leave out the triangles turned away from the eye before the GPU sees them: a shape
/// stretched unevenly and turned any way still shows whole, with no hole where it faces the eye.
/// </summary>
[Collection(WindowCollection.Name)]
public class BatchCullingTests(WindowFixture window)
{
    [DisplayTheory]
    [InlineData(ShapeKind.Box)]
    [InlineData(ShapeKind.Sphere)]
    [InlineData(ShapeKind.Cylinder)]
    [InlineData(ShapeKind.Capsule)]
    public void StretchedAndTurnedShape_ShowsWholeFromEverySide(ShapeKind kind)
    {
        window.Run(() =>
        {
            var scene = new WindowScene(window);
            // Unlit, so every face shows the same red; near, far and farther still, for each shape's three levels of detail.
            var shapes = new[] { new Vector3(-1.2f, 0, 5), new Vector3(3f, 0, 30), new Vector3(8f, 0, 60) }
                .Select(at => scene.Shape(kind, at, new Vector4(1, 0, 0, 1))).ToArray();
            foreach (var shape in shapes)
            {
                shape.Unlit = true;
                shape.Size = new Vector3(1.4f, 0.7f, 1.1f);
            }
            foreach (var turn in new[] { Vector3.Zero, new(90, 0, 0), new(-90, 0, 0), new(0, 90, 0), new(0, 180, 0), new(35, 50, 20), new(-60, 130, -75) })
            {
                foreach (var shape in shapes) shape.Transform.EulerAngles = turn;
                var frame = scene.Frames(2);
                foreach (var shape in shapes)
                {
                    var at = scene.Camera.WorldToScreenPoint(shape.Transform.Position);
                    var seen = frame.AverageOver((int)at.X - 1, (int)at.Y - 1, 3, 3);
                    Assert.True(seen.X > 0.5f && seen.Y < 0.35f && seen.Z < 0.35f, $"the {kind} turned {turn}, {shape.Transform.Position.Z} m away, shows {seen} at its centre");
                }
            }
        });
    }
}
