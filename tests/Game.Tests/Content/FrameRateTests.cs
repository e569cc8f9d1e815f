using Squadline.Game.Autoplay;
using Squadline.Game.Content;
using Squadline.Game.Flow;
using Squadline.Platform.Hosting;

namespace Squadline.Game.Tests.Content;

/// <summary>The expert plays a level the same on a slow machine: its hand is a function of time, not of frames.</summary>
public class FrameRateTests
{
    [Theory]
    // At 30 fps the rail yard's second stage starts with the view tilted up after a round let go into the sky.
    [InlineData("Rail Yard", 30)]
    public void TheExpertWins_AtAnotherFrameRate(string level, int framesPerSecond)
    {
        var host = new HeadlessHost(new EngineOptions { Seed = 1 }, 1f / framesPerSecond);
        GameBuild.Register(host.Engine.Scenes);
        host.Engine.Scenes.LoadImmediately(LevelTable.Game.Levels.Single(l => l.Name == level).Index);
        Autoplayer.Attach(host.Engine);
        var result = new ResultWatch(host.Engine);

        Assert.True(host.RunUntil(() => result.Current != LevelResult.None, 400f));
        Assert.Equal(LevelResult.Won, result.Current);
    }
}
