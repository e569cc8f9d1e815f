using Squadline.TestSupport;

namespace Squadline.App.Tests;

/// <summary>
/// The settings file and the screenshot named on the command line, where something other than a
/// regular file stands (a folder, a device node, a pipe, a socket, the top of the file system, a
/// link to any of them or a loop of links): one line, exit code 2, and not a file or folder
/// touched, the player's home folders included. Device nodes are the test's own, made with mknod
/// (by root only; elsewhere those rows pass without one).
/// </summary>
public sealed class OddPathTests : IDisposable
{
    private static readonly TimeSpan s_limit = TimeSpan.FromSeconds(60);

    private readonly string _home = Directory.CreateTempSubdirectory("squadline-odd-").FullName;

    public void Dispose() => Directory.Delete(_home, recursive: true);

    private string At(string name) => Path.Combine(_home, name);

    public static TheoryData<string> Kinds =>
        ["folder", "device", "fifo", "socket", "top of the file system", "link to a folder", "link to a device", "link to a fifo", "link to a socket", "link to the top", "link loop"];

    /// <summary>Makes <paramref name="kind"/> and gives its path; null where it cannot be made here.</summary>
    private string? Make(string kind, string name)
    {
        var path = At(name);
        switch (kind)
        {
            case "folder": OddEntries.Folder(path); break;
            case "fifo": OddEntries.Fifo(path); break;
            case "socket": OddEntries.Socket(path); break;
            case "device" or "link to a device":
                if (!OddEntries.CanMakeDevices) return null;
                // The numbers of the system's full device: a write to it fails, as to a full disk.
                OddEntries.Device(kind == "device" ? path : At("full"), minor: 7);
                break;
            case "top of the file system": return "/";
            case "link loop": OddEntries.Loop(path); break;
        }
        if (kind.StartsWith("link to", StringComparison.Ordinal))
        {
            var target = kind switch
            {
                "link to a folder" => At("folder-elsewhere"),
                "link to a fifo" => At("fifo-elsewhere"),
                "link to a socket" => At("socket-elsewhere"),
                "link to a device" => At("full"),
                _ => "/",
            };
            if (kind == "link to a folder") OddEntries.Folder(target);
            if (kind == "link to a fifo") OddEntries.Fifo(target);
            if (kind == "link to a socket") OddEntries.Socket(target);
            OddEntries.Link(path, target);
        }
        return path;
    }

    private void AssertRefused(string option, string path, params string[] args)
    {
        var before = FileTree.Of(_home);
        var (code, output, error) = GameProcess.Run(_home, s_limit, [.. args, option, path]);
        Assert.True(code == 2, $"exit code {code}: {error}");
        Assert.Equal("", output);
        Assert.StartsWith($"{option} '{path}' ", Assert.Single(GameProcess.Lines(error)));
        Assert.Equal(before, FileTree.Of(_home)); // nothing made, moved or written, no config or data folder either
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void SettingsPath_ThatIsNoRegularFile_IsRefused_AndNothingIsTouched(string kind)
    {
        if (Make(kind, "settings.json") is not { } path) return;
        AssertRefused("--settings", path, "--headless", "--seconds", "2");
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    [InlineData("in a folder that is not there")]
    [InlineData("a name ending in a slash")]
    public void ScreenshotPath_ThatIsNoRegularFileNorANewName_IsRefused_AndNothingIsTouched(string kind)
    {
        var path = kind switch
        {
            "in a folder that is not there" => At("nowhere/shot.png"),
            "a name ending in a slash" => At("shots") + "/",
            _ => Make(kind, "shot.png"),
        };
        if (path is null) return;
        AssertRefused("--screenshot", path, "--headless", "--frames", "3");
    }

    [Fact]
    public void ADamagedFileInAReadOnlyFolder_AndAReportLogThatCannotBeMade_AreEachSaidOnce()
    {
        var folder = Directory.CreateDirectory(At("locked")).FullName;
        File.WriteAllText(Path.Combine(folder, "settings.json"), "{ not json");
        using var readOnly = ReadOnlyFolder.TryMake(folder);
        if (readOnly is null) return; // nothing here can make a folder read-only

        var (code, _, error) = GameProcess.Run(_home, s_limit, "--headless", "--seconds", "4", "--settings", Path.Combine(folder, "settings.json"));

        Assert.True(code == 0, $"exit code {code}: {error}");
        var lines = GameProcess.Lines(error);
        Assert.Single(lines, l => l.Contains("could not be read") && l.Contains("nor moved aside"));
        Assert.Single(lines, l => l.StartsWith("Error: Publisher report could not be written", StringComparison.Ordinal) && !l.Contains("more time"));
        // Said once; how often it came back is told once at the end.
        Assert.Single(lines, l => System.Text.RegularExpressions.Regex.IsMatch(l, @"^Error: Publisher report could not be written .* \(and \d+ more times?\)$"));
        Assert.Equal(lines.Length, lines.Distinct().Count()); // no line said twice
        Assert.Equal("{ not json", File.ReadAllText(Path.Combine(folder, "settings.json")));
    }
}
