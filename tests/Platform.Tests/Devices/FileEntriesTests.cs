/*
 * Checks how FileEntries tells what stands at a path and how its ReadAll turns down whatever is
 * not a regular file. The tests work in a temporary folder that xUnit's new instance per test case
 * makes and Dispose deletes. Make fills that folder with one entry of each sort and gives back the
 * path to ask about. The expected kinds and reasons come from the theory data, keyed by the same
 * names that Make uses.
 */
using Squadline.Platform.Devices;
using Squadline.TestSupport;

namespace Squadline.Platform.Tests.Devices;

public sealed class FileEntriesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("squadline-entries-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string At(string name) => Path.Combine(_dir, name);

    public static TheoryData<string, EntryKind> Kinds => new()
    {
        { "file", EntryKind.RegularFile },
        { "missing", EntryKind.Missing },
        { "folder", EntryKind.Folder },
        { "fifo", EntryKind.Fifo },
        { "socket", EntryKind.Socket },
        { "link to file", EntryKind.RegularFile },
        { "link to folder", EntryKind.Folder },
        { "link to fifo", EntryKind.Fifo },
        { "dangling link", EntryKind.Missing },
        { "link loop", EntryKind.LinkLoop },
        { "inside a file", EntryKind.Missing },
    };

    /// <summary>
    /// Builds the whole set for whichever name is asked, so that each link finds its target already
    /// there. "missing" is never created, so its path simply names nothing.
    /// </summary>
    private string Make(string name)
    {
        File.WriteAllText(At("file"), "text");
        OddEntries.Folder(At("folder"));
        OddEntries.Fifo(At("fifo"));
        OddEntries.Socket(At("socket"));
        OddEntries.Link(At("link to file"), At("file"));
        OddEntries.Link(At("link to folder"), At("folder"));
        OddEntries.Link(At("link to fifo"), At("fifo"));
        OddEntries.Link(At("dangling link"), At("nowhere/file"));
        OddEntries.Loop(At("link loop"));
        // Here a regular file stands where a folder should, as in file/inner, and the expected
        // kind is Missing rather than an error.
        return name == "inside a file" ? Path.Combine(At("file"), "inner") : At(name);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void KindOf_TellsWhatStandsAtAPath_LinksFollowed(string name, EntryKind kind)
    {
        Assert.Equal(kind, FileEntries.KindOf(Make(name)));
    }

    [Fact]
    public void KindOf_TellsADeviceNode_WithoutOpeningIt()
    {
        if (!OddEntries.CanMakeDevices) return; // device nodes are made by root only
        OddEntries.Device(At("zero"), minor: 5);
        Assert.Equal(EntryKind.CharacterDevice, FileEntries.KindOf(At("zero")));
        Assert.Null(FileEntries.ReadAll(At("zero"), 1024, out var problem));
        Assert.Equal("it is a character device, not a regular file", problem);
    }

    [Theory]
    [InlineData("fifo", "it is a named pipe (FIFO), not a regular file")]
    [InlineData("link to fifo", "it is a named pipe (FIFO), not a regular file")]
    [InlineData("socket", "it is a socket, not a regular file")]
    [InlineData("folder", "it is a folder, not a regular file")]
    [InlineData("link loop", "it is a link that cannot be followed (a loop)")]
    public void Reading_AnythingButARegularFile_GivesWhyAtOnce_NeverWaitingOnAPipe(string name, string why)
    {
        var path = Make(name);
        // Opening a pipe for reading waits for a writer: a read that does so fails here instead of hanging.
        var (bytes, problem) = WithinTime.Run(() => (FileEntries.ReadAll(path, 1024, out var p), p), TimeSpan.FromSeconds(10), $"Reading '{name}'");
        Assert.Null(bytes);
        Assert.Equal(why, problem);
    }

    [Fact]
    public void ReadAll_ReadsARegularFile_UpToItsLimit()
    {
        // The limit is inclusive: five bytes pass a limit of 5. With a limit of 4 the result is
        // null and a reason, not the first four bytes.
        File.WriteAllText(At("small"), "12345");
        Assert.Equal("12345"u8.ToArray(), FileEntries.ReadAll(At("small"), 5, out var none));
        Assert.Null(none);
        Assert.Null(FileEntries.ReadAll(At("small"), 4, out var problem));
        Assert.Equal("it is larger than 4 bytes", problem);
    }
}
