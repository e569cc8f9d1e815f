/*
 * Fires the firing range's projectile guns through RangeFixture, whose Select, Aim, Lift and
 * Reload stand for a player's touches. A test selects a weapon by its button name, holds the aim
 * on a world point, lifts, and then reads the projectiles in flight and the rounds left in the
 * magazine. Guns that fire on the lift share one theory, while the rapid-fire gun and the homing
 * rocket have tests of their own. A lift starts a reload during which a new press is not taken, so
 * tests that fire again have to call Reload first.
 */
using Squadline.Game.Flow;
using Squadline.Game.Framework;
using Squadline.Game.Weapons;
using Squadline.Platform.Physics;
using Squadline.Platform.Tweening;

namespace Squadline.Game.Tests.Weapons;

/// <summary>The six projectile guns of the firing range, fired with the finger through the fire button.</summary>
public class ProjectileGunTests
{
    /// <summary>A point on the berm's face at the end of the range.</summary>
    private static readonly Vector3 Downrange = new(-10f, 1.5f, 47.99f);

    /// <summary>The centre of a target board's face.</summary>
    private static Vector3 Board(RangeFixture range, string target) => range.Find(target).Transform.Position + new Vector3(0, 1.3f, -0.15f);

    /// <summary>
    /// Each row pairs a weapon button with the gun type it must select and the shoot type that gun
    /// must have. Single and Blast stand together because both send out one projectile per lift
    /// here; the machine gun and the bazooka are left out, as one fires while held and the other
    /// homes.
    /// </summary>
    public static TheoryData<string, GunType, ShootType> SingleShotGuns => new()
    {
        { "Survival Sniper", GunType.Sniper, ShootType.Single },
        { "Shot Gun", GunType.ShotGun, ShootType.Blast },
        { "Survival Gas Bomb", GunType.GassBomb, ShootType.Blast },
        { "Survival Electric Bomb", GunType.ElecticBomb, ShootType.Blast },
    };

    [Theory]
    [MemberData(nameof(SingleShotGuns))]
    public void Lift_FiresOneProjectileFromTheMagazine_TowardTheAimPoint_AtItsForce(string button, GunType type, ShootType shootType)
    {
        var range = new RangeFixture();
        range.Select(button);
        Assert.Equal(type, range.Guns.type);
        var gun = range.Gun;
        Assert.Equal(shootType, gun.shootType);
        Assert.Equal(RealBulletGun.MagazineSize, gun.bulletList.Count);

        range.Aim(Downrange);
        Assert.Empty(range.Flying()); // nothing leaves before the lift
        // Taken before the lift, so the flight is compared with the point that was aimed at when
        // the finger let go.
        var aim = gun.bulletEndPoint!.Position;
        Assert.True(Vector3.Distance(aim, Downrange) < 0.5f, $"the aim point follows the pointer: {aim}");
        range.Lift();
        range.StepFrames(2);

        var shot = Assert.Single(range.Flying());
        Assert.Equal(RealBulletGun.MagazineSize - 1, gun.bulletList.Count);
        var velocity = shot.GetComponent<RigidBody>()!.Velocity;
        var toward = Vector3.Normalize(aim - gun.shootPoint!.Position);
        // A dot product of two unit vectors above 0.999 allows an angle of about 2.5° between
        // flight and aim.
        Assert.True(Vector3.Dot(Vector3.Normalize(velocity), toward) > 0.999f, $"flies {velocity}, toward {toward}");
        Assert.Equal(gun.bulletForce, velocity.Length(), 2); // the impulse over a mass of 1
    }

    [Fact]
    public void MachineGun_FiresEveryFireRateWhileHeld_StopsOnTheLift_AndRefillsItsMagazine()
    {
        var range = new RangeFixture();
        // No weapon is selected first: the test relies on the machine gun being the one the range
        // starts with.
        var gun = range.Gun;
        Assert.Equal(GunType.MechineGun, range.Guns.type); // the HUD's first weapon off stealth levels
        Assert.Equal(ShootType.Rapit, gun.shootType);

        // Settling is turned off so that the time since the press is known to the frame; the count
        // below depends on it.
        range.Aim(Downrange, holdFrames: 1, settle: false);
        range.StepSeconds(1f - 2f / 60f); // one second after the press
        // One shot every fire period, each period starting at a frame: between 1 / (period + frame) and 1 / period shots.
        var fired = RealBulletGun.MagazineSize - gun.bulletList.Count;
        // Both bounds are rounded down. With a period of 0.1 s, for example, they would be 1 /
        // 0.1167 = 8.6, so 8, and 10. The fired count is read from the magazine, so it has to be
        // taken before the lift, which fills the magazine again.
        Assert.InRange(fired, (int)(1f / (gun.fireRate + 1f / 60f)), (int)(1f / gun.fireRate));
        range.Lift();
        // Unlike the guns that fire on the lift, which stay one round short, the rapid-fire gun
        // has a full magazine again as soon as the finger goes up.
        Assert.Equal(RealBulletGun.MagazineSize, gun.bulletList.Count);
        var flying = range.Flying().Count;
        range.StepSeconds(0.5f);
        Assert.Equal(RealBulletGun.MagazineSize, gun.bulletList.Count); // no shot after the lift
        Assert.False(range.Engine.Tweens.IsTweeningId(TweenIds.RapidFire));
        Assert.True(flying > 0);
    }

    [Fact]
    public void RapidFire_ReleasedBeforeItsFirstPeriod_FiresNothing_ButStillReloads()
    {
        var range = new RangeFixture();
        // Two frames are shorter than the fire period, and the first round leaves one whole period
        // after the press, not on the press itself.
        range.Aim(Downrange, holdFrames: 2, settle: false);
        range.Lift();
        Assert.Empty(range.Flying());
        // A lift without a shot still costs a reload: the Activator goes off and the reload
        // display comes on, until Reload has run it out.
        Assert.False(range.Activator.Enabled);
        Assert.True(range.Find("Fire Reload").ActiveSelf);
        range.Reload();
        Assert.False(range.Find("Fire Reload").ActiveSelf);
    }

    [Fact]
    public void RapidFire_EndsOnAKillOfItsTweenId_WhoeverKillsIt()
    {
        var range = new RangeFixture();
        var gun = range.Gun;
        range.Aim(Downrange, holdFrames: 1);
        range.StepSeconds(0.5f);
        var fired = RealBulletGun.MagazineSize - gun.bulletList.Count;
        Assert.True(fired >= 3);
        range.Engine.Tweens.KillById(TweenIds.RapidFire); // a level's ending does this
        range.StepSeconds(0.5f);
        // The finger is still down here, so the unchanged count shows that the killed tween alone
        // drove the shots. The lift waits until after this check because it would refill the
        // magazine and hide the count.
        Assert.Equal(fired, RealBulletGun.MagazineSize - gun.bulletList.Count);
        range.Lift();
    }

    [Fact]
    public void Rocket_MarksWhatThePointerMeets_AndHomesOntoTheRunningTarget()
    {
        var range = new RangeFixture();
        range.Select("Bazooka");
        var gun = range.Gun;
        Assert.True(gun.usehommingMissile);
        var runner = range.Find("Target Runner");
        var health = runner.GetComponent<Health>()!;
        var deaths = 0;
        health.death += _ => deaths++;

        range.Aim(Board(range, "Target Runner"), holdFrames: 1);
        // The mark is a child of the runner and so moves along with it; the rocket can follow the
        // mark without knowing about the target.
        Assert.True(gun.hommingTarget!.IsChildOf(runner.Transform), "the mark rides on the target");
        range.Lift();
        var rocket = Assert.Single(range.Flying());
        var mark = rocket.GetComponent<HommingMissle>()!.TargetObject;
        Assert.NotNull(mark);
        Assert.True(mark!.IsChildOf(runner.Transform));
        Assert.Null(gun.hommingTarget); // handed over

        // The target runs on while the rocket flies; the rocket follows it there.
        // The target runs on, fast, while the rocket flies; the rocket strikes it where it has got to.
        runner.GetComponent<Squadline.Game.Content.Bindings.Shuttle>()!.speed = 10f;
        // Kept to prove that the target really moved. Without the check of more than 2 units
        // below, a rocket flying straight at the old spot could pass as well.
        var aimedAt = runner.Transform.Position;
        var last = rocket.Transform.Position;
        Assert.True(range.Host.RunUntil(() =>
        {
            // The rocket may be destroyed in the frame that kills the target, so its last position
            // is recorded while it still exists.
            if (!rocket.IsDestroyed) last = rocket.Transform.Position;
            return deaths > 0;
        }, 3f), "the rocket reaches the target");
        var struck = runner.Transform.Position;
        Assert.True(Vector3.Distance(aimedAt, struck) > 2f, $"the target ran from {aimedAt} to {struck}");
        // Compares X and Z only: the board that was aimed at is 1.3 above the target's origin, so
        // the heights differ even on a direct hit.
        Assert.True(Vector2.Distance(new(last.X, last.Z), new(struck.X, struck.Z)) < 1f, $"the rocket ended at {last}, the target stood at {struck}");
        Assert.Equal(0f, health.health);
    }

    [Fact]
    public void WeaponButtons_KeepExactlyOneGunActive_TheOneSelected_AndLightTheirButton()
    {
        var range = new RangeFixture();
        var guns = new[] { range.Guns.sniperGun, range.Guns.mechineGun, range.Guns.rocketLonchar, range.Guns.gassGun, range.Guns.electricGun, range.Guns.shotGun };
        (string Button, RealBulletGun? Gun)[] presses =
        [
            ("Survival Sniper", range.Guns.sniperGun), ("Bazooka", range.Guns.rocketLonchar), ("Survival Gas Bomb", range.Guns.gassGun),
            ("Survival Electric Bomb", range.Guns.electricGun), ("Shot Gun", range.Guns.shotGun), ("Machine Gun", range.Guns.mechineGun),
        ];
        // The machine gun is selected at the start and comes last here, so each press really
        // changes the weapon. It also leaves the sniper's button unselected for the final check,
        // where a sprite name ending in "-off" marks an unlit button.
        foreach (var (button, expected) in presses)
        {
            range.Select(button);
            var active = guns.Where(g => g!.Object.ActiveInHierarchy).ToList();
            Assert.Equal([expected], active);
            Assert.Same(expected, range.Guns.currentGun);
            Assert.DoesNotContain("-off", range.Find<Squadline.Platform.UI.Image>(button).Sprite!.Name);
        }
        Assert.EndsWith("-off", range.Find<Squadline.Platform.UI.Image>("Survival Sniper").Sprite!.Name);
    }

    [Fact]
    public void WhileTheReloadRuns_APressWaits_ItsLiftFiresNothing_AndOneHeldPastTheReloadIsTakenThen()
    {
        var range = new RangeFixture();
        range.Select("Survival Sniper");
        var gun = range.Gun;
        // This shot is what starts the reload that the next press runs into.
        range.ShootAt(Downrange);
        Assert.Equal(RealBulletGun.MagazineSize - 1, gun.bulletList.Count);

        // Pressed and lifted during the reload: nothing happens, then or when the reload ends.
        range.Aim(Downrange, holdFrames: 1);
        Assert.False(range.Activator.canShoot);
        Assert.False(range.Find("Target Pointer").ActiveSelf);
        range.Lift();
        range.Reload();
        // Extra frames after the reload would bring out a press that had been remembered; none
        // may, since the finger is already up.
        range.StepFrames(2);
        Assert.False(range.Activator.canShoot);
        Assert.Equal(RealBulletGun.MagazineSize - 1, gun.bulletList.Count);

        // Pressed during the next reload and held until it is over: the aim starts then, and the lift fires.
        range.ShootAt(Downrange);
        range.Aim(Downrange, holdFrames: 1);
        Assert.False(range.Activator.canShoot);
        range.Reload();
        // The press was made before the reload ended and no new touch follows, so the held finger
        // itself has to be picked up.
        Assert.True(range.Activator.canShoot);
        Assert.True(range.Find("Target Pointer").ActiveSelf);
        range.Lift();
        // Three rounds are gone: one from each ShootAt and one from the press held through the
        // reload. The press lifted during the first reload cost none.
        Assert.Equal(RealBulletGun.MagazineSize - 3, gun.bulletList.Count);
    }

    [Fact]
    public void PressingWhileThePointerGlidesHome_TakesThePointerAtOnce()
    {
        var range = new RangeFixture();
        range.Select("Survival Sniper"); // the tap's lift sends the pointer gliding home for half a second
        // Without settling there are only two frames for the pointer to arrive. A homeward glide
        // still running would pull it away from the finger and beyond the tolerance of one
        // hundredth of the screen's width.
        range.Aim(Downrange, holdFrames: 2, settle: false);
        var pointer = range.Find("Target Pointer").Transform.Position;
        var wanted = range.ScreenOf(Downrange);
        Assert.True(Vector2.Distance(new Vector2(pointer.X, pointer.Y), wanted) < range.Engine.GetService<Squadline.Platform.Rendering.Screen>().Width / 100f,
            $"pointer at {pointer}, wanted {wanted}");
    }

    [Fact]
    public void PressAndLift_ShowTheRightPointer_ZoomInAndOut_AndHideTheWeaponButtonsMeanwhile()
    {
        var range = new RangeFixture();
        var lens = range.Engine.FindFirst<Squadline.Platform.Rendering.CameraRig>()!;
        var rest = lens.LensFieldOfView;
        range.Select("Survival Sniper");
        // Twenty frames give the zoom time to narrow the field of view by more than 5, and the
        // half second after the lift lets it return to the value stored before the press.
        range.Aim(Downrange, holdFrames: 20);
        Assert.True(range.Find("Target Pointer").ActiveSelf);
        Assert.False(range.Find("Wide Pointer").ActiveSelf);
        Assert.False(range.Find("Survival Buttons").ActiveSelf);
        Assert.True(lens.LensFieldOfView < rest - 5f);
        Assert.Equal(0f, range.Find<Squadline.Platform.UI.Image>("Fire Button Ring").FillAmount);
        range.Lift();
        range.StepSeconds(0.5f);
        Assert.False(range.Find("Target Pointer").ActiveSelf);
        Assert.True(range.Find("Survival Buttons").ActiveSelf);
        Assert.Equal(rest, lens.LensFieldOfView, 2);

        // The sniper's lift started a reload; without waiting for it the shotgun's press would not
        // be taken and neither pointer would show.
        range.Reload();
        range.Select("Shot Gun");
        range.Aim(Downrange);
        Assert.True(range.Find("Wide Pointer").ActiveSelf);
        Assert.False(range.Find("Target Pointer").ActiveSelf);
        range.Lift();
    }
}
