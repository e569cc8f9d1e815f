namespace Squadline.Game.Tests.Replays;

/// <summary>The same at slow and fast frames (each its own class, so that the rates play side by side).</summary>
public class SlowFrameReplayTests
{
    [Theory]
    [MemberData(nameof(LevelReplayTests.LevelsAndPlayers), MemberType = typeof(LevelReplayTests))]
    public void EveryLevel_PlaysBackAsRecorded_At30FramesASecond(int level, string player) => LevelReplayTests.AssertPlaysBackAsRecorded(level, player, 30);
}

public class FastFrameReplayTests
{
    [Theory]
    [MemberData(nameof(LevelReplayTests.LevelsAndPlayers), MemberType = typeof(LevelReplayTests))]
    public void EveryLevel_PlaysBackAsRecorded_At144FramesASecond(int level, string player) => LevelReplayTests.AssertPlaysBackAsRecorded(level, player, 144);
}
