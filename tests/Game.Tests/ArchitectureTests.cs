using System.Text.RegularExpressions;
using Squadline.Game.Flow;

namespace Squadline.Game.Tests;

/// <summary>The dependency and determinism rules of the code base.</summary>
public class ArchitectureTests
{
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
        var root = FindRepositoryRoot();
        var forbidden = new Regex(@"DateTime\.(Now|UtcNow)|Thread\.Sleep|new\s+Random\s*\(|Environment\.TickCount");
        var offenders = Directory.EnumerateFiles(Path.Combine(root, "game"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Where(f => forbidden.IsMatch(File.ReadAllText(f)))
            .ToList();
        Assert.Empty(offenders);
    }

    private static string FindRepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Squadline.sln"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException("The repository root (Squadline.sln) was not found above the test output.");
    }
}
