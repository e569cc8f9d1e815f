/*
 * Checks smoke puffs and electric arcs over their lifetimes. The tests configure an effect as it
 * is created, step the fixture and read its puffs or bolt points. Smoke can come as one burst or
 * as a trail laid by movement, and a trail may detach from its parent and outlast it. Arcs redraw
 * themselves at intervals and switch off when their duration is over.
 */
using Squadline.Platform.Rendering;
using Squadline.TestSupport;

namespace Squadline.Platform.Tests.Rendering;

public class SmokeAndArcTests
{
    [Fact]
    public void Burst_LetsOutItsPuffsAtOnce_WhichGrowFadeAndRise_ThenNoneAreLeft()
    {
        var f = new SceneFixture();
        var smoke = f.With<SmokeEffect>("Blast", s =>
        {
            s.BurstCount = 6;
            s.Lifetime = 0.5f;
            s.Rise = 2f;
            // With no burst speed only Rise moves the puffs: 2 units per second for 0.25 s lifts
            // them 0.5, above the 0.4 asked for below.
            s.BurstSpeed = 0f;
        }, new Vector3(0, 1, 0));
        // Read before any frame is stepped, so the burst has to happen while the effect is being
        // added.
        Assert.Equal(6, smoke.LiveCount);
        Assert.Contains(smoke, f.Engine.GetService<Renderables>().Smoke);
        var first = smoke.Puffs[0];
        f.StepSeconds(0.25f);
        var later = smoke.Puffs[0];
        Assert.True(later.Position.Y > first.Position.Y + 0.4f);
        Assert.True(smoke.RadiusOf(later) > smoke.RadiusOf(first));
        Assert.True(smoke.AlphaOf(later) < smoke.AlphaOf(first));
        f.StepSeconds(0.3f);
        Assert.Equal(0, smoke.LiveCount);
    }

    [Fact]
    public void Trail_LeavesAPuffEverySpacing_AlongTheWay_KeepsAtMostItsCapacity()
    {
        var f = new SceneFixture();
        var smoke = f.With<SmokeEffect>("Trail", s =>
        {
            s.TrailSpacing = 0.5f;
            s.Lifetime = 10f;
            s.Rise = 0f;
            s.Capacity = 8;
        });
        f.StepFrames(1);
        smoke.Transform.Position = new Vector3(2, 0, 0); // four spacings in one frame
        f.StepFrames(1);
        Assert.Equal(4, smoke.LiveCount);
        // Sorted by X so the check does not depend on the order in which puffs are stored, and
        // limited to ages below the 10 s lifetime.
        var xs = smoke.Puffs.ToArray().Where(p => p.Age < 10f).Select(p => p.Position.X).Order().ToArray();
        Assert.All(xs.Zip([0.5f, 1f, 1.5f, 2f]), pair => Assert.Equal(pair.Second, pair.First, 1));

        // Ten more units at 0.5 spacing call for 20 puffs, far beyond the capacity of 8, so the
        // count must stop there.
        smoke.Transform.Position = new Vector3(12, 0, 0);
        f.StepFrames(1);
        Assert.Equal(8, smoke.LiveCount);
    }

    [Fact]
    public void TrailThatLeavesItsParent_OutlivesIt_ThenDestroysItselfWhenTheLastPuffHasFaded()
    {
        var f = new SceneFixture();
        var rocket = f.Object("Rocket");
        var smoke = f.With<SmokeEffect>("Smoke", s =>
        {
            s.TrailSpacing = 0.2f;
            s.Lifetime = 0.5f;
            s.LeaveParent = true;
        }, parent: rocket);
        f.StepFrames(1);
        Assert.Null(smoke.Transform.Parent);
        for (var i = 1; i <= 10; i++)
        {
            rocket.Transform.Position = new Vector3(0, 0, i * 0.3f);
            f.StepFrames(1);
        }
        // The smoke no longer has a parent at this point, yet it must keep following the rocket by
        // itself.
        Assert.Equal(rocket.Transform.Position, smoke.Transform.Position);
        rocket.Destroy();
        f.StepFrames(1);
        Assert.True(smoke.LiveCount > 0);
        Assert.False(smoke.Object.IsDestroyed);
        // Longer than the 0.5 s lifetime. No new puffs come once the rocket is gone, so the last
        // one fades and the object goes with it.
        f.StepSeconds(0.6f);
        Assert.True(smoke.Object.IsDestroyed);
    }

    [Fact]
    public void Arc_StrikesItsTargetsFirst_ThenPointsAround_FlickersAndGoesOutAfterItsDuration()
    {
        var f = new SceneFixture();
        var target = new Vector3(3, 0, 0);
        var arc = f.With<ArcEffect>("Arc", a =>
        {
            a.Targets = [target];
            a.BoltCount = 3;
            a.Segments = 5;
            a.Reach = 2f;
            a.Duration = 0.3f;
            a.FlickerSeconds = 0.05f;
        });
        Assert.Equal(3, arc.Bolts);
        Assert.Equal(Vector3.Zero, arc.Bolt(0)[0]);
        Assert.Equal(target, arc.Bolt(0)[^1]);
        // Bolts beyond the single target end within Reach, measured across the XZ plane. The
        // target itself is 3 away, so Reach does not limit a bolt that has one.
        for (var b = 1; b < 3; b++) Assert.True(new Vector2(arc.Bolt(b)[^1].X, arc.Bolt(b)[^1].Z).Length() <= 2f + 1e-4f);
        var corner = arc.Bolt(0)[2];
        // Two flicker intervals of 0.05 s. Inner points must have moved by then, while the end of
        // the bolt stays on its target.
        f.StepSeconds(0.1f);
        Assert.NotEqual(corner, arc.Bolt(0)[2]);
        Assert.Equal(target, arc.Bolt(0)[^1]);
        Assert.True(arc.Alpha < arc.Color.W);
        // Brings the total to 0.35 s, past the 0.3 s duration.
        f.StepSeconds(0.25f);
        Assert.False(arc.Enabled);
        Assert.DoesNotContain(arc, f.Engine.GetService<Renderables>().Arcs);
    }
}
