using Squadline.Game.Guards;
using Squadline.Game.Input;
using Squadline.Platform.UI;

namespace Squadline.Game.Tests.Input;

public class TopDownControlsTests
{
    private static readonly Vector2 Down = new(300, 200);

    /// <summary>A character steered by a full-screen floating stick, relative to a camera turned <paramref name="cameraYaw"/> degrees.</summary>
    private sealed class SteeringScene
    {
        public SceneFixture Game { get; } = new();
        public TopDownJoystickController_DynamicCamera Controller { get; }
        public FloatingJoystick Stick { get; }

        public SteeringScene(float cameraYaw, bool canMove, float startYaw = 0f)
        {
            Stick = Game.With<FloatingJoystick>("Stick", j => j.Radius = 50f);
            Stick.FillParent();
            var angle = Game.With<JoystickAngle>("Angle", a =>
            {
                a.joystick_Background = Stick.Background!.Transform;
                a.joystick_Ball = Stick.Handle!.Transform;
            });
            var camera = Game.Object("Camera", new Vector3(0, 15, -8));
            camera.Transform.EulerAngles = new Vector3(60f, cameraYaw, 0f);
            var body = Game.Object("Character");
            body.Transform.EulerAngles = new Vector3(0, startYaw, 0);
            Controller = body.AddComponent<TopDownJoystickController_DynamicCamera>(c =>
            {
                c.joystick = Stick;
                c.joystickAngle = angle;
                c.PlayerCam = camera.Transform;
                c.canMove = canMove;
            });
        }

        /// <summary>Puts the finger down and pushes the stick by <paramref name="push"/> pixels, then holds it for <paramref name="seconds"/>.</summary>
        public void Hold(Vector2 push, float seconds)
        {
            Game.Touches.Press(Down);
            Game.StepFrames(1);
            Game.Touches.MoveTo(Down + push);
            Game.StepSeconds(seconds);
        }
    }

    [Theory]
    // push (x, y) on screen, camera yaw, may walk → heading reached and the way walked
    [InlineData(0f, 40f, 0f, true, 0f, 0f, 1f)]     // up: the way the camera faces
    [InlineData(40f, 0f, 0f, true, 90f, 1f, 0f)]    // right: a quarter turn to the camera's right
    [InlineData(0f, -40f, 0f, true, 180f, 0f, -1f)] // down: toward the camera
    [InlineData(0f, 40f, 90f, true, 90f, 1f, 0f)]   // up, camera turned 90°: the camera's new heading
    [InlineData(40f, 0f, 0f, false, 90f, 0f, 0f)]   // may not walk: turns all the same
    public void Stick_TurnsTheCharacterRelativeToTheCamera_AndWalksItWhenItMay(float x, float y, float cameraYaw, bool canMove, float heading, float dx, float dz)
    {
        var scene = new SteeringScene(cameraYaw, canMove);
        scene.Hold(new Vector2(x, y), 1f);

        var body = scene.Controller.Transform;
        Assert.Equal(0f, AngleBetween(body.EulerAngles.Y, heading), 0.5f);
        var walked = body.Position;
        // At 5 units a second for about a second: most of it along the heading, none across it.
        Assert.Equal(dx * 5f, walked.X, 0.6f);
        Assert.Equal(dz * 5f, walked.Z, 0.6f);
    }

    private static float AngleBetween(float a, float b) => ((a - b) % 360f + 540f) % 360f - 180f;

    [Fact]
    public void StickAtItsCentre_LeavesTheCharacterInPlaceAndUnturned()
    {
        var scene = new SteeringScene(cameraYaw: 0f, canMove: true, startYaw: 30f);
        scene.Hold(Vector2.Zero, 1f);
        Assert.True(scene.Stick.IsHeld);
        Assert.Equal(Vector3.Zero, scene.Controller.Transform.Position);
        Assert.Equal(30f, scene.Controller.Transform.EulerAngles.Y, 0.01f);
    }

    [Theory]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 30f, 90f)]
    [InlineData(0f, -30f, -90f)]
    [InlineData(-30f, 0f, 180f)]
    public void JoystickAngle_IsTheScreenAngleFromTheBackgroundToTheHandle(float x, float y, float degrees)
    {
        var game = new SceneFixture();
        var background = game.Object("Background", new Vector3(200, 100, 0));
        var ball = game.Object("Ball", new Vector3(200 + x, 100 + y, 0));
        var angle = game.With<JoystickAngle>(configure: a =>
        {
            a.joystick_Background = background.Transform;
            a.joystick_Ball = ball.Transform;
        });
        Assert.Equal(degrees, angle.GetJosystickAngle(), 0.01f);
    }

    private static (SceneFixture Game, EnemyDetect Detect) AttackSwitch()
    {
        var game = new SceneFixture();
        var hero = game.Object("Hero");
        hero.AddComponent<SingleTouchSystem>();
        var detect = hero.AddComponent<EnemyDetect>();
        hero.AddComponent<TopDownAttackSystem>();
        return (game, detect);
    }

    [Fact]
    public void AttackSwitch_DetectsOnlyWhileNoFingerIsDown_AndASecondFingerChangesNothing()
    {
        var (game, detect) = AttackSwitch();
        game.StepFrames(1);
        Assert.True(detect.Enabled); // as the scene set it, before any touch

        game.Touches.Press(new Vector2(100, 100));
        game.StepFrames(1);
        Assert.False(detect.Enabled);

        game.Touches.Press(new Vector2(600, 300), fingerId: 1);
        game.StepFrames(1);
        game.Touches.Release(1);
        game.StepFrames(1);
        Assert.False(detect.Enabled); // the second finger's end is not the followed touch's

        game.Touches.Release();
        game.StepFrames(1);
        Assert.True(detect.Enabled);
    }

    [Fact]
    public void AttackSwitch_AfterACancelledTouch_StaysOffUntilTheNextTouchEnds()
    {
        var (game, detect) = AttackSwitch();
        game.Touches.Press(new Vector2(100, 100));
        game.StepFrames(1);
        game.Touches.Cancel();
        game.StepSeconds(1f);
        Assert.False(detect.Enabled);

        game.Touches.Press(new Vector2(100, 100));
        game.StepFrames(1);
        game.Touches.Release();
        game.StepFrames(1);
        Assert.True(detect.Enabled);
    }
}
