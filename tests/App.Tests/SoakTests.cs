/*
 * Runs the game's --soak mode in a child process and checks the lines it prints against each other
 * and against the level table. GameProcess puts the child's home in a temporary folder, so the
 * test can look there for settings or reports that should not have been stored.
 */
using System.Text.RegularExpressions;
using Squadline.Game.Content;

namespace Squadline.App.Tests;

/// <summary>The all-levels soak, short: the autoplayer plays on through the build's progression.</summary>
public sealed class SoakTests : IDisposable
{
    private readonly string _home = Directory.CreateTempSubdirectory("squadline-soak-").FullName;

    public void Dispose() => Directory.Delete(_home, recursive: true);

    [Fact]
    public void Soak_PlaysLevelAfterLevelThroughTheProgression_AndPrintsItsFigures()
    {
        var (code, output, error) = GameProcess.Run(_home, TimeSpan.FromMinutes(2), "--soak", "--seconds", "300");

        Assert.True(code == 0, $"exit code {code}: {error}");
        var results = Regex.Matches(output, @"^soak: level (\d+) (won|lost) at [\d.]+ s$", RegexOptions.Multiline)
            .Select(m => (Level: int.Parse(m.Groups[1].Value), Won: m.Groups[2].Value == "won"))
            .ToList();
        Assert.True(results.Count(r => r.Won) >= 2, output); // it went on past a win card, more than once
        Assert.Equal(1, results[0].Level);
        for (var i = 1; i < results.Count; i++)
        {
            var (level, won) = results[i - 1];
            // A loss repeats the level, a win moves on by one, and a win on the highest level
            // wraps to 1. With a highest level of 5, winning 4 leads to 5, winning 5 to 1, and
            // losing 5 to 5 again.
            var next = !won ? level : level == LevelTable.Game.HighestLevel ? 1 : level + 1;
            Assert.True(results[i].Level == next, $"result {i} was on level {results[i].Level}, not {next}:\n{output}");
        }
        // The totals are counted from the result lines parsed above, so the summary must agree
        // with them and no error may have been logged.
        Assert.Contains($"{results.Count} levels finished: {results.Count(r => r.Won)} won, {results.Count(r => !r.Won)} lost; errors logged: 0;", output);
        for (var level = 1; level <= LevelTable.Game.HighestLevel; level++) Assert.Matches($@"soak: level {level}: \d+ won, \d+ lost", output);
        Assert.Matches(@"soak: peak working set [\d.]+ MB, peak GC heap [\d.]+ MB", output);
        Assert.Matches(@"soak: lap 1 begins at [\d.]+ s: live GC heap [\d.]+ MB, working set [\d.]+ MB", output);
        Assert.Empty(Directory.GetFiles(_home, "*.json*", SearchOption.AllDirectories)); // no settings or reports stored
    }

    [Theory]
    [InlineData("--soak")]
    [InlineData("--soak", "--seconds", "60", "--quit-on-result")]
    public void Soak_WithoutALimit_OrStoppingAtTheResult_SaysWhy_AndExitsTwo(params string[] args)
    {
        // The second row has a limit, so it is refused for --quit-on-result alone.
        var (code, _, error) = GameProcess.Run(_home, TimeSpan.FromMinutes(1), args);
        Assert.Equal(2, code);
        Assert.Contains("--soak", Assert.Single(GameProcess.Lines(error)));
    }
}
