/*
 * Runs the release tool as a child process through ThisSystemsRelease.Run and judges it by exit
 * code, standard error and what it leaves on disk. Code 2 means the command line was refused, code
 * 3 that a runtime pack could not be had. xUnit makes a new instance for each test case, so cases
 * get separate temporary folders, which Dispose removes.
 */
namespace Squadline.Release.Tests;

/// <summary>The release command as a program: what it refuses, and how it stops when a runtime pack cannot be had.</summary>
public sealed class ReleaseCommandTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("squadline-release-command-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static string Tool => Path.Combine(AppContext.BaseDirectory, "Squadline.Release.dll");

    [Theory]
    [InlineData(new[] { "0.9" }, "no version")]
    [InlineData(new[] { "0.9.0/../x" }, "no version")]
    [InlineData(new[] { "0.9.0", "linux-arm64" }, "no system the game is released for")]
    [InlineData(new[] { "linux-x64" }, "no version")]
    [InlineData(new[] { "0.9.0", "--output" }, "--output needs a folder")]
    [InlineData(new[] { "0.9.0", "--fast" }, "Unknown option")]
    [InlineData(new string[0], "Give the release's version first")]
    public void ABadCommandLine_IsRefused_WithItsReason(string[] args, string reason)
    {
        // The row's arguments go last, so a row ending in a bare --output really has nothing after
        // it.
        var (code, _, error) = ThisSystemsRelease.Run("dotnet", [Tool, "--output", Path.Combine(_dir, "out"), .. args], TimeSpan.FromMinutes(1));
        Assert.Equal(2, code);
        Assert.Contains(reason, error);
        // A refusal has to come before the output folder is created.
        Assert.False(Directory.Exists(Path.Combine(_dir, "out")));
    }

    [Fact]
    public void ARuntimePackInNeitherThePackageCacheNorThePackageSource_StopsTheCommand_WithOneLineNamingIt()
    {
        // A user whose package cache is empty and whose only package source is an empty folder.
        var home = Directory.CreateDirectory(Path.Combine(_dir, "home")).FullName;
        var source = Directory.CreateDirectory(Path.Combine(_dir, "empty-source")).FullName;
        var config = Directory.CreateDirectory(Path.Combine(home, ".nuget", "NuGet")).FullName;
        File.WriteAllText(Path.Combine(config, "NuGet.Config"), $"""
            <?xml version="1.0" encoding="utf-8"?>
            <configuration>
              <packageSources><clear /><add key="empty" value="{source}" /></packageSources>
            </configuration>
            """);
        var output = Path.Combine(_dir, "out");
        // HOME leads NuGet to the configuration written above, and NUGET_PACKAGES names a folder
        // that was never created.
        var (code, _, error) = ThisSystemsRelease.Run("dotnet", [Tool, "0.9.0", "linux-x64", "--output", output], TimeSpan.FromMinutes(3),
            environment: new Dictionary<string, string> { ["HOME"] = home, ["NUGET_PACKAGES"] = Path.Combine(_dir, "empty-cache") });

        Assert.Equal(3, code);
        // Empty entries are dropped so the final line break doesn't count, but a second line of
        // error text fails here.
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("linux-x64: the runtime pack Microsoft.NETCore.App.Runtime.linux-x64", line);
        Assert.EndsWith("in neither the package cache nor the package source; nothing was built.", line.TrimEnd());
        // GetFiles throws on a missing folder, so the output folder must exist by now and hold no
        // files.
        Assert.Empty(Directory.GetFiles(output));
    }
}
