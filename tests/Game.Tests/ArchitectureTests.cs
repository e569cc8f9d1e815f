using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Squadline.Game.Flow;
using Squadline.Game.Guards;
using Squadline.Game.Squad;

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

    /// <summary>
    /// Inside the content, a level uses its kind's builder, a builder the kits, a kit the bindings,
    /// never back: a kit takes the fields it needs rather than a kind's plan, and a binding wires
    /// what it is given rather than building it.
    /// </summary>
    [Theory]
    [InlineData("kinds", "Levels")]
    [InlineData("kits", "Levels")]
    [InlineData("kits", "Kinds")]
    [InlineData("bindings", "Levels")]
    [InlineData("bindings", "Kinds")]
    [InlineData("bindings", "Kits")]
    public void ContentRooms_UseNoRoomAboveThem(string room, string above)
    {
        var use = new Regex($@"(?<![\w.])((Squadline\.)?(Game\.)?Content\.)?{above}\.[A-Z]|using\s+Squadline\.Game\.Content\.{above}\b");
        var users = SourcesUnder(Path.Combine("game", "content", room)).Where(f => use.IsMatch(f.Code));
        Assert.Empty(users.Select(f => f.Path));
    }

    /// <summary>The engine draws figures in whatever poses the game names; it names none of them itself.</summary>
    [Fact]
    public void Engine_NamesNoPoseOfTheGame()
    {
        var poses = SquadPoses.States.Concat(GuardFigure.Poses).Distinct().Select(Regex.Escape);
        var named = new Regex($"\"({string.Join("|", poses)})\"", RegexOptions.IgnoreCase);
        Assert.Empty(SourcesUnder("platform").Where(f => named.IsMatch(f.Code)).Select(f => f.Path));
    }

    /// <summary>The engine's internals are open to its own tests only: the desktop host and the game use what it makes public.</summary>
    [Fact]
    public void EngineInternals_AreOpenOnlyToTests()
    {
        var friends = typeof(Engine).Assembly.GetCustomAttributes<InternalsVisibleToAttribute>().Select(a => a.AssemblyName);
        Assert.All(friends, name => Assert.EndsWith(".Tests", name));
    }

    [Theory]
    [InlineData("app")]
    [InlineData("bench")]
    public void AppAndBench_LeaveTheWindowLibraryToTheDesktopHost(string folder)
    {
        var raylib = new Regex(@"\bRaylib");
        Assert.Empty(SourcesUnder(folder).Where(f => raylib.IsMatch(f.Code)).Select(f => f.Path));
    }

    /// <summary>
    /// Every file sits in the folder its namespace names: the project's root namespace, then one
    /// folder a further part (the folders may be in lower case), so a type is found where it is named.
    /// </summary>
    [Fact]
    public void EveryNamespace_IsTheFolderItsFilesSitIn()
    {
        var root = FindRepositoryRoot();
        var rootNamespace = new Regex(@"<RootNamespace>([^<]+)</RootNamespace>");
        var declared = new Regex(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline);
        var misplaced = new List<string>();
        foreach (var project in Directory.EnumerateFiles(root, "*.csproj", SearchOption.AllDirectories).Where(IsSource))
        {
            var folder = Path.GetDirectoryName(project)!;
            var projectNamespace = rootNamespace.Match(File.ReadAllText(project)).Groups[1].Value;
            Assert.False(projectNamespace.Length == 0, $"{project} names no root namespace");
            foreach (var (path, code) in SourcesUnder(folder))
            {
                var name = declared.Match(code);
                if (!name.Success) continue; // a program's top-level statements
                var within = Path.GetRelativePath(folder, Path.GetDirectoryName(path)!);
                var expected = within == "." ? projectNamespace : projectNamespace + "." + within.Replace(Path.DirectorySeparatorChar, '.');
                if (!string.Equals(name.Groups[1].Value, expected, StringComparison.OrdinalIgnoreCase)) misplaced.Add($"{Path.GetRelativePath(root, path)}: {name.Groups[1].Value}");
            }
        }
        Assert.Empty(misplaced);
    }

    /// <summary>The C# files under a folder of the repository, with their comments taken out.</summary>
    private static IEnumerable<(string Path, string Code)> SourcesUnder(string folder)
    {
        var comments = new Regex(@"//[^\n]*|/\*.*?\*/", RegexOptions.Singleline);
        var files = Directory.EnumerateFiles(Path.Combine(FindRepositoryRoot(), folder), "*.cs", SearchOption.AllDirectories).Where(IsSource).ToList();
        Assert.NotEmpty(files);
        return files.Select(f => (f, comments.Replace(File.ReadAllText(f), "")));
    }

    /// <summary>Not a build's output.</summary>
    private static bool IsSource(string path)
    {
        var obj = $"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}";
        var bin = $"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}";
        return !path.Contains(obj, StringComparison.Ordinal) && !path.Contains(bin, StringComparison.Ordinal);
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
