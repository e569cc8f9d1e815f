/*
 * Checks camera effects and camera movement: shake and zoom on a rig, the glide to a stage pose,
 * the orbit round a centre, and following a target. The shake and zoom tests share the Effector
 * helper, while the others build their own scene. Effects run on the fixture's clock, so the tests
 * step a known time, 60 frames to the second, and compare with the value worked out for that
 * moment. Several waits overshoot the nominal duration slightly so that the last step is included.
 */
using Squadline.Game.Squad;
using Squadline.Platform.Devices;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Tests.Squad;

public class CameraEffectsTests
{
    /// <summary>
    /// The position (1, 2, 3) is the pose a shake must return to, and the frame stepped here lets
    /// the effector start before it is used.
    /// </summary>
    private static (SceneFixture Game, CameraEffector Effector, CameraRig Rig) Effector()
    {
        var game = new SceneFixture();
        var rig = game.With<CameraRig>("rig", r => r.LensFieldOfView = 30f);
        var effector = game.With<CameraEffector>("effector", e => e.cam = rig, new Vector3(1, 2, 3));
        game.StepFrames(1);
        return (game, effector, rig);
    }

    [Fact]
    public void Shake_RaisesBothGains_ThenZeroesThem_AndPutsThePoseBack()
    {
        var (game, effector, rig) = Effector();
        effector.ShakeCamera(2f, 0.1f);
        Assert.Equal(2f, rig.Noise.AmplitudeGain);
        Assert.Equal(2f, rig.Noise.FrequencyGain);

        effector.Transform.Position = new Vector3(9, 9, 9); // knocked about during the shake
        game.StepSeconds(0.05f);
        Assert.True(rig.Noise.IsShaking);
        // Together 0.11 seconds, just past the 0.1 asked for. The pose comes back to where the
        // effector began, not to where it was knocked.
        game.StepSeconds(0.06f);
        Assert.Equal(0f, rig.Noise.AmplitudeGain);
        Assert.Equal(0f, rig.Noise.FrequencyGain);
        Assert.Equal(new Vector3(1, 2, 3), effector.Transform.Position);
    }

    [Fact]
    public void Shake_StartedDuringAnother_IsEndedByTheEarlierShakesTimer()
    {
        var (game, effector, rig) = Effector();
        effector.amp = 0.5f;
        effector.ShakeCamera(1f, 0.2f);
        game.StepSeconds(0.1f);
        // Asks to shake until 1.1 seconds, but the first shake's timer still fires at 0.2 and
        // stops it; the check is made at 0.22. Amplitude is the strength times amp, 4 × 0.5 = 2,
        // while frequency takes the strength unscaled.
        effector.ShakeCamera(4f, 1f);
        Assert.Equal(2f, rig.Noise.AmplitudeGain);
        Assert.Equal(4f, rig.Noise.FrequencyGain);
        game.StepSeconds(0.12f);
        Assert.False(rig.Noise.IsShaking);
    }

    [Fact]
    public void ZoomIn_IsLinearTo27_ZoomOut_EasesBackTo30_BothUnderTheZoomId()
    {
        var (game, effector, rig) = Effector();
        effector.ZoomIn();
        Assert.True(game.Engine.Tweens.IsTweeningId(55));
        // Six of fifteen frames is 0.4 of the way from 30 to 27, a drop of 1.2.
        game.StepFrames(6); // 0.1 of 0.25 seconds
        Assert.Equal(28.8f, rig.LensFieldOfView, 0.01f);
        game.StepFrames(9);
        Assert.Equal(27f, rig.LensFieldOfView);

        effector.ZoomOut();
        // A linear return would already stand at 27.6 here, so the narrow range proves the slow
        // start.
        game.StepFrames(3); // a fifth of the way in time, far less of the way in angle
        Assert.InRange(rig.LensFieldOfView, 27f, 27.1f);
        game.StepFrames(12);
        Assert.Equal(30f, rig.LensFieldOfView);
        // Comparing the whole list also shows that each zoom logged once.
        Assert.Equal(["zoom in", "zoom out"], game.Log.Messages(LogLevel.Info).Where(m => m.StartsWith("zoom")));
    }

    [Fact]
    public void Glide_ReachesStagePoseZero_InPositionAndRotation_AfterFiveSeconds()
    {
        var game = new SceneFixture();
        var pose = game.Object("pose", new Vector3(10, 4, -6));
        pose.Transform.EulerAngles = new Vector3(20, 90, 0);
        // Setting level1 is enough to begin the glide; the test makes no call of its own.
        var camera = game.With<CameraManagers>("opening camera", c => { c.level1 = true; c.cameraStagePoints = [pose.Transform]; });

        game.StepSeconds(2.5f);
        Assert.NotEqual(pose.Transform.Position, camera.Transform.Position);
        game.StepSeconds(2.55f);
        Assert.Equal(pose.Transform.Position, camera.Transform.Position);
        // A dot product near 1 between two unit quaternions means they describe nearly the same
        // rotation.
        Assert.True(Quaternion.Dot(pose.Transform.Rotation, camera.Transform.Rotation) > 0.99999f);
    }

    /// <summary>
    /// The camera has been given no stage poses, so index 3 has to end in a logged error naming it,
    /// with neither an exception nor a move.
    /// </summary>
    [Fact]
    public void Glide_ToAMissingStagePose_IsReportedAndMovesNothing()
    {
        var game = new SceneFixture();
        var camera = game.With<CameraManagers>("opening camera", position: new Vector3(1, 1, 1));
        camera.CameraMoveToNextPoint(3);
        game.StepSeconds(1f);
        Assert.Equal(new Vector3(1, 1, 1), camera.Transform.Position);
        Assert.Contains(game.Log.Messages(LogLevel.Error), m => m.Contains("no stage pose 3"));
    }

    /// <summary>
    /// The camera starts 10 units from the centre on the ground plane and 3 above it. At 20° a
    /// second, 18 seconds make the full 360°, and the distance is measured in X and Z because the
    /// height plays no part in the orbit.
    /// </summary>
    [Fact]
    public void Orbit_TakesEighteenSecondsAtTwentyDegrees_AlwaysFacingTheCentre()
    {
        var game = new SceneFixture();
        var centre = game.Object("centre", new Vector3(5, 0, 5));
        var camera = game.With<CameraManagers>("orbit", c => { c.level3 = true; c.targetpoint = centre; }, new Vector3(5, 3, -5));
        var start = camera.Transform.Position;
        for (var second = 0; second < 18; second++)
        {
            game.StepSeconds(1f);
            var position = camera.Transform.Position;
            Assert.Equal(10f, new Vector2(position.X - 5, position.Z - 5).Length(), 0.01f);
            var toCentre = Vector3.Normalize(centre.Transform.Position - position);
            // Facing was set before this frame's turn of a third of a degree.
            Assert.True(Vector3.Dot(camera.Transform.Forward, toCentre) > 0.9999f);
            // The index counts from 0, so this is after nine seconds and 180°, where the start is
            // a full diameter of 20 away.
            if (second == 8) Assert.True(Vector3.Distance(start, position) > 19f); // half way round
        }
        Assert.True(Vector3.Distance(start, camera.Transform.Position) < 0.05f);
    }

    /// <summary>
    /// The offset is added in world axes, unaffected by the camera's 30° pitch: (-40, 2, 7) plus
    /// (0, 5, -3) is (-40, 7, 4). Arriving within one frame rules out smoothing.
    /// </summary>
    [Fact]
    public void Follow_KeepsTheOffsetExactly_AlsoWhenTheTargetJumps()
    {
        var game = new SceneFixture();
        var target = game.Object("target", new Vector3(1, 0, 1));
        var follow = game.With<CameraFollow>("follow", f => { f.player = target.Transform; f.offset = new Vector3(0, 5, -3); });
        follow.Transform.EulerAngles = new Vector3(30, 0, 0);
        var rotation = follow.Transform.Rotation;
        game.StepFrames(1);
        Assert.Equal(new Vector3(1, 5, -2), follow.Transform.Position);
        target.Transform.Position = new Vector3(-40, 2, 7);
        game.StepFrames(1);
        Assert.Equal(new Vector3(-40, 7, 4), follow.Transform.Position);
        Assert.Equal(rotation, follow.Transform.Rotation);
    }
}
