using Squadline.Game.Content;
using Squadline.Game.Survival;
using Squadline.Platform.Hosting;

namespace Squadline.Game.Tests.Content;

/// <summary>
/// Steady play allocates nothing on the game's thread: a stretch of a level in which everything
/// moves and nothing new comes (no spawn, no shot, no pool filling) runs frame after frame
/// without a byte, so play never waits on a garbage collection. Counted on the game's own
/// thread, which runs the frames: the figure is exact, whatever else the machine does.
/// </summary>
[Collection(PlayingAlone.Name)]
public class SteadyPlayAllocationTests
{
    private static HeadlessHost Level(string name)
    {
        var host = new HeadlessHost(new EngineOptions { Seed = 1 });
        GameBuild.Register(host.Engine.Scenes);
        host.Engine.Scenes.LoadImmediately(LevelTable.Game.IndexOf(name));
        return host;
    }

    private static long Allocated(Action frames)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        frames();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>Every attacker of the first wave is out (ten at once, the rest one every 0.3 s) and running in over open ground toward the gatehouse.</summary>
    [Fact]
    public void Outpost_TheWholeWaveRunningIn_AllocatesNothing()
    {
        var host = Level("Outpost");
        host.StepSeconds(8f);
        var spawner = host.Engine.FindFirst<EnemySpowner>()!;
        Assert.Equal(spawner.maxCount + 1, spawner.enemys.Count);

        Assert.Equal(0, Allocated(() => host.StepSeconds(3f)));
        Assert.All(spawner.enemys, attacker => Assert.True(attacker.GetComponent<NavmeshEnemy>()!.agent!.Velocity.Length() > 0.5f));
    }

    /// <summary>The squad's pickup drives down the road with its gunner stepping across the bed under the finger's drags, which chase him with a tween a frame.</summary>
    [Fact]
    public void ConvoyRoad_DrivingWithTheGunnerSteppingUnderTheFinger_AllocatesNothing()
    {
        var host = Level("Convoy Road");
        host.StepSeconds(6f); // the weapons are up
        var car = host.Engine.Scenes.Active!.FindObject("Player Car")!.Transform;
        var gunner = host.Engine.Scenes.Active!.FindObject("Squad Member")!.Transform;
        var at = new Vector2(640, 420);
        var nearest = float.MaxValue;
        var furthest = float.MinValue;
        host.Touches.Press(at);
        host.StepFrames(1);
        void Drag(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                // Right for half a second, then back, over and over.
                host.Touches.MoveTo(at + new Vector2(i % 60 < 30 ? 8f * (i % 30) : 8f * (30 - i % 30), 0));
                host.StepFrames(1);
                var side = gunner.Position.X - car.Position.X;
                nearest = MathF.Min(nearest, side);
                furthest = MathF.Max(furthest, side);
            }
        }
        Drag(30);
        var from = car.Position;
        (nearest, furthest) = (float.MaxValue, float.MinValue);

        Assert.Equal(0, Allocated(() => Drag(150)));
        Assert.True(Vector3.Distance(from, car.Position) > 10f);
        Assert.True(furthest - nearest > 0.3f, $"the gunner stepped between {nearest} and {furthest}");
    }
}
