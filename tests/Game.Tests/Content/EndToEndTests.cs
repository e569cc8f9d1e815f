using Squadline.Game.Autoplay;
using Squadline.Game.Content;
using Squadline.Game.Flow;
using Squadline.Game.Framework;
using Squadline.Game.Squad;
using Squadline.Platform.Devices;
using Squadline.Platform.Hosting;

namespace Squadline.Game.Tests.Content;

/// <summary>
/// Levels played to their end on the headless host: level 1 from a fresh start, every level to one
/// result, and the table of what each level gives to whom on which seed.
/// </summary>
public class EndToEndTests
{
    private sealed record Outcome(LevelResult Result, float Seconds, float SquadHealth, IReadOnlyList<PublisherReport> Reports, IReadOnlyList<ulong> Trace);

    /// <param name="afterResult">Seconds played on once the result is in, for anything that would end the level again.</param>
    private static Outcome Play(bool autoplay, int seed, float limitSeconds, int level = 0, float afterResult = 0f, float frameTime = 1f / 60f)
    {
        var host = new HeadlessHost(new EngineOptions { Seed = seed }, frameTime);
        GameBuild.Register(host.Engine.Scenes);
        host.Engine.Scenes.LoadImmediately(level);
        if (autoplay) Autoplayer.Attach(host.Engine);
        var result = new ResultWatch(host.Engine);
        var trace = new FrameTrace();
        for (var frame = 0; frame < limitSeconds / host.FrameTime && result.Current == LevelResult.None; frame++)
        {
            host.StepFrames(1);
            trace.Record(host.Engine);
        }
        if (result.Current != LevelResult.None && afterResult > 0f) host.StepSeconds(afterResult);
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

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(300)]
    public void Autoplayer_WinsLevel1_AtAnyFrameRate(int framesPerSecond)
    {
        // The autoplayer once pinned its finger at the screen's edge on fast machines and lost.
        var outcome = Play(autoplay: true, seed: 1, limitSeconds: 400f, level: 1, frameTime: 1f / framesPerSecond);
        Assert.Equal(LevelResult.Won, outcome.Result);
        Assert.True(outcome.SquadHealth > 0f);
    }

    [Fact]
    public void UnprotectedSquad_Surrenders_AndLoses_Once()
    {
        var outcome = Play(autoplay: false, seed: 1, limitSeconds: 120f, afterResult: 10f);
        Assert.Equal(LevelResult.Lost, outcome.Result);
        Assert.Equal(0f, outcome.SquadHealth);
        Assert.False(Assert.Single(outcome.Reports, r => r.Kind == ReportKind.GameFinished).Won);
    }

    /// <summary>Every level of the build, the start scene left out.</summary>
    public static TheoryData<int> BuildLevels()
    {
        var scenes = new Engine().Scenes;
        GameBuild.Register(scenes);
        var levels = new TheoryData<int>();
        for (var i = 1; i <= scenes.HighestBuildIndex; i++)
        {
            if (scenes.IsInBuild(i)) levels.Add(i);
        }
        return levels;
    }

    [Theory]
    [MemberData(nameof(BuildLevels))]
    public void EveryLevel_OnePlay_GivesOneResult_AndOneFinishedReport(int level)
    {
        // Played on well past the result: a second ending (a second trigger, a death during the
        // ending) must neither change the result nor report again.
        var outcome = Play(autoplay: true, seed: 1, limitSeconds: 400f, level: level, afterResult: 15f);
        Assert.NotEqual(LevelResult.None, outcome.Result);
        var finished = Assert.Single(outcome.Reports, r => r.Kind == ReportKind.GameFinished);
        Assert.Equal(outcome.Result == LevelResult.Won, finished.Won);
        Assert.Equal([level], outcome.Reports.Where(r => r.Kind == ReportKind.GameStarted).Select(r => r.Level));
    }

    [Theory]
    [InlineData(0)] // from the start scene into level 1
    [InlineData(2)]
    public void SameSeed_PlaysTheSameGame(int level)
    {
        var first = Play(autoplay: true, seed: 7, limitSeconds: 400f, level: level);
        var second = Play(autoplay: true, seed: 7, limitSeconds: 400f, level: level);
        Assert.Equal(LevelResult.Won, first.Result);
        // Frame by frame: the squad, every guard, their health and shots, and the finger.
        Assert.Equal(first.Trace, second.Trace);
        Assert.Equal((first.Result, first.Seconds, first.SquadHealth), (second.Result, second.Seconds, second.SquadHealth));
    }

    private const string Expert = "expert";
    private const string Novice = "novice";
    private const string Nobody = "nobody";

    /// <summary>Who plays, level by level, on which seeds, and the result each of those plays gives within so many seconds of play.</summary>
    private static readonly (string Level, int[] Seeds, string Player, LevelResult Result, float Seconds)[] s_table =
    [
        ("Outpost", [1, 2, 3, 4, 5], Expert, LevelResult.Won, 900f),
        ("Convoy Road", [1, 2, 3, 4, 5], Expert, LevelResult.Won, 300f),
        ("Camp", [1, 2, 3, 4, 5], Expert, LevelResult.Won, 300f),
        ("Night Compound", [1], Expert, LevelResult.Won, 400f),
        ("Night Compound", [1], Nobody, LevelResult.Lost, 400f),
        ("Refinery", [1], Expert, LevelResult.Won, 400f),
        ("Refinery", [1], Nobody, LevelResult.Lost, 400f),
        ("Mountain Pass", [1, 2, 3, 4, 5], Expert, LevelResult.Won, 400f),
        ("Mountain Pass", [2], Novice, LevelResult.Won, 400f),
        ("River Crossing", [1, 2, 3, 4, 5], Expert, LevelResult.Won, 300f),
        ("River Crossing", [2], Novice, LevelResult.Won, 300f),
    ];

    /// <summary>Every level can be won and can be lost: the table's plays, one a row.</summary>
    public static TheoryData<string, int, string, LevelResult, float> WinnableAndLosable()
    {
        var rows = new TheoryData<string, int, string, LevelResult, float>();
        foreach (var (level, seeds, player, result, seconds) in s_table)
        {
            foreach (var seed in seeds) rows.Add(level, seed, player, result, seconds);
        }
        return rows;
    }

    /// <summary>What each level's own tests look for in its plays of the table, where they look for more than the result.</summary>
    private static PlayCheck? ChecksOf(string level, string player, LevelPlay play) => (level, player) switch
    {
        ("Outpost", Expert) => OutpostTests.HeldWithTheMachineGunAndRockets(play),
        ("Convoy Road", Expert) => ConvoyRoadTests.FoughtThroughWithTheProjectileGuns(play),
        ("Camp", Expert) => CampTests.SteeredThroughWithTheStick(play),
        ("Mountain Pass", Expert) => MountainPassTests.HeldBothWavesAndWreckedTheLauncher(play),
        ("Mountain Pass", Novice) => MountainPassTests.TheBlockhouseStands(play),
        ("River Crossing", Expert) => RiverCrossingTests.WreckedEveryCarSomeWithABarrelsBlast(play),
        ("River Crossing", Novice) => RiverCrossingTests.TheCarStands(play),
        _ => null,
    };

    [Theory]
    [MemberData(nameof(WinnableAndLosable))]
    public void EveryLevel_EndsAsTheTableSays(string level, int seed, string player, LevelResult expected, float seconds)
    {
        var play = new LevelPlay(level, seed, player == Nobody ? null : AimProfile.Named(player)!);
        var checks = ChecksOf(level, player, play);
        var result = play.PlayOut(seconds, checks?.EachFrame);
        Assert.Equal(expected, result);
        checks?.AtResult();
        Assert.Equal(expected == LevelResult.Won, Assert.Single(play.Engine.GetService<PublisherReports>().Reports, r => r.Kind == ReportKind.GameFinished).Won);
    }
}
