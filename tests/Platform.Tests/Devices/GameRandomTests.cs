/*
 * Checks seeded repeatability and range bounds, with fixed seeds so that each run draws the same
 * numbers.
 */
using Squadline.Platform.Devices;

namespace Squadline.Platform.Tests.Devices;

public class GameRandomTests
{
    [Fact]
    public void SameSeed_SameSequence()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        Assert.Equal(Enumerable.Range(0, 20).Select(_ => a.Range(0, 100)), Enumerable.Range(0, 20).Select(_ => b.Range(0, 100)));
    }

    [Fact]
    public void IntegerRange_ExcludesUpperBound_FloatsAndBallStayInside()
    {
        var random = new GameRandom(7);
        // With 2000 draws over three values, a value that can occur is practically certain to show
        // up in the set.
        var ints = Enumerable.Range(0, 2000).Select(_ => random.Range(0, 3)).ToHashSet();
        Assert.Equal([0, 1, 2], ints.Order());
        // An empty range gives back its lower bound.
        Assert.Equal(5, random.Range(5, 5));
        for (var i = 0; i < 2000; i++)
        {
            var f = random.Range(-1f, 1f);
            Assert.InRange(f, -1f, 1f);
            Assert.True(random.InsideUnitSphere().Length() <= 1f);
        }
    }
}
