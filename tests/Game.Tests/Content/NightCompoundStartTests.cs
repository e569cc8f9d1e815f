using Squadline.Game.Autoplay;
using Squadline.Game.Content;
using Squadline.Game.Flow;
using Squadline.Platform.Hosting;

namespace Squadline.Game.Tests.Content;

/// <summary>
/// The night compound reached in the middle of a run: its first frame falls anywhere in the
/// physics step's 0.1 s cycle of 1/60 s frames (five steps of 0.02 s in six frames), not where a
/// fresh start puts it.
/// </summary>
public class NightCompoundStartTests
{
    private static int Index => LevelTable.Game.IndexOf("Night Compound");

    [Theory]
    // Frames of the run before the level is asked for, at 60 frames a second: every phase of the cycle.
    [InlineData(60, 0)]
    [InlineData(60, 1)]
    [InlineData(60, 2)]
    [InlineData(60, 3)]
    [InlineData(60, 4)]
    [InlineData(60, 5)]
    // A slow machine: one physics step in most frames, two in some.
    [InlineData(30, 0)]
    public void TheExpertWins_WhicheverFrameOfTheRunTheLevelStartsOn(int framesPerSecond, int framesBefore)
    {
        // At the fourth yard two guards spot the squad a frame apart; the choice of the first
        // target once hung on which one the detectors reported first, and the one further round
        // held the finger at the screen's edge until a round went into the ground and the yard
        // was alerted (seed 2 draws the alert routes that then find the squad).
        var host = new HeadlessHost(new EngineOptions { Seed = 2 }, 1f / framesPerSecond);
        GameBuild.Register(host.Engine.Scenes);
        host.StepFrames(framesBefore);
        Autoplayer.Attach(host.Engine);
        // Loaded the way a level card loads the next level: in the background, in the middle of a frame.
        host.Engine.Scenes.LoadSingle(Index);
        var result = new ResultWatch(host.Engine);

        Assert.True(host.RunUntil(() => result.Current != LevelResult.None, 400f));
        Assert.Equal(LevelResult.Won, result.Current);
    }
}
