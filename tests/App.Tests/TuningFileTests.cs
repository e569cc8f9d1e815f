using Squadline.TestSupport;

namespace Squadline.App.Tests;

/// <summary>
/// A copy of the game's program, with a resource folder of the test's own in place of the shipped
/// one, so that the tuning file beside the program can be anything a test makes it.
/// </summary>
public sealed class ProgramCopy : IDisposable
{
    public ProgramCopy()
    {
        Folder = Directory.CreateTempSubdirectory("squadline-program-").FullName;
        var source = Path.GetDirectoryName(GameProcess.Program)!;
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(source, file);
            if (relative.StartsWith("resources", StringComparison.Ordinal)) continue;
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(Folder, relative))!);
            File.Copy(file, Path.Combine(Folder, relative));
        }
        Shipped = File.ReadAllText(Path.Combine(source, "resources", "tuning", "weapons.json"));
    }

    public string Folder { get; }
    public string Program => Path.Combine(Folder, Path.GetFileName(GameProcess.Program));
    public string Tuning => Path.Combine(Folder, "resources", "tuning");

    /// <summary>The tuning file the game ships with.</summary>
    public string Shipped { get; }

    /// <summary>An empty tuning folder for the next run.</summary>
    public void ClearTuning()
    {
        if (Directory.Exists(Path.Combine(Folder, "resources"))) Directory.Delete(Path.Combine(Folder, "resources"), recursive: true);
        Directory.CreateDirectory(Tuning);
    }

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}

/// <summary>
/// The weapon tuning file beside the program, as whatever can stand in its place: the game starts,
/// plays and ends within its time, with one line that names the file and says what is wrong with
/// it (never a false "missing"), and leaves what stands there as it was.
/// </summary>
public sealed class TuningFileTests(ProgramCopy program) : IClassFixture<ProgramCopy>, IDisposable
{
    private readonly string _home = Directory.CreateTempSubdirectory("squadline-tuning-home-").FullName;

    public void Dispose() => Directory.Delete(_home, recursive: true);

    private string Entry => Path.Combine(program.Tuning, "weapons.json");

    public static TheoryData<string, string> Cases => new()
    {
        { "missing", "is missing" },
        { "folder", "it is a folder, not a regular file" },
        { "fifo", "it is a named pipe (FIFO), not a regular file" },
        { "socket", "it is a socket, not a regular file" },
        { "device", "it is a character device, not a regular file" },
        { "link to a fifo beside it", "it is a named pipe (FIFO), not a regular file" },
        { "link to a device outside", "it is a link to outside the resource folder" },
        { "link to a folder outside", "it is a link to outside the resource folder" },
        { "link to the top", "it is a link to outside the resource folder" },
        { "link loop", "it is a link that cannot be followed" },
        { "a text file of the same name beside it", "gives Sniper.ReloadSeconds as 99" },
    };

    /// <summary>Makes the case; false where it cannot be made here.</summary>
    private bool Make(string kind)
    {
        program.ClearTuning();
        switch (kind)
        {
            case "folder": OddEntries.Folder(Entry); break;
            case "fifo": OddEntries.Fifo(Entry); break;
            case "socket": OddEntries.Socket(Entry); break;
            case "device" or "link to a device outside":
                if (!OddEntries.CanMakeDevices) return false;
                // The numbers of the system's zero device: endless if it were ever read.
                var node = kind == "device" ? Entry : Path.Combine(_home, "zero");
                OddEntries.Device(node, minor: 5);
                if (kind != "device") OddEntries.Link(Entry, node);
                break;
            case "link to a fifo beside it":
                OddEntries.Fifo(Path.Combine(program.Tuning, "pipe"));
                OddEntries.Link(Entry, Path.Combine(program.Tuning, "pipe"));
                break;
            case "link to a folder outside":
                OddEntries.Folder(Path.Combine(_home, "elsewhere"));
                OddEntries.Link(Entry, Path.Combine(_home, "elsewhere"));
                break;
            case "link to the top": OddEntries.Link(Entry, "/"); break;
            case "link loop": OddEntries.Loop(Entry); break;
            case "a text file of the same name beside it":
                // Only the .json is the tuning file: its one bad value is the line, the text file is never read.
                File.WriteAllText(Entry, program.Shipped.Replace("\"ReloadSeconds\": 1.5", "\"ReloadSeconds\": 99"));
                File.WriteAllText(Path.Combine(program.Tuning, "weapons.txt"), program.Shipped);
                break;
        }
        return true;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void AnythingInTheTuningFilesPlace_GivesOneLineSayingWhat_AndTheGamePlaysOn(string kind, string said)
    {
        if (!Make(kind)) return;
        var before = FileTree.Of(program.Tuning);

        var (code, _, error) = GameProcess.Run(GameProcess.StartInfo(_home, ["--headless", "--level", "3", "--seconds", "3"], program.Program), TimeSpan.FromSeconds(60));

        Assert.True(code == 0, $"exit code {code}: {error}");
        var line = Assert.Single(GameProcess.Lines(error));
        Assert.Contains("weapons.json", line);
        Assert.Contains(said, line);
        if (kind != "missing") Assert.DoesNotContain("missing", line);
        Assert.Equal(before, FileTree.Of(program.Tuning));
    }

    [Fact]
    public void AnUnreadableTuningFile_SaysWhyItCannotBeRead()
    {
        if (OddEntries.CanMakeDevices || OperatingSystem.IsWindows()) return; // root reads whatever the permissions say
        program.ClearTuning();
        File.WriteAllText(Entry, program.Shipped);
        File.SetUnixFileMode(Entry, UnixFileMode.None);

        var (code, _, error) = GameProcess.Run(GameProcess.StartInfo(_home, ["--headless", "--level", "3", "--seconds", "3"], program.Program), TimeSpan.FromSeconds(60));

        Assert.Equal(0, code);
        var line = Assert.Single(GameProcess.Lines(error));
        Assert.Contains("'tuning/weapons.json' could not be read", line);
        Assert.DoesNotContain("missing", line);
    }
}
