/*
 * Checks the culling test in ViewVolume from both sides: nothing visible may be dropped, yet
 * enough must be dropped to be worthwhile. The grid test compares Sees with the camera's own
 * projection, the edge cases place spheres around the view's planes, and the last test checks that
 * RadiusOf gives a sphere large enough for a transformed shape.
 */
using Squadline.Platform.Desktop.Drawing;
using Squadline.Platform.Rendering;
using Squadline.Platform.Scenes;
using Squadline.TestSupport;

namespace Squadline.Desktop.Tests;

/// <summary>What the renderer leaves out as outside the view (no window needed).</summary>
public class ViewVolumeTests
{
    /// <summary>
    /// Moved and turned on two axes, so a volume that ignored the camera's position or rotation
    /// would fail the grid test.
    /// </summary>
    private static Camera Camera(SceneFixture game)
    {
        var camera = game.With<Camera>("Camera", c => { c.FieldOfView = 50f; c.NearPlane = 0.3f; c.FarPlane = 200f; }, new Vector3(1f, 2f, 3f));
        camera.Transform.EulerAngles = new Vector3(10f, 30f, 0f);
        return camera;
    }

    [Fact]
    public void EverySphereWhoseCentreIsOnScreen_IsSeen_AndMostOfTheRestAreLeftOut()
    {
        var game = new SceneFixture();
        var camera = Camera(game);
        var view = ViewVolume.Of(camera);
        var screen = camera.Screen;
        int onScreen = 0, left = 0, total = 0;
        for (var x = -60; x <= 60; x += 3)
        for (var y = -30; y <= 30; y += 3)
        for (var z = -60; z <= 240; z += 5)
        {
            var centre = new Vector3(x, y, z);
            var p = camera.WorldToScreenPoint(centre);
            // The projected point's Z is its distance in front of the camera, hence the comparison
            // with the near and far planes.
            var shown = p.Z > 0.3f && p.Z < 200f && p.X >= 0 && p.X <= screen.Width && p.Y >= 0 && p.Y <= screen.Height;
            var seen = view.Sees(centre, 0.5f);
            total++;
            if (shown)
            {
                onScreen++;
                // Only this direction is required: a sphere whose centre is off screen may still
                // be seen, because its edge can reach in.
                Assert.True(seen, $"{centre} is on screen at {p}");
            }
            if (!seen) left++;
        }
        // Without these two bounds the test would pass with a grid that misses the view, or with a
        // Sees that is always true.
        Assert.True(onScreen > 1000, $"{onScreen} on screen");
        Assert.True(left > total / 2, $"{left} of {total} left out");
    }

    /// <summary>
    /// For the far plane at 200, a radius of 4 leaves a centre at 205 outside (201) and brings one
    /// at 202 inside (198).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -2f, 1f, false)]  // behind the eye
    [InlineData(0f, 0f, -0.5f, 1f, true)] // behind, but reaching past the near plane
    [InlineData(0f, 0f, 205f, 4f, false)] // past the far plane
    [InlineData(0f, 0f, 202f, 4f, true)]  // reaching back over it
    [InlineData(30f, 0f, 10f, 1f, false)] // far out to the side
    [InlineData(30f, 0f, 10f, 25f, true)] // a big one that reaches in
    public void SpheresAtTheEdges(float x, float y, float z, float radius, bool seen)
    {
        var game = new SceneFixture();
        var camera = game.With<Camera>("Camera", c => { c.FieldOfView = 50f; c.NearPlane = 0.3f; c.FarPlane = 200f; });
        Assert.Equal(seen, ViewVolume.Of(camera).Sees(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void ShapeRadius_HoldsEveryCornerOfATurnedStretchedShape()
    {
        var model = Matrix4x4.CreateScale(3f, 0.5f, 1f) * Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.3f, 0.2f) * Matrix4x4.CreateTranslation(5f, 1f, 2f);
        foreach (var (kind, halfHeight) in new[] { (ShapeKind.Box, 0.5f), (ShapeKind.Cylinder, 1f) })
        {
            var radius = ViewVolume.RadiusOf(kind, model);
            for (var corner = 0; corner < 8; corner++)
            {
                // The three low bits of corner choose the signs of x, y and z: corner 5 is (+0.5,
                // -halfHeight, +0.5).
                var local = new Vector3((corner & 1) == 0 ? -0.5f : 0.5f, (corner & 2) == 0 ? -halfHeight : halfHeight, (corner & 4) == 0 ? -0.5f : 0.5f);
                Assert.True(Vector3.Distance(Vector3.Transform(local, model), model.Translation) <= radius + 1e-4f, $"{kind} corner {corner}");
            }
        }
    }
}
