/*
 * Checks the aiming camera that travels between the stand points of a level's chunks and switches
 * the gun and two touch dispatchers along the way. Rig builds a level with a squad and wires the
 * camera to it; StandPoint gives the place a move should end, to which the offset is added. The
 * movement manager drives the camera through two delegates, one for the squad setting off and one
 * for its arrival. The look-at tests concern turning, which is separate from those moves.
 */
using Squadline.Game.Input;
using Squadline.Game.Squad;
using Squadline.Game.Weapons;
using Squadline.Platform.Devices;

namespace Squadline.Game.Tests.Squad;

public class CameraManagerTests
{
    private static readonly Vector3 Offset = new(0, 1, -2);

    /// <summary>
    /// No frame is stepped here, so a test can still change the level before the camera starts. The
    /// camera begins far off at x = -20, which makes a move that did not happen easy to detect, and
    /// a move takes one second.
    /// </summary>
    private static (SquadLevel Level, CameraManager Camera, SingleTouchSystem Touch, SingleTouchSystem Rotator) Rig(int chunks = 2)
    {
        var level = new SquadLevel(chunks).WithSquad([0, 100], 0f);
        var gun = level.Game.With<Gun>("gun");
        var touch = level.Game.With<SingleTouchSystem>("touch");
        var rotator = level.Game.With<SingleTouchSystem>("rotator");
        var camera = level.Game.With<CameraManager>("aim camera", c =>
        {
            c.playerMovementManager = level.Movement;
            c.gun = gun;
            c.singleTouchSystem = touch;
            c.cameraRotator = rotator;
            c.offset = Offset;
            c.movetime = 1f;
        }, new Vector3(-20, 3, 0));
        return (level, camera, touch, rotator);
    }

    /// <summary>
    /// The stand point is the first child of the rest point, so this works for chunks that have
    /// both.
    /// </summary>
    private static Vector3 StandPoint(SquadLevel level, int chunk) => level.Chunks[chunk].GetPlayerRestPoint!.Transform.GetChild(0).Position;

    [Fact]
    public void FirstFrame_SwitchesDispatchersOff_UntilTheMoveToChunkZerosStandPointEnds()
    {
        var (level, camera, touch, rotator) = Rig();
        level.Game.StepFrames(1);
        Assert.False(touch.Enabled);
        Assert.False(rotator.Enabled);

        // With the first frame this is still under the one second of movetime; the next step takes
        // it to about 1.07. The dispatchers must come back at the end of the move, not during it.
        level.Game.StepSeconds(0.9f);
        Assert.False(touch.Enabled);
        Assert.NotEqual(StandPoint(level, 0) + Offset, camera.Transform.Position);

        level.Game.StepSeconds(0.15f);
        Assert.True(touch.Enabled);
        Assert.True(rotator.Enabled);
        Assert.False(camera.gun!.Enabled); // only the zoom-and-arm button arms it
        Assert.Equal(StandPoint(level, 0) + Offset, camera.Transform.Position);
    }

    [Fact]
    public void WalkingOn_SwitchesOff_AndOnlyTheNextStandPointMoveSwitchesBackOn()
    {
        var (level, camera, touch, rotator) = Rig();
        level.Game.StepSeconds(1.1f);
        Assert.True(touch.Enabled);
        camera.gun!.Enabled = true; // the player armed it

        // The switching off is asserted without stepping a frame, so it has to happen inside this
        // call.
        level.Movement.ChankClear(); // stage 1: the squad walks on
        Assert.False(camera.gun.Enabled);
        Assert.False(touch.Enabled);
        Assert.False(rotator.Enabled);
        // Twice the move time passes with no change, which shows that no timer turns the
        // dispatchers back on.
        level.Game.StepSeconds(2f);
        Assert.False(touch.Enabled);
        Assert.Equal(StandPoint(level, 0) + Offset, camera.Transform.Position);

        // The stage has already advanced, so the same delegate now sends the camera to chunk 1.
        level.Movement.playerReached!.Invoke(); // as on leaving chunk 0's rest point
        level.Game.StepSeconds(1.05f);
        Assert.True(touch.Enabled);
        Assert.True(rotator.Enabled);
        Assert.Equal(StandPoint(level, 1) + Offset, camera.Transform.Position);
    }

    [Fact]
    public void DisabledCamera_LeavesTheSquadsLists_AndNoLongerMoves()
    {
        var (level, camera, _, _) = Rig();
        level.Game.StepSeconds(1.1f);
        camera.Enabled = false;
        // A delegate becomes null when its last handler is removed, so null shows the camera was
        // the sole subscriber and has left both lists.
        Assert.Null(level.Movement.playerReached);
        Assert.Null(level.Movement.playerStartMovement);

        level.Movement.ChankClear();
        level.Game.StepSeconds(1.1f);
        Assert.Equal(StandPoint(level, 0) + Offset, camera.Transform.Position);
    }

    [Fact]
    public void NoCurrentChunk_OrNoStandPoint_MovesNothing()
    {
        // With no chunks there is no move to finish, so the dispatchers stay off.
        var (level, camera, touch, _) = Rig(chunks: 0);
        level.Game.StepSeconds(1.1f);
        Assert.Equal(new Vector3(-20, 3, 0), camera.Transform.Position);
        Assert.False(touch.Enabled);

        var (bare, bareCamera, _, _) = Rig(chunks: 1);
        // Replaces the rest point with an object that has no child, before the camera's first
        // frame looks for one. The camera must log an error and stay where it is.
        bare.Chunks[0].playerRestPointpoints = bare.Game.Object("rest point without a stand point");
        bare.Game.StepSeconds(1.1f);
        Assert.Equal(new Vector3(-20, 3, 0), bareCamera.Transform.Position);
        Assert.Contains(bare.Game.Log.Messages(LogLevel.Error), m => m.Contains("no stand point"));
    }

    [Fact]
    public void LookAtOff_NeverTurnsTheCamera()
    {
        var (level, camera, _, _) = Rig();
        camera.target = level.Chunks[1].Transform;
        var rotation = camera.Transform.Rotation;
        // Long enough to include the whole move to chunk 0, so neither having a target nor
        // travelling may turn the camera.
        level.Game.StepSeconds(2f);
        Assert.Equal(rotation, camera.Transform.Rotation);
    }

    [Fact]
    public void LookAtOn_TurnsAtMostSpeedTimesFrameTime_UntilItFacesTheTarget()
    {
        var game = new SceneFixture();
        var target = game.Object("target", new Vector3(10, 0, 0));
        var camera = game.With<CameraManager>("camera", c => { c.lookAt = true; c.target = target.Transform; c.speed = 10f; });
        game.StepFrames(1);
        // Must match the fixture's default frame time, because the limit of 10 × dt, about 0.167
        // radians, is built from it.
        const float dt = 1f / 60f;
        var previous = camera.Transform.Forward;
        // A quarter turn is about 1.57 radians, or ten frames at the full limit, so twelve leave a
        // little to spare.
        for (var frame = 0; frame < 12; frame++)
        {
            game.StepFrames(1);
            var forward = camera.Transform.Forward;
            // Rounding can push the dot product just past 1, where Acos returns NaN and the
            // assertion would fail for no real reason.
            var turned = MathF.Acos(Math.Clamp(Vector3.Dot(previous, forward), -1f, 1f));
            Assert.True(turned <= 10f * dt + 1e-4f, $"turned {turned} rad in one frame");
            previous = forward;
        }
        Assert.True(Vector3.Dot(camera.Transform.Forward, Vector3.UnitX) > 0.9999f);
    }
}
