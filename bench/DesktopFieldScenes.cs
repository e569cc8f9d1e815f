/*
 * Builds the scenes that DesktopBenchmark times by turns. Figures is built once with no figures
 * and once with a crowd, under the same camera and floor, so the difference is the cost of the
 * figures. Field draws the boxes from FieldBoxes, and the benchmark hands the same boxes, eye,
 * pitch, field of view and floor to the plain program, so both sides draw the same view.
 */
using System.Numerics;
using Squadline.Platform.Rendering;
using Squadline.Platform.Scenes;

namespace Squadline.Bench;

/// <summary>The window benchmark's measured scenes besides the stress scene: a crowd of posed figures, and a field of boxes all around the eye.</summary>
internal static class DesktopFieldScenes
{
    /// <summary>
    /// The benchmark passes these values to the plain program as well; a number written into Field
    /// instead would make the two pictures differ and spoil the ratio.
    /// </summary>
    public static readonly Vector3 FieldEye = new(0f, 8f, 0f);
    public static readonly Vector3 FieldLook = new(20f, 0f, 0f);
    public const float FieldOfView = 55f;
    public const float FloorSize = 160f;

    private static readonly string[] s_poses = ["walk", "run", "idle", "search", "fire", "die", "surrender"];

    /// <summary><paramref name="count"/> posed figures, 12 to a row, in front of the eye on a floor.</summary>
    public static void Figures(Scene scene, int count)
    {
        Camera(scene, new Vector3(0f, 5f, -12f), new Vector3(18f, 0f, 0f));
        Floor(scene, 80f);
        for (var i = 0; i < count; i++)
        {
            var figure = scene.CreateObject($"Figure {i}");
            // The integer division picks the row and the remainder the column, with 5.5 centring
            // the 12 columns on x = 0. Figure 13 is in column 1 of row 1, at x = (1 − 5.5) × 1.5 =
            // −6.75 and z = 1.8 − 4 = −2.2.
            figure.Transform.Position = new Vector3((i % 12 - 5.5f) * 1.5f, 0f, i / 12 * 1.8f - 4f);
            // Spreads the turns between 135 and 224 degrees without random numbers, so each build
            // is alike: figure 4 gets 92 % 90 = 2, hence 137.
            figure.Transform.EulerAngles = new Vector3(0f, 180f + i * 23 % 90 - 45f, 0f);
            var pose = s_poses[i % s_poses.Length];
            figure.AddComponent<FigureRenderer>(f =>
            {
                f.Pose = pose;
                f.Color = i % 2 == 0 ? new Vector4(0.25f, 0.35f, 0.6f, 1f) : new Vector4(0.55f, 0.3f, 0.25f, 1f);
            });
        }
    }

    /// <summary>The boxes of the field: 2,000 on a 50 × 40 grid 3 m apart, centred under the eye, of varied heights and colours.</summary>
    public static IEnumerable<(Vector3 Position, Vector3 Size, Vector4 Color)> FieldBoxes()
    {
        // The fixed seed makes each enumeration give the same boxes, which the comparison relies
        // on because the field is enumerated anew for each scene. Height and colour draw from one
        // sequence, so adding or reordering a draw changes the boxes after it.
        var random = new Random(11);
        for (var i = 0; i < 2000; i++)
        {
            var height = 0.6f + 1.8f * (float)random.NextDouble();
            // Half the height as y stands each box on the floor at y = 0. The centres run from
            // −73.5 to 73.5 in x and −58.5 to 58.5 in z, inside the floor's 80 to each side.
            var position = new Vector3((i % 50 - 24.5f) * 3f, height / 2f, (i / 50 - 19.5f) * 3f);
            var color = new Vector4(0.35f + 0.5f * (float)random.NextDouble(), 0.3f + 0.4f * (float)random.NextDouble(), 0.25f + 0.3f * (float)random.NextDouble(), 1f);
            yield return (position, new Vector3(1f, height, 1f), color);
        }
    }

    public static void Field(Scene scene)
    {
        Camera(scene, FieldEye, new Vector3(FieldLook.X, 0f, 0f));
        Floor(scene, FloorSize);
        foreach (var (position, size, color) in FieldBoxes())
        {
            var box = scene.CreateObject("Box");
            box.Transform.Position = position;
            box.AddComponent<ShapeRenderer>(s => { s.Shape = ShapeKind.Box; s.Size = size; s.Color = color; });
        }
    }

    public static readonly Vector4 FloorColor = new(0.45f, 0.5f, 0.4f, 1f);

    private static void Camera(Scene scene, Vector3 position, Vector3 eulerAngles)
    {
        var camera = scene.CreateObject("Main Camera");
        // Written in full because the plain name Camera means this method here, not the component
        // type.
        camera.Tag = Squadline.Platform.Rendering.Camera.MainCameraTag;
        camera.Transform.Position = position;
        camera.Transform.EulerAngles = eulerAngles;
        camera.AddComponent<Camera>(c => c.FieldOfView = FieldOfView);
    }

    private static void Floor(Scene scene, float size)
    {
        var floor = scene.CreateObject("Floor");
        floor.AddComponent<ShapeRenderer>(s => { s.Shape = ShapeKind.Plane; s.Size = new Vector3(size, 1f, size); s.Color = FloorColor; });
    }
}
