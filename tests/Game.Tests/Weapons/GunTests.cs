/*
 * Tests how Gun turns touches into shots in its normal, machine gun and shotgun modes, and what
 * follows a shot: recoil, camera shake, tracers, hit effects and alerts. WeaponScene supplies a
 * ready gun, guards, walls and screen positions; a test sets gun fields in its callback or later
 * through range.Gun. Touches are pressed, moved and lifted, and they take effect as frames are
 * stepped. Most tests judge the result by the hit counter attached to a guard ahead of the gun, so
 * that counter is attached before anything is fired.
 */
using Squadline.Game.Weapons;
using Squadline.Platform.Physics;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Tests.Weapons;

public class GunTests
{
    /// <summary>
    /// A full second of holding gives no hit, so the shot belongs to the lift. The second tap is
    /// held for ten frames and still adds exactly one.
    /// </summary>
    [Fact]
    public void NormalGun_FiresOncePerLift_HoldingFiresNothing()
    {
        var range = new WeaponScene();
        var guard = range.Guard(new Vector3(0, 1, 10));
        var hits = WeaponScene.CountHits(guard);
        range.Game.StepFrames(1);

        range.Game.Touches.Press(WeaponScene.Centre);
        range.Game.StepSeconds(1f);
        Assert.Equal(0, hits());

        range.Game.Touches.Release();
        range.Game.StepFrames(3);
        Assert.Equal(1, hits());
        Assert.Equal(90f, guard.health);

        range.Tap(WeaponScene.Centre, frames: 10);
        Assert.Equal(2, hits());
    }

    /// <summary>
    /// The press begins on open screen and only the lift is over the widget, so it is the place of
    /// the lift that blocks a normal gun's shot.
    /// </summary>
    [Fact]
    public void LiftOverWidget_FiresNothing()
    {
        var range = new WeaponScene();
        var guard = range.Guard(new Vector3(0, 1, 10));
        var hits = WeaponScene.CountHits(guard);
        var button = new Vector2(100, 100);
        range.Widget("Button", button);
        range.Game.StepFrames(1);

        range.Game.Touches.Press(WeaponScene.Centre);
        range.Game.StepFrames(2);
        range.Game.Touches.MoveTo(button);
        range.Game.StepFrames(1);
        range.Game.Touches.Release();
        range.Game.StepFrames(2);
        Assert.Equal(0, hits());
    }

    /// <summary>
    /// The reverse of the lift rule: a machine gun looks at where the touch began. Sliding off the
    /// widget does not arm it later, although half a second of fire at ten rounds per second would
    /// have given about five hits.
    /// </summary>
    [Fact]
    public void PressOverWidget_DoesNotArmTheMachineGun()
    {
        var range = new WeaponScene(g => g.gunType = Gun.GunType.MachinGun);
        var guard = range.Guard(new Vector3(0, 1, 10));
        var hits = WeaponScene.CountHits(guard);
        var button = new Vector2(100, 100);
        range.Widget("Button", button);
        range.Game.StepFrames(1);

        range.Game.Touches.Press(button);
        range.Game.StepFrames(1);
        range.Game.Touches.MoveTo(WeaponScene.Centre);
        range.Game.StepSeconds(0.5f);
        Assert.Equal(0, hits());
    }

    /// <summary>
    /// The fire rate follows real time. If it followed scaled time, one second would give about 3
    /// rounds at 0.25 and about 30 at 3, both outside the accepted 9 to 10.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]
    [InlineData(3f)]
    public void MachineGun_AtTenRoundsPerSecond_FiresAboutTenInOneRealSecond_WhateverTheTimeScale(float timeScale)
    {
        var range = new WeaponScene(g => g.gunType = Gun.GunType.MachinGun);
        // Enough health for the guard to outlast the whole stream, so that every round can still
        // be counted.
        var guard = range.Guard(new Vector3(0, 1, 10), health: 1e6f);
        var hits = WeaponScene.CountHits(guard);
        range.Game.Engine.Time.TimeScale = timeScale;
        range.Game.StepFrames(1);

        range.Game.Touches.Press(WeaponScene.Centre);
        range.Game.StepSeconds(1f);
        // One round, then 0.1 s of real time plus up to a frame before the next.
        Assert.InRange(hits(), 9, 10);

        range.Game.Touches.Release();
        range.Game.StepFrames(1);
        // Read one frame after the release, so a round fired in that frame belongs to the baseline
        // and not to the second that must stay silent.
        var atLift = hits();
        range.Game.StepSeconds(1f);
        Assert.Equal(atLift, hits());
    }

    /// <summary>
    /// One lift fires all four shots. The shoot point keeps the angles of the last one, which must
    /// lie within 2 degrees on X and 3 on Y of the gun's own; Z has no spread and stays at 0.
    /// </summary>
    [Fact]
    public void ShotGun_BurstFiresEachShot_WithSpreadAroundTheGunsOwnAngles()
    {
        var range = new WeaponScene(g =>
        {
            g.gunType = Gun.GunType.ShotGun;
            g.numbefBulletInABranchFire = 4;
            g.randomBranchPoint = new Vector3(2f, 3f, 0f);
        });
        var guard = range.Guard(new Vector3(0, 1, 10), health: 1000f);
        var hits = WeaponScene.CountHits(guard);
        range.Game.StepFrames(1);

        range.Tap(WeaponScene.Centre);
        Assert.Equal(4, hits());
        var spread = range.ShootPoint.LocalEulerAngles;
        Assert.InRange(Signed(spread.X), -2f, 2f);
        Assert.InRange(Signed(spread.Y), -3f, 3f);
        Assert.Equal(0f, Signed(spread.Z), 3);
    }

    /// <summary>
    /// A burst count of zero skips the rays but not the feedback: the camera still shakes, and the
    /// body is pushed back from its resting Z of 0.5.
    /// </summary>
    [Fact]
    public void ShotGun_WithNoShots_RecoilsAndShakesButShootsNothing()
    {
        var rig = default(CameraRig);
        var range = new WeaponScene(g =>
        {
            g.gunType = Gun.GunType.ShotGun;
            g.numbefBulletInABranchFire = 0;
        });
        rig = range.Game.Object("Rig", WeaponScene.Eye).AddComponent<CameraRig>();
        range.Gun.cameraRig = rig;
        var guard = range.Guard(new Vector3(0, 1, 10));
        var hits = WeaponScene.CountHits(guard);
        range.Game.StepFrames(1);

        range.Tap(WeaponScene.Centre);
        range.Game.StepFrames(1);
        Assert.Equal(0, hits());
        Assert.True(rig.Noise.IsShaking);
        Assert.True(range.GunBody.LocalPosition.Z < 0.5f);
    }

    /// <summary>
    /// The field time sets the length of the shake. After the second tap, 0.2 seconds are enough
    /// for the body to be back at rest, and 0.2 + 0.4 = 0.6 seconds take the shake past its 0.5.
    /// </summary>
    [Fact]
    public void Recoil_KicksBackAndReturns_ShakeEndsAfterItsTime_AndRefiringSnapsToRest()
    {
        var range = new WeaponScene(g => g.time = 0.5f);
        var rig = range.Game.Object("Rig", WeaponScene.Eye).AddComponent<CameraRig>();
        range.Gun.cameraRig = rig;
        range.Game.StepFrames(1);

        range.Tap(WeaponScene.Centre);
        Assert.Equal(5f, rig.Noise.AmplitudeGain);
        Assert.Equal(5f, rig.Noise.FrequencyGain);
        Assert.True(range.GunBody.LocalPosition.Z < 0.5f);

        // Fire again mid-recoil: the body starts from rest, never drifting further back.
        range.Tap(WeaponScene.Centre);
        range.Game.StepSeconds(0.2f);
        // An exact match with the resting position: a second kick that started from the displaced
        // body would have returned to a point further back.
        Assert.Equal(new Vector3(0.3f, -0.2f, 0.5f), range.GunBody.LocalPosition);
        range.Game.StepSeconds(0.4f);
        Assert.False(rig.Noise.IsShaking);
    }

    /// <summary>
    /// Without a shoot point the gun does nothing at all, while without a body it still shoots but
    /// skips the shake. Both halves use the same scene and hit counter, so the first must end with
    /// no hits and a still camera.
    /// </summary>
    [Fact]
    public void MissingShootPoint_NoShotAndNoRecoil_MissingBody_ShotWithoutShake()
    {
        var range = new WeaponScene(g => g.shootPoint = null);
        var rig = range.Game.Object("Rig", WeaponScene.Eye).AddComponent<CameraRig>();
        range.Gun.cameraRig = rig;
        var guard = range.Guard(new Vector3(0, 1, 10));
        var hits = WeaponScene.CountHits(guard);
        range.Game.StepFrames(1);
        range.Tap(WeaponScene.Centre);
        Assert.Equal(0, hits());
        Assert.False(rig.Noise.IsShaking);
        Assert.Equal(0.5f, range.GunBody.LocalPosition.Z);

        range.Gun.shootPoint = range.ShootPoint;
        range.Gun.gunBody = null;
        range.Tap(WeaponScene.Centre);
        Assert.Equal(1, hits());
        Assert.False(rig.Noise.IsShaking);
    }

    /// <summary>
    /// A struck guard gives a tracer and a hit effect and raises no alert; a struck wall gives the
    /// effect and the alert but no tracer. The logged tracer point lies a tenth of the distance
    /// further on: a hit at Z 9.5, measured from Z 0, gives 9.5 + 0.95 = 10.45.
    /// </summary>
    [Fact]
    public void RayHit_OnRelay_MakesTracerAndEffect_MissElsewhere_ReachesTheCurrentChunk()
    {
        var range = new WeaponScene();
        var tracer = new SceneObject("Tracer");
        var effect = new SceneObject("Hit Effect");
        range.Gun.trail = tracer;
        range.Gun.bulletParticle = effect;
        var chunkGuard = range.ChunkGuard(new Vector3(0, 1, 20));
        var guard = range.Guard(new Vector3(0, 1, 10));
        var hits = WeaponScene.CountHits(guard);
        range.Game.StepFrames(2);

        range.Tap(WeaponScene.Centre);
        Assert.Equal(1, hits());
        Assert.Single(Named(range.Game, "Tracer"));
        Assert.Single(Named(range.Game, "Hit Effect"));
        // The tracer aims a tenth beyond the hit point, and that point is logged.
        Assert.Contains(range.Game.Log.Entries, e => e.Message.StartsWith('<') && e.Message.Contains("10.45"));
        Assert.False(chunkGuard.ActiveSelf);

        // Waits until the first tracer and effect are gone, so the counts after the next tap
        // include only what that tap made.
        range.Game.StepSeconds(2.1f);
        Assert.Empty(Named(range.Game, "Tracer"));
        Assert.Empty(Named(range.Game, "Hit Effect"));

        range.ShootPoint.Object.Transform.LocalPosition = new Vector3(5, 0, 0); // aims past the guard at the back wall
        range.Wall(new Vector3(0, 1, 30));
        range.Game.StepFrames(1);
        range.Tap(WeaponScene.Centre);
        Assert.Equal(1, hits());
        Assert.Single(Named(range.Game, "Hit Effect"));
        Assert.Empty(Named(range.Game, "Tracer"));
        Assert.True(chunkGuard.ActiveSelf);
    }

    /// <summary>
    /// The gun tries the ray from its shoot point first. Raised by 50, that ray meets nothing, so
    /// the hit must come from the ray through the marker's screen position.
    /// </summary>
    [Fact]
    public void RayAlongShootPointFindingNothing_FallsBackToTheMarkerRay()
    {
        var range = new WeaponScene();
        var guard = range.Guard(new Vector3(0, 1, 10));
        var hits = WeaponScene.CountHits(guard);
        var marker = range.Game.Object("Marker", new Vector3(WeaponScene.Centre, 0f));
        range.Gun.shootPointIndicator = marker.Transform;
        range.ShootPoint.LocalPosition = new Vector3(0, 50, 0); // the shoot point's own ray passes over everything
        range.Game.StepFrames(1);

        range.Tap(WeaponScene.Centre);
        Assert.Equal(1, hits());

        // Off-screen markers are clamped to the screen edge: the ray then misses the guard.
        marker.Transform.Position = new Vector3(-5000f, 360f, 0f);
        range.Tap(WeaponScene.Centre);
        Assert.Equal(1, hits());
    }

    [Fact]
    public void RealBullet_AlongTheGun_GetsABodyAndForce_ThroughMarkerAtNothing_StaysPut()
    {
        var template = new SceneObject("Round");
        // The template has a collider but no RigidBody, so the body found on the fired round was
        // added by the gun, with gravity off.
        template.AddComponent<SphereCollider>(s => { s.Radius = 0.05f; s.IsTrigger = true; });
        var range = new WeaponScene(g =>
        {
            g.bulletType = Gun.BulletType.RealBullet;
            g.bullet = template;
        });
        range.Game.StepFrames(1);
        range.Tap(WeaponScene.Centre);
        var round = Assert.Single(Named(range.Game, "Round"));
        var body = round.GetComponent<RigidBody>()!;
        Assert.False(body.UseGravity);
        range.Game.StepSeconds(0.2f);
        Assert.True(round.Transform.Position.Z > 0.5f);

        // Removes the first round so that Single below finds only the next one.
        round.Destroy();
        range.Gun.shootAtTouchPoint = true;
        range.Gun.shootPointIndicator = range.Game.Object("Marker", new Vector3(WeaponScene.Centre, 0f)).Transform;
        range.Game.StepFrames(1);
        range.Tap(WeaponScene.Centre);
        // With shootAtTouchPoint set and nothing under the marker, a round is still created but
        // gets no push, so it rests where it appeared.
        var idle = Assert.Single(Named(range.Game, "Round"));
        Assert.Equal(WeaponScene.Eye, idle.Transform.Position);
    }

    /// <summary>
    /// Maps an angle from the 0 to 360 range to a signed one, so 358 becomes -2 and can be compared
    /// with a spread around zero. Exactly 180 stays 180.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    /// <summary>
    /// Looks at scene roots only and leaves out destroyed objects. The list is a snapshot, so it
    /// has to be fetched again after stepping frames.
    /// </summary>
    private static List<SceneObject> Named(SceneFixture game, string name) =>
        game.Scene.Roots.Where(o => o.Name == name && !o.IsDestroyed).ToList();
}
