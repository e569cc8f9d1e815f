/*
 * Checks how a CameraRig drives the main camera's pose and field of view, with noise and with
 * tweens. Setup makes a camera and a separate rig in a new fixture; the tests change the rig or
 * the camera, step frames, then compare the two. The rig acts during frames, so the camera shows a
 * change only after a step. A lens change is passed on to the camera, but an unchanged lens leaves
 * the camera's own zoom alone.
 */
using Squadline.Platform.Rendering;
using Squadline.Platform.Tweening;
using Squadline.TestSupport;

namespace Squadline.Platform.Tests.Rendering;

public class CameraRigTests
{
    private static (SceneFixture F, Camera Camera, CameraRig Rig) Setup()
    {
        var f = new SceneFixture();
        var camera = f.With<Camera>("Main Camera");
        // The rig gets a lens, position and angles of its own, while the camera is given none, so
        // a match between them has to come from the rig.
        var rig = f.With<CameraRig>("Rig", r => r.LensFieldOfView = 30f, new Vector3(1, 2, 3));
        rig.Transform.EulerAngles = new Vector3(10, 45, 0);
        return (f, camera, rig);
    }

    [Fact]
    public void Rig_PlacesMainCameraOnItsPoseAndLens_WhileStill()
    {
        var (f, camera, rig) = Setup();

        f.StepFrames(3);

        CameraTests.AssertClose(rig.Transform.Position, camera.Transform.Position);
        // A dot product near 1 means nearly equal rotations. This limit allows about half a
        // degree, as 2 * acos(0.99999) is roughly 0.51 degrees.
        Assert.True(Quaternion.Dot(rig.Transform.Rotation, camera.Transform.Rotation) > 0.99999f);
        Assert.Equal(30f, camera.FieldOfView);
    }

    [Theory]
    [InlineData(0f, 5f)]
    [InlineData(5f, 0f)]
    public void Noise_LeavesCameraStill_WhenAGainIsZero(float amplitude, float frequency)
    {
        var (f, camera, rig) = Setup();
        // Either gain at zero must stop the shake, whatever the other one is; the loop looks at
        // each frame so that a brief jolt cannot slip by.
        rig.Noise.AmplitudeGain = amplitude;
        rig.Noise.FrequencyGain = frequency;

        for (var i = 0; i < 30; i++)
        {
            f.StepFrames(1);
            CameraTests.AssertClose(rig.Transform.Position, camera.Transform.Position);
            Assert.True(Quaternion.Dot(rig.Transform.Rotation, camera.Transform.Rotation) > 0.99999f);
        }
    }

    [Fact]
    public void Noise_ShakesCamera_WhileGainsAboveZero_ThenSettlesOnRig()
    {
        var (f, camera, rig) = Setup();
        rig.Noise.AmplitudeGain = 5f;
        rig.Noise.FrequencyGain = 5f;

        var rotations = new List<Quaternion>();
        var farthest = 0f;
        for (var i = 0; i < 30; i++)
        {
            f.StepFrames(1);
            rotations.Add(camera.Transform.Rotation);
            farthest = MathF.Max(farthest, Vector3.Distance(rig.Transform.Position, camera.Transform.Position));
        }
        // Different frames, different offsets: a shake, not a fixed tilt.
        Assert.True(rotations.Distinct().Count() > 20);
        // The dot product of two unit quaternions is the cosine of half the angle between them,
        // hence the doubling. Abs treats q and -q as the same rotation, and Min keeps rounding
        // above 1 from making Acos return NaN.
        var angle = 2f * MathF.Acos(Math.Min(1f, MathF.Abs(Quaternion.Dot(rig.Transform.Rotation, rotations[^1])))) * 180f / MathF.PI;
        Assert.InRange(angle, 0.0001f, 10f);
        Assert.InRange(farthest, 1e-4f, 0.5f);

        rig.Noise.AmplitudeGain = 0f;
        rig.Noise.FrequencyGain = 0f;
        // A single frame must bring the camera back, so the offset is dropped at once and does not
        // ease out.
        f.StepFrames(1);

        CameraTests.AssertClose(rig.Transform.Position, camera.Transform.Position);
        Assert.True(Quaternion.Dot(rig.Transform.Rotation, camera.Transform.Rotation) > 0.99999f);
    }

    [Fact]
    public void Noise_RepeatsExactly_FromRunToRun()
    {
        Vector3 Run()
        {
            var (f, camera, rig) = Setup();
            rig.Noise.AmplitudeGain = 3f;
            rig.Noise.FrequencyGain = 2f;
            f.StepFrames(17);
            return camera.Transform.Forward;
        }

        // Both runs build their own fixture and are compared without tolerance, so noise that drew
        // on the wall clock or a random seed would fail here.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void CameraZoom_StandsUntilTheLensChanges()
    {
        var (f, camera, rig) = Setup();
        f.StepFrames(1);
        // Tweens the camera directly while the rig's lens stays at 30. The frame before it lets
        // the rig apply that lens first.
        camera.TweenFieldOfView(12f, 0.2f);
        f.StepSeconds(0.5f);
        Assert.Equal(12f, camera.FieldOfView); // the rig does not undo an aiming zoom

        rig.LensFieldOfView = 40f;
        f.StepFrames(1);
        Assert.Equal(40f, camera.FieldOfView);
    }

    [Fact]
    public void TweenLensFieldOfView_ZoomsCameraThroughRig()
    {
        var (f, camera, rig) = Setup();
        rig.TweenLensFieldOfView(27f, 0.25f).SetEase(Ease.Linear).SetId(55);

        f.StepSeconds(0.125f);
        // Halfway through a linear tween from 30 to 27 the value is 28.5; the margin covers frames
        // that do not land exactly on 0.125 s.
        Assert.InRange(camera.FieldOfView, 28.4f, 28.6f);

        f.StepSeconds(0.2f);
        Assert.Equal(27f, rig.LensFieldOfView);
        Assert.Equal(27f, camera.FieldOfView);
    }

    [Fact]
    public void TweenFieldOfView_ReachesTarget_AndStopsWhenKilledById()
    {
        var f = new SceneFixture();
        var camera = f.With<Camera>("Main Camera", c => c.FieldOfView = 60f);

        camera.TweenFieldOfView(40f, 0.5f).SetEase(Ease.Linear).SetId(2);
        f.StepSeconds(0.25f);
        Assert.InRange(camera.FieldOfView, 49.5f, 50.5f);

        f.Engine.Tweens.KillById(2);
        // Read right after the kill and before stepping. The next 0.5 s would have been enough for
        // a live tween to reach 40.
        var stopped = camera.FieldOfView;
        f.StepSeconds(0.5f);
        Assert.Equal(stopped, camera.FieldOfView);

        camera.TweenFieldOfView(40f, 0.5f);
        f.StepSeconds(0.6f);
        Assert.Equal(40f, camera.FieldOfView);
    }
}
