/*
 * Drives the zoom button and the aiming pointer with simulated touches and checks the gun, the
 * camera's field of view and the pointer's position. Armed builds a range where a press on the
 * button enables the gun and zooms in, and the lift fires, disables the gun a little later and
 * zooms back. PointerScene builds a pointer that follows the finger's relative travel, not its
 * position. A touch change takes effect only in a frame step, so the tests step after it before
 * they look.
 */
using Squadline.Game.Input;
using Squadline.Game.Weapons;
using Squadline.Platform.UI;

namespace Squadline.Game.Tests.Weapons;

public class AimControllerTests
{
    private static readonly Vector2 ZoomButton = new(100, 100);

    /// <summary>A range whose gun is armed by a zoom button at the bottom left.</summary>
    private static (WeaponScene Range, GunCcntrolar Zoom) Armed()
    {
        var range = new WeaponScene();
        range.Camera.FieldOfView = 60f;
        var zoom = range.Widget("Gun Controller", ZoomButton).Object.AddComponent<GunCcntrolar>(c =>
        {
            c.targetFov = 30f;
            c.defaultFov = 60f;
        });
        // Lets the scene start; after this frame the gun is off, so a press is what arms it.
        range.Game.StepFrames(1);
        return (range, zoom);
    }

    [Fact]
    public void PressDragRelease_ArmsZoomsFiresOnTheLift_ThenDisarmsAndZoomsBack()
    {
        var (range, zoom) = Armed();
        var guard = range.Guard(new Vector3(0, 1, 10));
        var hits = WeaponScene.CountHits(guard);
        Assert.False(range.Gun.Enabled);

        range.Game.Touches.Press(ZoomButton);
        range.Game.StepFrames(1);
        Assert.True(range.Gun.Enabled);
        Assert.True(zoom.canShoot);
        Assert.True(range.Game.Log.Contains("called"));
        // The finger leaves the button and still counts as the same press: the zoom goes on and
        // nothing fires until the lift.
        range.Game.Touches.MoveTo(new Vector2(400, 300));
        range.Game.StepFrames(1);
        range.Game.Touches.MoveTo(WeaponScene.Centre);
        range.Game.StepSeconds(0.5f);
        Assert.Equal(30f, range.Camera.FieldOfView, 3);
        Assert.Equal(0, hits());

        range.Game.Touches.Release();
        range.Game.StepFrames(1);
        // The shot goes where the finger was lifted, the screen centre, with the guard straight
        // ahead.
        Assert.Equal(1, hits());
        Assert.False(zoom.canShoot);
        Assert.True(range.Gun.Enabled); // armed a tenth of a second longer
        // Together with the frame of the lift this passes the tenth of a second after which the
        // gun is disarmed.
        range.Game.StepSeconds(0.15f);
        Assert.False(range.Gun.Enabled);
        range.Game.StepSeconds(0.4f);
        Assert.Equal(60f, range.Camera.FieldOfView, 3);
    }

    [Fact]
    public void LiftAfterSomeoneElseDisabledTheGun_LeavesTheViewZoomedIn()
    {
        var (range, zoom) = Armed();
        range.Game.Touches.Press(ZoomButton);
        range.Game.StepSeconds(0.6f);
        range.Gun.Enabled = false; // the aim camera, when the squad walks on
        range.Game.Touches.Release();
        range.Game.StepSeconds(1f);
        Assert.False(zoom.canShoot);
        // A full second is more than a zoom needs, so a view still at 30 was never sent back.
        Assert.Equal(30f, range.Camera.FieldOfView, 3);
    }

    [Fact]
    public void SecondPressSoonAfterALift_ZoomsInAgain_ButTheFirstLiftStillDisarmsTheGun()
    {
        var (range, _) = Armed();
        // Holds for half a second and lifts; the next press follows before the delayed disarming
        // is due.
        range.Tap(ZoomButton, frames: 30);
        range.Game.Touches.Press(ZoomButton);
        range.Game.StepFrames(1);
        Assert.True(range.Gun.Enabled);
        range.Game.StepSeconds(0.15f);
        // The finger is still down, yet the gun goes off: the second press does not cancel the
        // disarming that the first lift began.
        Assert.False(range.Gun.Enabled);
        range.Game.StepSeconds(0.5f);
        Assert.Equal(30f, range.Camera.FieldOfView, 3);
    }

    [Fact]
    public void DisabledButton_IgnoresPresses_AndAButtonWithoutGunStillZooms()
    {
        var (range, zoom) = Armed();
        zoom.Enabled = false;
        range.Tap(ZoomButton);
        Assert.False(range.Gun.Enabled);

        // A plain fixture with only a camera and a button, so there is no gun to find.
        var bare = new SceneFixture();
        var camera = bare.Object("Camera").AddComponent<Squadline.Platform.Rendering.Camera>();
        var image = bare.Object("Zoom").AddComponent<Image>();
        image.Place(Vector2.Zero, ZoomButton, new Vector2(100, 100));
        var lonely = image.Object.AddComponent<GunCcntrolar>(c => c.targetFov = 20f);
        bare.StepFrames(1);
        bare.Touches.Press(ZoomButton);
        bare.StepSeconds(0.6f);
        bare.Touches.Release();
        bare.StepFrames(2);
        // Still zoomed in after the release, because without a gun the lift does not start the way
        // back.
        Assert.Equal(20f, camera.FieldOfView, 3);
        Assert.True(lonely.canShoot); // no gun: nothing watches for the lift
    }

    private static (SceneFixture Game, Image Pointer) PointerScene(Vector2 rest)
    {
        var game = new SceneFixture();
        var pointer = game.Object("Pointer", new Vector3(rest, 0f)).AddComponent<Image>();
        var holder = game.Object("Aim");
        holder.AddComponent<SingleTouchSystem>();
        holder.AddComponent<TouchTagertControlar>(t => t.targetPointer = pointer);
        game.StepFrames(1);
        return (game, pointer);
    }

    /// <summary>
    /// Drops the depth so that positions compare directly with screen points.
    /// </summary>
    private static Vector2 At(Image image) => new(image.Transform.Position.X, image.Transform.Position.Y);

    [Fact]
    public void TargetPointer_MovesInStepsOfAHundredthOfTheWidth_AndJumpsByTheAccumulatedTravel()
    {
        var (game, pointer) = PointerScene(new Vector2(600, 300));
        game.Touches.Press(new Vector2(100, 100));
        game.StepFrames(1);
        game.Touches.MoveTo(new Vector2(106, 104)); // 12.8 px is one step on a 1280 px screen
        game.StepFrames(1);
        // The finger is now 14.4 px from its start in a straight line, but only 12 px across and 8
        // px up. Neither axis has reached 12.8, so the pointer stays.
        game.Touches.MoveTo(new Vector2(112, 108));
        game.StepFrames(1);
        Assert.Equal(new Vector2(600, 300), At(pointer));

        game.Touches.MoveTo(new Vector2(114, 95));
        game.StepFrames(1);
        // The total travel is (14, -5). Crossing the step on X moves the pointer by all of it, not
        // by one step of 12.8 px: 600 + 14 and 300 - 5.
        Assert.Equal(new Vector2(614, 295), At(pointer));
    }

    [Fact]
    public void TargetPointer_StaysOnTheScreen_AndGlidesBackOnTheLift_EvenUnderANewTouch()
    {
        var (game, pointer) = PointerScene(new Vector2(600, 300));
        game.Touches.Press(new Vector2(100, 100));
        game.StepFrames(1);
        game.Touches.MoveTo(new Vector2(1900, -900));
        game.StepFrames(1);
        // The travel of (1800, -1000) would lead to (2400, -700); each axis is held at the
        // screen's edge.
        Assert.Equal(new Vector2(1280, 0), At(pointer));

        game.Touches.Release();
        game.StepFrames(1);
        game.Touches.Press(new Vector2(500, 500));
        game.StepFrames(1);
        // This drag of 200 px falls within the glide back and must not pull the pointer off its
        // way to the resting place.
        game.Touches.MoveTo(new Vector2(700, 500));
        game.StepFrames(1);
        game.StepSeconds(0.5f);
        Assert.Equal(new Vector2(600, 300), At(pointer));
    }
}
