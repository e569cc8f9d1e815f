/*
 * Checks the camera's conversions between world and screen, and how the main camera is chosen. The
 * projection tests place a camera with MakeCamera, convert a known point or the screen centre, and
 * compare the result with the camera's pose or the original point. Screen Y grows upwards, and the
 * screen point's Z holds the depth in front of the camera. AssertClose also serves other test
 * classes in this namespace.
 */
using Squadline.Platform.Rendering;
using Squadline.Platform.Scenes;
using Squadline.TestSupport;

namespace Squadline.Platform.Tests.Rendering;

public class CameraTests
{
    private static Camera MakeCamera(SceneFixture f, Vector3 position, Vector3 euler, float fov = 60f)
    {
        var camera = f.With<Camera>("Camera", c => c.FieldOfView = fov, position);
        camera.Transform.EulerAngles = euler;
        return camera;
    }

    public static TheoryData<Vector3> Headings => new()
    {
        Vector3.Zero,
        new Vector3(0, 90, 0),
        new Vector3(30, 200, 0),
        new Vector3(-45, 10, 15),
    };

    [Theory]
    [MemberData(nameof(Headings))]
    public void ScreenPointToRay_RunsAlongForward_AtScreenCentre(Vector3 euler)
    {
        var f = new SceneFixture();
        var camera = MakeCamera(f, Vector3.Zero, euler);

        var ray = camera.ScreenPointToRay(camera.Screen.Centre);

        AssertClose(camera.Transform.Forward, ray.Direction);
        // The ray starts on the near plane, straight ahead.
        AssertClose(camera.Transform.Forward * camera.NearPlane, ray.Origin);
    }

    /// <summary>
    /// World point, camera angles and field of view. A new case must keep its point in front of the
    /// camera at (0.5, 1, -2), or the depth assertion below fails.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float> ProjectionCases => new()
    {
        { new Vector3(2, 1, 10), Vector3.Zero, 60f },
        { new Vector3(-3, -2, 5), Vector3.Zero, 30f },
        { new Vector3(5, 3, 1), new Vector3(10, 70, 0), 60f },
        { new Vector3(-1, 4, -8), new Vector3(-20, 190, 5), 90f },
    };

    [Theory]
    [MemberData(nameof(ProjectionCases))]
    public void WorldToScreenPoint_IsInverseOfScreenRay(Vector3 world, Vector3 euler, float fov)
    {
        var f = new SceneFixture();
        var camera = MakeCamera(f, new Vector3(0.5f, 1f, -2f), euler, fov);

        var screen = camera.WorldToScreenPoint(world);
        Assert.True(screen.Z > 0, "the test point should be in front of the camera");
        var ray = camera.ScreenPointToRay(screen);

        // The ray through the point's screen position passes through the point itself...
        var along = Vector3.Dot(world - ray.Origin, ray.Direction);
        // Along is the distance from the ray's origin to the spot on the ray nearest the point. If
        // the ray missed the point, that spot would lie away from it by the size of the miss.
        AssertClose(world, ray.GetPoint(along), 1e-3f);
        // ...and the screen point with its depth leads back to it.
        AssertClose(world, camera.ScreenToWorldPoint(screen), 1e-3f);
    }

    [Fact]
    public void WorldToScreenPoint_PutsRightAndUpOnScreenRightAndTop_WhenLookingAlongZ()
    {
        var f = new SceneFixture();
        var camera = MakeCamera(f, Vector3.Zero, Vector3.Zero);
        var centre = camera.Screen.Centre;

        var right = camera.WorldToScreenPoint(new Vector3(1, 0, 5));
        var up = camera.WorldToScreenPoint(new Vector3(0, 1, 5));

        Assert.True(right.X > centre.X);
        Assert.Equal(centre.Y, right.Y, 3);
        Assert.True(up.Y > centre.Y);
        // Z is depth along the camera's forward axis and not the straight distance, which for (1,
        // 0, 5) would be about 5.1.
        Assert.Equal(5f, right.Z, 4);
    }

    [Fact]
    public void WorldToScreenPoint_EdgeOfFieldOfView_LandsOnScreenEdge()
    {
        var f = new SceneFixture();
        var camera = MakeCamera(f, Vector3.Zero, Vector3.Zero, fov: 90f);

        // At 90 degrees vertically, a point 45 degrees up sits on the top edge.
        var top = camera.WorldToScreenPoint(new Vector3(0, 3, 3));

        // The top edge is at Y = Height, so screen Y is counted from the bottom.
        Assert.Equal(camera.Screen.Height, top.Y, 2);
    }

    [Fact]
    public void Main_PrefersTaggedCamera_AndForgetsDeactivatedOnes()
    {
        var f = new SceneFixture();
        // Added first and without the tag, so neither being there first nor being enabled beats
        // the tagged camera. It is the fallback once that one is inactive.
        var plain = f.With<Camera>("Plain");
        var tagged = f.Object("Tagged");
        tagged.Tag = Camera.MainCameraTag;
        var main = tagged.AddComponent<Camera>();

        Assert.Same(main, Camera.Main(f.Engine));
        tagged.SetActive(false);
        Assert.Same(plain, Camera.Main(f.Engine));
        // Disabling the component drops a camera just as deactivating its object does, and with
        // none left the result is null.
        plain.Enabled = false;
        Assert.Null(Camera.Main(f.Engine));
    }

    /// <summary>
    /// The tolerance is an absolute distance in world units. The projection round trips pass a
    /// looser 1e-3, since rounding adds up over the two conversions.
    /// </summary>
    internal static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
