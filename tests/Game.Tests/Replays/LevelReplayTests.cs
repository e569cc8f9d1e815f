using Squadline.Game.Autoplay;
using Squadline.Game.Tests.Content;

namespace Squadline.Game.Tests.Replays;

/// <summary>Every level recorded as it is played and played back from its replay: frame for frame the same play, to the same result.</summary>
public class LevelReplayTests
{
    public static TheoryData<int, string> LevelsAndPlayers()
    {
        var data = new TheoryData<int, string>();
        foreach (var level in EndToEndTests.BuildLevels()) foreach (var profile in AimProfile.All) data.Add(level, profile.Name);
        return data;
    }

    internal static void AssertPlaysBackAsRecorded(int level, string player, int framesPerSecond)
    {
        var profile = AimProfile.Named(player)!;
        var recorded = LevelReplays.Record(level, profile, 1f / framesPerSecond);
        Assert.NotNull(recorded.Replay);
        var played = LevelReplays.PlayBack(recorded.Replay);
        Assert.Null(played.Playback!.FirstDifference);
        Assert.Equal(recorded.Result, played.Result);
        Assert.Equal(recorded.Trace.Count, played.Trace.Count);
        // The first frame the two traces part at, if any, named.
        var parted = Enumerable.Range(0, recorded.Trace.Count).FirstOrDefault(i => recorded.Trace[i] != played.Trace[i], -1);
        Assert.True(parted < 0, $"level {level}, {player}, {framesPerSecond} fps: the playback parted from the play at frame {parted + 1} of {recorded.Trace.Count}");
    }

    [Theory]
    [MemberData(nameof(LevelsAndPlayers))]
    public void EveryLevel_PlaysBackAsRecorded_At60FramesASecond(int level, string player) => AssertPlaysBackAsRecorded(level, player, 60);

    /// <summary>A run started with a difficulty of its own (not stored) records the difficulty it played at, and its playback plays at it.</summary>
    [Fact]
    public void ARunsOwnDifficulty_IsRecorded_AndPlayedBackAtIt()
    {
        var recorded = LevelReplays.Record(3, AimProfile.Expert, 1f / 60f, runDifficulty: Squadline.Game.Flow.Difficulty.Easy);
        Assert.NotNull(recorded.Replay);
        Assert.Contains(recorded.Replay.Header.Settings, s => s.Key == Squadline.Game.Flow.DifficultySetting.DIFFICULTY && s.Text == "easy");
        var played = LevelReplays.PlayBack(recorded.Replay);
        Assert.Null(played.Playback!.FirstDifference);
        Assert.Equal(recorded.Result, played.Result);
    }

    /// <summary>
    /// A wider view, less shake and a larger interface change where a finger's ray goes and which
    /// button is under it: a play recorded with them plays back with them, whatever the watcher has.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void ViewShakeAndInterfaceScale_AreRecorded_AndPlayedBackWithThem(int level)
    {
        var recorded = LevelReplays.Record(level, AimProfile.Novice, 1f / 60f, stored: settings =>
        {
            settings.SetFloat(Squadline.Game.Flow.PlayerSettings.FIELD_OF_VIEW, 95f);
            settings.SetInt(Squadline.Platform.Rendering.Accessibility.REDUCE_MOTION, 1);
            settings.SetFloat(Squadline.Platform.Rendering.Accessibility.INTERFACE_SCALE, 1.5f);
        });
        Assert.NotNull(recorded.Replay);
        var played = LevelReplays.PlayBack(recorded.Replay);
        Assert.Null(played.Playback!.FirstDifference);
        Assert.Equal(recorded.Result, played.Result);
    }
}
