/*
 * Plays ProjectileGunPlayer against the firing range on a headless host, where its orders reach
 * the guns through an AutoplayFinger installed as the engine's touch source. A test hands over a
 * GunOrder, then calls Range.Play, which alternates the player's step with one engine frame until
 * a condition holds or the time runs out. The checks read the flags of the player and the finger
 * together with the state of the guns and targets, so they follow an order from weapon choice
 * through aiming and firing to the end of the reload.
 */
using Squadline.Game.Autoplay;
using Squadline.Game.Content;
using Squadline.Game.Framework;
using Squadline.Game.Weapons;
using Squadline.Platform.Hosting;

namespace Squadline.Game.Tests.Autoplay;

/// <summary>The autoplayer's player of the projectile guns, on the firing range, with nothing but its finger.</summary>
public class ProjectileGunPlayerTests
{
    private sealed class Range
    {
        /// <summary>
        /// The order matters: the finger becomes the touch source before the range loads, and the
        /// player is made only after the wait, when the HUD's own choice of weapon can no longer
        /// override that of an order.
        /// </summary>
        public Range(AimProfile? profile = null)
        {
            Host = new HeadlessHost();
            Finger = new AutoplayFinger();
            Host.Engine.TouchSource = Finger;
            GameBuild.Register(Host.Engine.Scenes);
            Host.Engine.Scenes.LoadAdditive(RangeScene.Name);
            Host.StepSeconds(5.3f); // the HUD is up and has chosen the machine gun
            Player = new ProjectileGunPlayer(Host.Engine, Finger, profile);
        }

        public HeadlessHost Host { get; }
        public AutoplayFinger Finger { get; }
        public ProjectileGunPlayer Player { get; }
        public GunChanger Guns => Host.Engine.FindFirst<GunChanger>()!;

        /// <summary>
        /// Searches the loaded scenes in turn and throws if none holds the name, so a renamed
        /// target fails here and not in a later check.
        /// </summary>
        public SceneObject Find(string name) => Host.Engine.Scenes.Loaded.Select(s => s.FindObject(name)).First(o => o is not null)!;

        /// <summary>The centre of a target board's face.</summary>
        public Vector3 Board(string target) => Find(target).Transform.Position + new Vector3(0, 1.3f, -0.15f);

        /// <summary>Steps frames, the player's step first in each, until <paramref name="done"/> holds or the time is up.</summary>
        public bool Play(Func<bool> done, float seconds, Action? everyFrame = null)
        {
            // The condition is tested before each step, so one that already holds costs no frame,
            // and once more after the loop, so the last frame counts too. The extra action runs
            // between the player's step and the frame, and therefore sees the world as the
            // previous frame left it.
            for (var t = 0f; t < seconds; t += Host.FrameTime)
            {
                if (done()) return true;
                Player.Step();
                everyFrame?.Invoke();
                Host.StepFrames(1);
            }
            return done();
        }
    }

    public static TheoryData<GunType, string> Shots => new()
    {
        { GunType.Sniper, "Target Near" },
        { GunType.Bazuka, "Target Mid" },
        { GunType.ShotGun, "Target Near" },
        { GunType.MechineGun, "Target Far" },
    };

    [Theory]
    [MemberData(nameof(Shots))]
    public void AnOrder_SelectsTheWeaponOnTheBar_PutsThePointerOnThePoint_Fires_AndWaitsOutTheReload(GunType weapon, string target)
    {
        var range = new Range();
        var health = range.Find(target).GetComponent<Health>()!;
        var point = range.Board(target);
        // The point is a delegate, not a fixed value, so an order can follow something that moves
        // or report that it is gone by returning null.
        Assert.True(range.Player.Fire(new GunOrder(weapon, () => point)));

        // Overwritten on each frame of aiming, so it ends up holding where the gun pointed as the
        // finger let go.
        var aimedAt = Vector3.Zero;
        Assert.True(range.Play(() => range.Player.IsAiming, 3f), "the fire button is pressed");
        Assert.Equal(weapon, range.Guns.type); // chosen by a tap on the bar, before the press
        Assert.True(range.Play(() => !range.Player.IsAiming, 5f, () => aimedAt = range.Guns.currentGun!.bulletEndPoint!.Position), "the finger lifts");
        // The bazooka is held to no aiming distance here; the damage check below is what judges
        // its shot.
        if (weapon != GunType.Bazuka) Assert.True(Vector3.Distance(aimedAt, point) < 0.5f, $"aimed at {aimedAt}, the point is {point}");

        Assert.True(range.Play(() => health.health < 100f, 3f), "the shot lands");
        // TakesOrders may already be true during the reload, so the check fails only if the player
        // is idle as well.
        Assert.False(range.Player.TakesOrders && range.Player.IsIdle, "it waits out the reload");
        Assert.True(range.Play(() => range.Player.IsIdle, 5f));
        Assert.False(range.Finger.IsDown);
        Assert.True(range.Host.Engine.FindFirst<GunActivator>()!.Enabled);
    }

    [Fact]
    public void TheMachineGun_FollowsARunningTarget_WhileItHolds()
    {
        var range = new Range();
        var runner = range.Find("Target Runner");
        var health = runner.GetComponent<Health>()!;
        runner.GetComponent<Squadline.Game.Content.Bindings.Shuttle>()!.speed = 4f;
        // Aimed ahead of the board by the rounds' flight, as a player leads a runner.
        var last = runner.Transform.Position;
        var velocity = Vector3.Zero;
        // Leads the target by its speed times the rounds' flight time, which is distance divided
        // by bulletForce: at 4 units a second, a flight of a quarter second puts the point 1 unit
        // ahead. The speed comes from the movement since the previous call divided by one frame,
        // so this relies on being read once per frame; a second read in the same frame would see
        // no movement and give no lead.
        Vector3? Ahead()
        {
            var at = runner.Transform.Position;
            velocity = (at - last) / range.Host.FrameTime;
            last = at;
            var gun = range.Guns.currentGun!;
            var flight = Vector3.Distance(gun.Transform.Position, at) / gun.bulletForce;
            return at + velocity * flight + new Vector3(0, 1.3f, -0.15f);
        }
        var order = new GunOrder(GunType.MechineGun, Ahead) { HoldSeconds = 1.2f };
        Assert.True(range.Player.Fire(order));
        var startedAt = runner.Transform.Position;
        // Either of two proofs will do at the end: a death event, or a lowest sampled health of 40
        // or less, which takes six hits of 10.
        var lowest = health.health;
        var falls = 0;
        health.death += _ => falls++;

        Assert.True(range.Play(() => range.Player.IsIdle && !range.Finger.IsDown, 8f, () => lowest = Math.Min(lowest, health.health)));
        Assert.True(Vector3.Distance(startedAt, runner.Transform.Position) > 2f, "the target ran while the gun fired");
        // Ten rounds of 10 to a board of 100: most of the rounds of the hold find it.
        Assert.True(falls > 0 || lowest <= 40f, $"the board kept {lowest}");
    }

    [Fact]
    public void Orders_AreRefusedWhileAiming_AndTakenDuringTheReload()
    {
        var range = new Range();
        var point = range.Board("Target Far");
        Assert.True(range.Player.Fire(new GunOrder(GunType.Sniper, () => point)));
        Assert.True(range.Play(() => range.Player.IsAiming, 3f));
        Assert.False(range.Player.Fire(new GunOrder(GunType.ShotGun, () => point)));

        Assert.True(range.Play(() => range.Player.TakesOrders, 5f));
        // A GunActivator that can't be found counts as disabled, so both cases pass as still
        // reloading.
        Assert.False(range.Host.Engine.FindFirst<GunActivator>()?.Enabled ?? false); // still reloading
        // Taken during the reload: the weapon changes at once, the press waits for the reload.
        Assert.True(range.Player.Fire(new GunOrder(GunType.ShotGun, () => point)));
        Assert.True(range.Play(() => range.Guns.type == GunType.ShotGun, 1f));
        Assert.False(range.Player.IsAiming);
        Assert.True(range.Play(() => range.Player.IsAiming, 3f));
    }

    [Fact]
    public void AnOrderWhosePointIsGone_LiftsTheFinger_AndTheRapidFireStops()
    {
        var range = new Range();
        // Counts the reads of the point: the first 19 return it and the 20th returns null. The
        // hold of 10 seconds is far longer than the 2 seconds allowed below, so only the vanished
        // point can end the order in time.
        var left = 20;
        var point = range.Board("Target Far");
        Assert.True(range.Player.Fire(new GunOrder(GunType.MechineGun, () => --left > 0 ? point : null) { HoldSeconds = 10f }));
        Assert.True(range.Play(() => range.Player.TakesOrders, 2f));
        Assert.True(range.Play(() => !range.Finger.IsDown, 0.1f));
        // The rapid fire runs as a tween under this id, so a lifted finger alone would not prove
        // that the gun has stopped.
        Assert.False(range.Host.Engine.Tweens.IsTweeningId(Squadline.Game.Flow.TweenIds.RapidFire));
    }

    [Fact]
    public void ANovice_PressesOnlyAfterItsReaction_AndDragsNoFasterThanItTurns()
    {
        var novice = AimProfile.Novice;
        var range = new Range(novice);
        var point = range.Board("Target Far") + new Vector3(-3f, 0f, 0f); // off the centre: a drag to make
        Assert.True(range.Player.Fire(new GunOrder(GunType.MechineGun, () => point)));
        // Together with the next check this brackets the press, from about 0.05 seconds before the
        // reaction time to about 0.15 after it.
        Assert.False(range.Play(() => range.Finger.IsDown, novice.ReactionSeconds - 0.05f));
        Assert.True(range.Play(() => range.Finger.IsDown, 0.2f));

        var screen = range.Host.Engine.GetService<Squadline.Platform.Rendering.Screen>();
        var camera = Squadline.Platform.Rendering.Camera.Main(range.Host.Engine)!;
        var last = range.Finger.PointerPosition;
        var fastest = 0f;
        // The narrower the view, the more pixels a degree covers, so the narrowest one seen gives
        // the largest drag the turn rate can allow.
        var narrowest = camera.FieldOfView;
        // The result is not checked: this run only gathers measurements. Had there been no aiming
        // at all, fastest would stay 0 and fail the check that it dragged.
        range.Play(() => !range.Player.IsAiming, 3f, () =>
        {
            fastest = Math.Max(fastest, Vector2.Distance(last, range.Finger.PointerPosition));
            last = range.Finger.PointerPosition;
            narrowest = Math.Min(narrowest, camera.FieldOfView);
        });
        // Pixels per degree at the centre of the screen: half the height over the tangent of half
        // the field of view, times the radians in a degree. A height of 1080 with a view of 60
        // degrees gives 540 / 0.577 * 0.01745, about 16.3.
        var pixelsPerDegree = screen.Height * 0.5f / MathF.Tan(narrowest * MathF.PI / 360f) * MathF.PI / 180f;
        Assert.True(fastest > 1f, "it dragged");
        // The turn rate in degrees per second becomes pixels per frame, with half a pixel of
        // tolerance.
        Assert.True(fastest <= novice.TurnDegreesPerSecond * pixelsPerDegree * range.Host.FrameTime + 0.5f, $"a frame's drag of {fastest} px");
    }
}
