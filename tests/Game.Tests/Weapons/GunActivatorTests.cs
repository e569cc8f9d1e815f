/*
 * Drives a GunActivator with simulated touches and checks the pointers, the buttons, the reload
 * slider and the shots that a RealBulletGun sends out. Bench builds the scene: a GunChanger
 * holding one gun as its shotgun, a wall ahead, and a fire button wired to the pointers and the
 * slider. A test normally calls Press, which holds the button for some frames, and then Lift,
 * which releases it and steps one frame so the result can be read. Some tests call the gun or the
 * changer directly to leave the button and its reload out of play.
 */
using Squadline.Game.Input;
using Squadline.Game.Squad;
using Squadline.Game.Weapons;
using Squadline.Platform.Physics;
using Squadline.Platform.Rendering;
using Squadline.Platform.UI;

namespace Squadline.Game.Tests.Weapons;

/// <summary>The fire button and the weapon switcher in a small scene: one gun of the test's type, a wall ahead, the pointers and the reload slider.</summary>
public class GunActivatorTests
{
    private sealed class Bench
    {
        public Bench(ShootType type, bool select = true, bool homing = false)
        {
            Game = new SceneFixture();
            var camera = Game.Object("Camera", new Vector3(0, 1, 0)).AddComponent<Camera>();
            camera.Object.Tag = Camera.MainCameraTag;
            var rig = Game.Object("Rig", new Vector3(0, 1, 0));
            Lens = rig.AddComponent<CameraRig>();
            rig.AddComponent<CameraEffector>(e => e.cam = Lens);
            // Centred at z = 20 and 1 thick, so its near face is at z = 19.5, the depth the homing
            // test expects for the marker.
            Wall = Game.Object("Wall", new Vector3(0, 1, 20));
            Wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(40, 20, 1));
            // Tests find fired shots as scene roots named "Shot" and often expect exactly one. The
            // template is created directly and kept inactive, and its name has to stay in step
            // with those lookups.
            var template = new SceneObject("Shot");
            template.AddComponent<RigidBody>(b => b.UseGravity = false);
            // The template carries the homing component just when usehommingMissile is set below,
            // so the gun's mode and its shots agree.
            if (homing) template.AddComponent<HommingMissle>();
            template.SetActive(false);
            var changer = Game.Object("Guns").AddComponent<GunChanger>();
            var gunObject = Game.Object("Gun", new Vector3(0, 1, 0), changer.Object);
            Gun = gunObject.AddComponent<RealBulletGun>(g =>
            {
                g.shootType = type;
                g.bullet = template;
                g.shootPoint = Game.Object("Muzzle", new Vector3(0, 1, 0.5f)).Transform;
                g.bulletEndPoint = Game.Object("Aim").Transform;
                g.reloadtime = 1f;
                g.usehommingMissile = homing;
                g.fireRate = 0.25f;
            });
            // The gun starts inactive and is switched on by the changer's selection further down.
            // With select false that call is skipped, which gives the state before a weapon is
            // chosen.
            gunObject.SetActive(false);
            changer.shotGun = Gun;
            Changer = changer;
            Fine = Pointer("Fine");
            Wide = Pointer("Wide");
            Reload = Game.Object("Reload").AddComponent<Slider>();
            Buttons = Game.Object("Buttons");
            var button = Game.Object("Fire").AddComponent<Image>();
            button.Place(Vector2.Zero, new Vector2(640, 100), new Vector2(100, 100));
            button.Object.AddComponent<SingleTouchSystem>();
            button.Object.AddComponent<TouchTagertControlar>(t => t.targetPointer = Fine);
            Activator = button.Object.AddComponent<GunActivator>(g =>
            {
                g.targetPointer = Fine;
                g.otherGun = Wide;
                g.slider = Reload;
                g.buttnsPanal = Buttons;
                // The button sits at (640, 100), so the offset of 260 puts the aim at y = 360, the
                // spot where both pointers are placed and the one Press relies on.
                g.startPointOffset = new Vector3(0, 260, 0);
                g.rayLayer = LayerMask.Everything;
            });
            // Frames run before and after the selection, so that a test's first press meets
            // components that have already been stepped.
            Game.StepFrames(2);
            if (select) Changer.ChangeGunToShotGun();
            Game.StepFrames(1);
        }

        public SceneFixture Game { get; }
        public CameraRig Lens { get; }
        public SceneObject Wall { get; }
        public GunChanger Changer { get; }
        public RealBulletGun Gun { get; }
        public Image Fine { get; }
        public Image Wide { get; }
        public Slider Reload { get; }
        public SceneObject Buttons { get; }
        public GunActivator Activator { get; }

        private Image Pointer(string name)
        {
            var pointer = Game.Object(name).AddComponent<Image>(i => i.RaycastTarget = false);
            pointer.Place(Vector2.Zero, new Vector2(640, 360), new Vector2(40, 40));
            pointer.Object.SetActive(false);
            return pointer;
        }

        /// <summary>Presses the button (the pointer shows at the screen's centre), holds, and lifts.</summary>
        public void Press(int frames = 3)
        {
            Game.Touches.Press(new Vector2(640, 100));
            Game.StepFrames(frames);
        }

        public void Lift()
        {
            Game.Touches.Release();
            Game.StepFrames(1);
        }
    }

    [Fact]
    public void BeforeAnyGunIsSelected_PressAndLiftDoNothing()
    {
        var bench = new Bench(ShootType.Single, select: false);
        bench.Press();
        Assert.False(bench.Activator.canShoot);
        Assert.False(bench.Fine.Object.ActiveSelf);
        Assert.True(bench.Buttons.ActiveSelf);
        bench.Lift();
        // An Activator that is still enabled and a hidden slider together show that no reload
        // began; a lift that counts disables the Activator and shows the slider.
        Assert.True(bench.Activator.Enabled);
        Assert.False(bench.Reload.Object.ActiveSelf);
        Assert.DoesNotContain(bench.Game.Log.Messages(), m => m.StartsWith("zoom"));
    }

    [Fact]
    public void GunOfTypeNone_OnlyZoomsHidesAndShowsTheButtons_AndReloads()
    {
        var bench = new Bench(ShootType.None);
        bench.Press();
        Assert.True(bench.Wide.Object.ActiveSelf);
        Assert.False(bench.Buttons.ActiveSelf);
        bench.Lift();
        Assert.True(bench.Buttons.ActiveSelf);
        Assert.False(bench.Wide.Object.ActiveSelf);
        // The full magazine proves that nothing was fired, although the lift goes on to start the
        // reload.
        Assert.Equal(RealBulletGun.MagazineSize, bench.Gun.bulletList.Count);
        Assert.Equal(["zoom in", "zoom out"], bench.Game.Log.Messages().Where(m => m.StartsWith("zoom")));
        Assert.False(bench.Activator.Enabled);
        Assert.True(bench.Reload.Object.ActiveSelf);
        // reloadtime is 1 s, so half a second later the slider must be partly filled. The next
        // 0.55 s bring the total to 1.05 s, just past the end, when the Activator is enabled
        // again.
        bench.Game.StepSeconds(0.5f);
        Assert.InRange(bench.Reload.Value, 0.1f, 0.9f);
        bench.Game.StepSeconds(0.55f);
        Assert.True(bench.Activator.Enabled);
        Assert.False(bench.Reload.Object.ActiveSelf);
    }

    [Fact]
    public void SingleShot_WithoutEverAHit_FliesWhereTheAimPointAlreadyStood()
    {
        var bench = new Bench(ShootType.Single);
        bench.Wall.SetActive(false); // nothing for the pointer's ray to meet
        var aim = bench.Gun.bulletEndPoint!;
        // The aim point is set by hand off the centre line. With the wall gone the pointer's ray
        // hits nothing, so the press must leave this position alone and the shot has to use it.
        aim.Position = new Vector3(10, 1, 10);
        bench.Press();
        Assert.Equal(new Vector3(10, 1, 10), aim.Position);
        bench.Lift();
        bench.Game.StepFrames(1);
        var shot = bench.Game.Scene.Roots.Single(o => o.Name == "Shot");
        // From the muzzle at (0, 1, 0.5) the line runs along (10, 0, 9.5). It is normalized first,
        // so the speed equals bulletForce whatever the distance.
        var expected = Vector3.Normalize(new Vector3(10, 1, 10) - bench.Gun.shootPoint!.Position) * bench.Gun.bulletForce;
        Assert.True(Vector3.Distance(expected, shot.GetComponent<RigidBody>()!.Velocity) < 0.01f);
    }

    [Fact]
    public void EmptyMagazine_IsRefilledBeforeTheNextShot()
    {
        var bench = new Bench(ShootType.Single);
        // Calls Shoot on the gun itself, since going through the button would cost a reload for
        // each shot.
        for (var i = 0; i < RealBulletGun.MagazineSize; i++) bench.Gun.Shoot();
        Assert.Empty(bench.Gun.bulletList);
        bench.Gun.Shoot();
        // The extra shot first refills the magazine and then takes one from it, leaving
        // MagazineSize - 1. The scene then holds the whole first magazine plus that one shot as
        // active objects.
        Assert.Equal(RealBulletGun.MagazineSize - 1, bench.Gun.bulletList.Count);
        Assert.Equal(RealBulletGun.MagazineSize + 1, bench.Game.Scene.Roots.Count(o => o.Name == "Shot" && o.ActiveSelf));
    }

    [Fact]
    public void HomingGun_KeepsOneMarker_MovedOntoWhatItAimsAt_AndHandsItToTheShot()
    {
        var bench = new Bench(ShootType.Single, homing: true);
        bench.Press(frames: 60);
        var marker = Assert.Single(bench.Wall.Transform.Children);
        Assert.Same(marker, bench.Gun.hommingTarget);
        Assert.Equal(19.5f, marker.Position.Z, 2); // on the wall's face

        // Something comes between: the one marker moves onto it, and the wall keeps none.
        var crate = bench.Game.Object("Crate", new Vector3(0, 1, 10));
        // The crate is centred at z = 10 and 2 deep, so its near face, where the marker must land,
        // is at z = 9.
        crate.AddComponent<BoxCollider>(b => b.Size = new Vector3(2, 2, 2));
        bench.Game.StepFrames(30);
        Assert.Empty(bench.Wall.Transform.Children);
        Assert.Same(marker, Assert.Single(crate.Transform.Children));
        Assert.Equal(9f, marker.Position.Z, 2);

        bench.Lift();
        var shot = bench.Game.Scene.Roots.Single(o => o.Name == "Shot");
        Assert.Same(marker, shot.GetComponent<HommingMissle>()!.TargetObject);
        // The gun lets go of the marker once the shot has it, so a later shot cannot inherit a
        // target that was not aimed at anew.
        Assert.Null(bench.Gun.hommingTarget);
        bench.Game.StepSeconds(0.1f);
        Assert.Equal(Vector3.Zero, shot.GetComponent<RigidBody>()!.Velocity); // steered, not thrown
        // The shot has left the muzzle at z = 0.5 and covered over 6 units with a body velocity of
        // zero, so it is its position that is being moved.
        Assert.True(shot.Transform.Position.Z > 7f);

        // The next aim takes the same marker again.
        bench.Game.StepSeconds(1.2f);
        bench.Press(frames: 30);
        Assert.Same(marker, bench.Gun.hommingTarget);
        Assert.Same(marker, Assert.Single(crate.Transform.Children));
    }

    [Fact]
    public void HomingGun_ThatMarkedNothing_ThrowsItsShotTowardTheAimPoint_InsteadOfLeavingItAtTheMuzzle()
    {
        var bench = new Bench(ShootType.Single, homing: true);
        bench.Wall.SetActive(false);
        // Level with the muzzle and straight ahead of it, so the whole velocity lies on Z and that
        // one component can be compared with bulletForce.
        bench.Gun.bulletEndPoint!.Position = new Vector3(0, 1, 30);
        bench.Press();
        Assert.Null(bench.Gun.hommingTarget);
        bench.Lift();
        bench.Game.StepFrames(1);
        var shot = bench.Game.Scene.Roots.Single(o => o.Name == "Shot");
        Assert.Null(shot.GetComponent<HommingMissle>()!.TargetObject);
        Assert.Equal(bench.Gun.bulletForce, shot.GetComponent<RigidBody>()!.Velocity.Z, 2);
    }

    [Fact]
    public void HomingShot_StopsWhereItIs_WhenItsTargetIsDestroyed()
    {
        var bench = new Bench(ShootType.Single, homing: true);
        bench.Press();
        bench.Lift();
        var shot = bench.Game.Scene.Roots.Single(o => o.Name == "Shot");
        var homing = shot.GetComponent<HommingMissle>()!;
        // Slowed to 1 unit a second so that the shot is still far from the wall at z = 19.5 when
        // the wall, with the marker under it, is destroyed.
        homing.speed = 1f;
        bench.Game.StepFrames(5);
        bench.Wall.Destroy();
        // One frame lets the shot notice the loss before its resting place is recorded; the ten
        // frames after it must not change that place.
        bench.Game.StepFrames(1);
        var stopped = shot.Transform.Position;
        bench.Game.StepFrames(10);
        Assert.Equal(stopped, shot.Transform.Position);
    }

    [Fact]
    public void SwitcherSetToNone_DeactivatesEveryGun_AndKeepsPointingAtTheLastOne()
    {
        var bench = new Bench(ShootType.Single);
        Assert.True(bench.Gun.Object.ActiveSelf);
        // Choosing None switches the gun's object off but neither clears currentGun nor empties
        // the magazine, so code reading currentGun can get an inactive gun.
        bench.Changer.ChangeGun(GunType.None);
        Assert.False(bench.Gun.Object.ActiveSelf);
        Assert.Same(bench.Gun, bench.Changer.currentGun);
        Assert.Equal(RealBulletGun.MagazineSize, bench.Gun.bulletList.Count);
        Assert.All(bench.Gun.bulletList, b => Assert.False(b.ActiveSelf));
    }
}
