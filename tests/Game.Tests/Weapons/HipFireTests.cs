using Squadline.Game.Framework;
using Squadline.Game.Weapons;

namespace Squadline.Game.Tests.Weapons;

/// <summary>
/// The firing range's touch gun at the hip: with the machine gun or the shotgun selected, the lane
/// itself is the trigger, held for the stream, lifted for the burst; the fire button's own drags
/// and the other weapons never fire it.
/// </summary>
public class HipFireTests
{
    private static readonly Vector3 Board = new(3f, 1.35f, 22f); // the middle target's board

    /// <summary>Counts the hip gun's shots frame by frame: each leaves one short-lived impact flash where its ray lands.</summary>
    private sealed class ShotCounter(RangeFixture range)
    {
        private readonly HashSet<SceneObject> _seen = new(ReferenceEqualityComparer.Instance);

        public int Count
        {
            get
            {
                foreach (var o in range.Engine.Scenes.Loaded.SelectMany(s => s.Roots))
                {
                    if (o.Name.StartsWith("Impact", StringComparison.Ordinal)) _seen.Add(o);
                }
                return _seen.Count;
            }
        }

        public void Step(float seconds)
        {
            for (var t = 0f; t < seconds; t += 1f / 60f)
            {
                range.StepFrames(1);
                _ = Count;
            }
        }

        public void Lift()
        {
            range.Lift();
            _ = Count;
        }
    }

    private static float BoardHealth(RangeFixture range) => range.Find<Health>("Target Mid").health;

    [Fact]
    public void WithTheMachineGun_AFingerHeldOnTheLane_StreamsRoundsOntoWhatItPoints_UntilLifted()
    {
        var range = new RangeFixture();
        range.Select("Machine Gun");
        var shots = new ShotCounter(range);
        range.Host.Touches.Press(range.ScreenOf(Board));
        shots.Step(0.5f);
        Assert.InRange(shots.Count, 4, 6); // ten rounds a second
        Assert.Equal(100f - 10f * shots.Count, BoardHealth(range)); // each on the board under the finger
        shots.Lift();
        var atLift = shots.Count;
        shots.Step(0.5f);
        Assert.Equal(atLift, shots.Count);
    }

    [Fact]
    public void WithTheShotgun_NothingFiresWhileHeld_AndEachLiftFiresOneSpreadBurst_OnceReloaded()
    {
        var range = new RangeFixture();
        range.Select("Shot Gun");
        var burst = range.Find<Gun>("Hip Gun").numbefBulletInABranchFire;
        var shots = new ShotCounter(range);
        range.Host.Touches.Press(range.ScreenOf(Board));
        shots.Step(0.4f);
        Assert.Equal(0, shots.Count);
        shots.Lift();
        Assert.Equal(burst, shots.Count);
        Assert.True(BoardHealth(range) < 100f);
        shots.Step(0.5f);
        Assert.Equal(burst, shots.Count);

        // A tap while the bar's reload fills the shotgun's button fires nothing; one after it fires the next burst.
        range.Host.Touches.Press(range.ScreenOf(Board));
        shots.Step(0.05f);
        shots.Lift();
        Assert.Equal(burst, shots.Count);
        shots.Step(1f);
        range.Host.Touches.Press(range.ScreenOf(Board));
        shots.Step(0.05f);
        shots.Lift();
        Assert.Equal(2 * burst, shots.Count);
    }

    [Theory]
    [InlineData("Sniper")]
    [InlineData("Bazooka")]
    public void WithAnotherWeapon_TheLaneFiresNothingFromTheHip(string weapon)
    {
        var range = new RangeFixture();
        range.Select(weapon);
        var shots = new ShotCounter(range);
        range.Host.Touches.Press(range.ScreenOf(Board));
        shots.Step(0.5f);
        shots.Lift();
        shots.Step(0.2f);
        Assert.Equal(0, shots.Count);
        Assert.Equal(100f, BoardHealth(range));
    }

    /// <summary>The fire button's drag ends over the lane: that lift fires the projectile shotgun, not a second burst from the hip.</summary>
    [Fact]
    public void AFireButtonDragEndingOverTheLane_FiresNoHipBurst()
    {
        var range = new RangeFixture();
        range.Select("Shot Gun");
        var shots = new ShotCounter(range);
        range.Aim(Board);
        shots.Lift();
        shots.Step(0.3f);
        Assert.Equal(0, shots.Count);
        // The next press on the lane is the hip gun's again.
        range.Reload();
        range.Host.Touches.Press(range.ScreenOf(Board));
        shots.Step(0.05f);
        shots.Lift();
        Assert.True(shots.Count > 0);
    }

    [Fact]
    public void TheRangeHidesTheZoomButton_WhoseSpotIsTheFireButtons()
    {
        var range = new RangeFixture();
        Assert.False(range.Find("Gun Controller").GetComponent<Squadline.Platform.UI.Widget>()!.Enabled);
    }
}
