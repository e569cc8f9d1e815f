using Squadline.Game.Autoplay;
using Squadline.Game.Content;
using Squadline.Game.Flow;
using Squadline.Game.Framework;
using Squadline.Game.Squad;
using Squadline.Platform.Devices;
using Squadline.Platform.Hosting;

namespace Squadline.Game.Tests.Content;

/// <summary>Level 1 played to its end on the headless host, from a fresh start.</summary>
public class EndToEndTests
{
    private sealed record Outcome(LevelResult Result, float Seconds, float SquadHealth, IReadOnlyList<PublisherReport> Reports, IReadOnlyList<ulong> Trace);

    private static Outcome Play(bool autoplay, int seed, float limitSeconds)
    {
        var host = new HeadlessHost(new EngineOptions { Seed = seed });
        GameBuild.Register(host.Engine.Scenes);
        host.Engine.Scenes.LoadImmediately(0);
        if (autoplay) Autoplayer.Attach(host.Engine);
        var result = new ResultWatch(host.Engine);
        var trace = new FrameTrace();
        var finger = host.Engine.TouchSource as AutoplayFinger;
        for (var frame = 0; frame < limitSeconds / host.FrameTime && result.Current == LevelResult.None; frame++)
        {
            host.StepFrames(1);
            trace.Record(host.Engine, finger);
        }
        var squad = host.Engine.FindFirst<PlayerMovementManager>();
        var health = squad == null ? -1f : squad.GetComponent<Health>()!.health;
        return new Outcome(result.Current, host.Engine.Time.Time, health, host.Engine.GetService<PublisherReports>().Reports, trace.Frames);
    }

    [Fact]
    public void Autoplayer_WinsLevel1_FromAFreshStart()
    {
        var outcome = Play(autoplay: true, seed: 1, limitSeconds: 400f);
        Assert.Equal(LevelResult.Won, outcome.Result);
        Assert.True(outcome.SquadHealth > 0f);
        Assert.Equal([0, 1], outcome.Reports.Where(r => r.Kind == ReportKind.GameStarted).Select(r => r.Level));
        Assert.True(outcome.Reports.Last(r => r.Kind == ReportKind.GameFinished).Won);
    }

    [Fact]
    public void UnprotectedSquad_Surrenders_AndLoses()
    {
        var outcome = Play(autoplay: false, seed: 1, limitSeconds: 120f);
        Assert.Equal(LevelResult.Lost, outcome.Result);
        Assert.Equal(0f, outcome.SquadHealth);
        Assert.False(outcome.Reports.Last(r => r.Kind == ReportKind.GameFinished).Won);
    }

    [Fact]
    public void SameSeed_PlaysTheSameGame()
    {
        var first = Play(autoplay: true, seed: 7, limitSeconds: 400f);
        var second = Play(autoplay: true, seed: 7, limitSeconds: 400f);
        Assert.Equal(LevelResult.Won, first.Result);
        // Frame by frame: the squad, every guard, their health and shots, and the finger.
        Assert.Equal(first.Trace, second.Trace);
        Assert.Equal((first.Result, first.Seconds, first.SquadHealth), (second.Result, second.Seconds, second.SquadHealth));
    }
}
