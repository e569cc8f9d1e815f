using Squadline.Game.Autoplay;
using Squadline.Game.Content;
using Squadline.Game.Flow;
using Squadline.Game.Tests.Flow;
using Squadline.Platform.Replays;

namespace Squadline.Game.Tests.Replays;

/// <summary>The levels of one run, from the start scene through the result cards: each replays alone in an engine of its own.</summary>
public class ChainReplayTests
{
    [Fact]
    public void EachLevelOfARun_PlaysBackAlone_AsItRanAfterTheOnesBefore()
    {
        using var road = new RoadFixture(seed: 6);
        var recording = LevelRecording.Attach(road.Engine, new ReplayRecorder(LevelReplays.Version), new ReplayShelf(null, LevelReplays.Version));
        road.Engine.GetService<PlayerSettings>();
        road.Start(0);
        Autoplayer.Attach(road.Engine);
        ResultCardPresser.Attach(road.Engine);
        var plays = new List<Replay>();
        road.RunUntil(() =>
        {
            if (recording.LastPlay is { } play && !plays.Contains(play)) plays.Add(play);
            return plays.Count == LevelTable.Game.HighestLevel;
        }, 2400f);

        // Every level in turn, each started by a frame's load on the clock the levels before left, from a seed of its own.
        Assert.Equal(Enumerable.Range(1, LevelTable.Game.HighestLevel), plays.Select(p => p.Header.Scene));
        Assert.All(plays, p => Assert.False(p.Header.StartsBeforeFirstFrame));
        Assert.Equal(plays.Count, plays.Select(p => p.Header.Seed).Distinct().Count());
        Assert.True(plays[^1].Header.Clock.Time > plays[0].Header.Clock.Time + 300);
        foreach (var play in plays)
        {
            var played = LevelReplays.PlayBack(play);
            Assert.Null(played.Playback!.FirstDifference);
            Assert.Equal(play.FrameCount, played.Playback.FramesPlayed);
            Assert.Equal(play.Header.Outcome, played.Result == LevelResult.Won ? LevelRecording.Won : LevelRecording.Lost);
        }
    }
}
