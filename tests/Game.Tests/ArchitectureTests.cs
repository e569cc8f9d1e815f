/*
 * Enforces the code base's layering by inspecting it rather than running it. Two tests read the
 * references recorded in the compiled assemblies; the others search source text with regular
 * expressions and list the offending paths, so a failure names the files. The source tests share
 * SourcesUnder, which finds the repository from the test output and strips comments, so a
 * forbidden name mentioned in a comment does no harm.
 */
using System.Text.RegularExpressions;
using Squadline.Game.Flow;

namespace Squadline.Game.Tests;

/// <summary>The dependency and determinism rules of the code base.</summary>
public class ArchitectureTests
{
    /// <summary>
    /// Each type serves only to pick out its assembly.
    /// </summary>
    [Theory]
    [InlineData(typeof(GameManager))]
    [InlineData(typeof(Engine))]
    public void GameAndEngine_NeverReferenceTheWindowLibrary(Type inAssembly)
    {
        var references = inAssembly.Assembly.GetReferencedAssemblies().Select(a => a.Name);
        Assert.DoesNotContain(references, name => name!.Contains("Raylib", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void Engine_KnowsNothingOfTheGame()
    {
        var references = typeof(Engine).Assembly.GetReferencedAssemblies().Select(a => a.Name);
        Assert.DoesNotContain("Squadline.Game", references);
    }

    [Fact]
    public void GameCode_TakesTimeAndChanceOnlyFromTheEngine()
    {
        // Any of these would make a run depend on the clock or on chance outside the engine's
        // seed, and the same seed would no longer replay the same game.
        var forbidden = new Regex(@"DateTime\.(Now|UtcNow)|Thread\.Sleep|new\s+Random\s*\(|Random\.Shared|Stopwatch|Environment\.TickCount");
        Assert.Empty(SourcesUnder("game").Where(f => forbidden.IsMatch(f.Code)).Select(f => f.Path));
    }

    /// <summary>
    /// The levels (content) and the autoplayer sit on top of the game: no other game code, and
    /// neither of them the other, may use them, so a level or the autoplayer can change alone.
    /// </summary>
    [Theory]
    [InlineData("content", "Content")]
    [InlineData("autoplay", "Autoplay")]
    public void ContentAndAutoplay_AreLeaves(string folder, string space)
    {
        // Matches a qualified use such as Content.LevelTable as well as a using line for the
        // namespace.
        var use = new Regex($@"\b(Squadline\.Game\.)?{space}\.[A-Z]|using\s+Squadline\.Game\.{space}\b");
        // Separators on both sides make this match a whole folder name, not part of a longer one.
        var inside = Path.DirectorySeparatorChar + folder + Path.DirectorySeparatorChar;
        var users = SourcesUnder("game").Where(f => !f.Path.Contains(inside, StringComparison.Ordinal) && use.IsMatch(f.Code));
        Assert.Empty(users.Select(f => f.Path));
    }

    [Theory]
    [InlineData("app")]
    [InlineData("bench")]
    public void AppAndBench_LeaveTheWindowLibraryToTheDesktopHost(string folder)
    {
        var raylib = new Regex(@"\bRaylib");
        Assert.Empty(SourcesUnder(folder).Where(f => raylib.IsMatch(f.Code)).Select(f => f.Path));
    }

    /// <summary>The C# files of a top folder of the repository, with their comments taken out.</summary>
    private static IEnumerable<(string Path, string Code)> SourcesUnder(string folder)
    {
        // Singleline lets a block comment run over several lines, and the lazy match ends it at
        // the first closing mark.
        var comments = new Regex(@"//[^\n]*|/\*.*?\*/", RegexOptions.Singleline);
        var obj = $"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}";
        var bin = $"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}";
        var files = Directory.EnumerateFiles(Path.Combine(FindRepositoryRoot(), folder), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains(obj, StringComparison.Ordinal) && !f.Contains(bin, StringComparison.Ordinal))
            .ToList();
        // With no files found, the rules would pass without having checked anything.
        Assert.NotEmpty(files);
        return files.Select(f => (f, comments.Replace(File.ReadAllText(f), "")));
    }

    private static string FindRepositoryRoot()
    {
        // Climbs from the test output towards the drive's root, where Parent is null and the loop
        // ends.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Squadline.sln"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException("The repository root (Squadline.sln) was not found above the test output.");
    }
}
