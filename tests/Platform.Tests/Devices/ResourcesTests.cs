/*
 * Checks how Resources finds, caches, refuses and releases assets under its Root folder, and how
 * JsonReader turns a text asset into a record. For each test case the constructor points Root at a
 * new temporary folder and fills it with a small tree, leaving secret.txt just outside as bait.
 * Tests add links, pipes or further files and then load by path. A refused or unreadable asset
 * comes back as null, or is left out of LoadAll, and the reason is looked for in the fixture's
 * log.
 */
using Squadline.Platform.Devices;
using Squadline.TestSupport;

namespace Squadline.Platform.Tests.Devices;

public sealed class ResourcesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("squadline-resources-").FullName;
    private readonly SceneFixture _f = new();
    private readonly Resources _resources;

    public ResourcesTests()
    {
        _resources = _f.Engine.GetService<Resources>();
        // Has to come before the calls to Write, which build their paths from Root.
        _resources.Root = Path.Combine(_dir, "resources");
        Write("levels/level1.json", "{\"Name\":\"Docks\",\"Guards\":4}");
        // Empty files are enough for the pictures, since the tests look only at the names and the
        // number of sprites.
        Write("skins/skin1.png", "");
        Write("skins/skin2.png", "");
        Write("skins/extra/skin9.jpg", "");
        Write("notes.txt", "hello");
        File.WriteAllText(Path.Combine(_dir, "secret.txt"), "outside");
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private void Write(string relative, string text)
    {
        var path = Path.Combine(_resources.Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    [Fact]
    public void Load_FindsAssetsByPathWithoutExtension_AndReturnsNullForMissingOnes()
    {
        var text = _resources.LoadText("notes");
        Assert.Equal(new TextAsset("notes", "notes.txt", "hello"), text);
        // The same object comes back, not merely an equal one, so a second load is answered
        // without building a new asset.
        Assert.Same(text, _resources.LoadText("notes"));
        Assert.Equal("skin2", _resources.LoadSprite("skins/skin2")?.Name);
        Assert.Null(_resources.LoadText("skins/skin2")); // a picture is not text
        Assert.Null(_resources.LoadText("missing"));
        Assert.Empty(_f.Log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// "../secret" would reach a file that does exist, so a null here comes from the refusal and
    /// not from a missing file. LoadText and LoadAll each log one line, which makes two for each
    /// path.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("levels/../../secret")]
    [InlineData("..\\secret")]
    [InlineData("/etc/hostname")]
    public void PathLeavingTheResourceFolder_IsRefusedWithALogLine(string path)
    {
        Assert.Null(_resources.LoadText(path));
        Assert.Empty(_resources.LoadAll<TextAsset>(path));
        Assert.Equal(2, _f.Log.Messages(LogLevel.Error).Count(m => m.Contains("refused")));
    }

    [Fact]
    public void LinkToOutsideTheResourceFolder_IsRefused()
    {
        File.CreateSymbolicLink(Path.Combine(_resources.Root, "leak.txt"), Path.Combine(_dir, "secret.txt"));
        // This link leads to the parent folder, which holds both secret.txt and the resource
        // folder itself.
        Directory.CreateSymbolicLink(Path.Combine(_resources.Root, "up"), _dir);

        Assert.Null(_resources.LoadText("leak"));
        Assert.Null(_resources.LoadText("up/secret"));
        Assert.DoesNotContain(_resources.LoadAll<TextAsset>(""), t => t.Text == "outside");
        Assert.Contains(_f.Log.Messages(LogLevel.Error), m => m.Contains("link to outside"));
    }

    [Fact]
    public void FileLinkLoop_IsRefusedWithOneLineEach_AndTheRestStillLoads()
    {
        File.CreateSymbolicLink(Path.Combine(_resources.Root, "a.txt"), "b.txt");
        File.CreateSymbolicLink(Path.Combine(_resources.Root, "b.txt"), "a.txt");

        Assert.Null(_resources.LoadText("a"));
        Assert.Single(_f.Log.Messages(LogLevel.Error), m => m.StartsWith("Resource path 'a.txt' refused"));
        // Cleared so that the lines counted below come from LoadAll alone, which has to name each
        // of the two links once and still return the other texts.
        _f.Log.Clear();
        Assert.Equal(["level1", "notes"], _resources.LoadAll<TextAsset>("").Select(t => t.Name));
        // The messages put the path in single quotes, so the piece after the first quote is the
        // path.
        Assert.Equal(["a.txt", "b.txt"], _f.Log.Messages(LogLevel.Error).Select(m => m.Split('\'')[1]));
    }

    [Theory]
    [InlineData("fifo", "it is a named pipe (FIFO), not a regular file")]
    [InlineData("socket", "it is a socket, not a regular file")]
    [InlineData("folder", "it is a folder, not a regular file")]
    [InlineData("link to a fifo", "it is a named pipe (FIFO), not a regular file")]
    [InlineData("device", "it is a character device, not a regular file")]
    public void AnAssetThatIsNoRegularFile_IsRefusedWithOneLine_NeverRead(string kind, string why)
    {
        // The entry has an ordinary asset name, so the lookup finds it and only its kind can be
        // the reason for refusing it.
        var entry = Path.Combine(_resources.Root, "tuning", "weapons.json");
        Directory.CreateDirectory(Path.GetDirectoryName(entry)!);
        switch (kind)
        {
            case "fifo": OddEntries.Fifo(entry); break;
            case "socket": OddEntries.Socket(entry); break;
            case "folder": OddEntries.Folder(entry); break;
            case "link to a fifo":
                OddEntries.Fifo(Path.Combine(_resources.Root, "pipe"));
                OddEntries.Link(entry, Path.Combine(_resources.Root, "pipe"));
                break;
            case "device":
                if (!OddEntries.CanMakeDevices) return; // device nodes are made by root only
                OddEntries.Device(entry, minor: 5);
                break;
        }

        // A pipe in an asset's place once held the game at its start for good.
        var asset = WithinTime.Run(() => _resources.LoadText("tuning/weapons"), TimeSpan.FromSeconds(10), $"Loading a {kind}");

        Assert.Null(asset);
        Assert.Equal($"Resource 'tuning/weapons.json' could not be read: {why}.", Assert.Single(_f.Log.Messages(LogLevel.Error)));
        _f.Log.Clear();
        // TryLoad hands over through problem the same sentence that LoadText logged.
        Assert.Null(_resources.TryLoad<TextAsset>("tuning/weapons.json", out var problem));
        Assert.Equal($"Resource 'tuning/weapons.json' could not be read: {why}.", problem);
        Assert.Empty(_f.Log.Entries); // the quiet load leaves the saying to its caller
    }

    [Fact]
    public void APathWithItsExtension_LoadsThatFile_NotAnotherOfTheSameName()
    {
        // Both files would answer to "tuning/weapons", so the extension alone decides between
        // them.
        Write("tuning/weapons.txt", "the text file");
        Write("tuning/weapons.json", "{}");
        Assert.Equal("{}", _resources.LoadText("tuning/weapons.json")!.Text);
        Assert.Null(_resources.TryLoad<TextAsset>("tuning/absent.json", out var problem));
        Assert.Null(problem); // nothing there is no problem to tell
    }

    [Fact]
    public void FolderLinksBackIntoTheTree_AreNotFollowed()
    {
        // The first link points to the folder it stands in and the second to the parent of skins.
        // Following either would come round to the same files again without end.
        Directory.CreateSymbolicLink(Path.Combine(_resources.Root, "loopdir"), ".");
        Directory.CreateSymbolicLink(Path.Combine(_resources.Root, "skins", "up"), "..");

        Assert.Equal(["levels/level1.json", "notes.txt"], _resources.LoadAll<TextAsset>("").Select(t => t.Path));
        // Sorted here, so the test does not depend on which link is met first.
        Assert.Equal(["loopdir", "skins/up"], _f.Log.Messages(LogLevel.Error).Select(m => m.Split('\'')[1]).Order(StringComparer.Ordinal));
        Assert.All(_f.Log.Messages(LogLevel.Error), m => Assert.Contains("link back into the resource folder", m));
        // Just skin1, skin2 and extra/skin9: a walk through skins/up would find them a second
        // time.
        Assert.Equal(3, _resources.LoadAll<Squadline.Platform.UI.Sprite>("skins").Count);
    }

    [Fact]
    public void PathWithANulCharacter_IsRefusedWithALogLine()
    {
        Assert.Null(_resources.LoadText("notes\0.txt"));
        Assert.Null(_resources.LoadSprite("skins/\0skin1"));
        Assert.Empty(_resources.LoadAll<TextAsset>("levels\0"));
        Assert.Equal(3, _f.Log.Messages(LogLevel.Error).Count(m => m.Contains("refused: it holds a NUL character")));
    }

    [Fact]
    public void LoadAll_ReturnsTheFolderAndItsSubfolders_InPathOrder()
    {
        // The order is that of the whole path: "skins/extra/skin9.jpg" comes before
        // "skins/skin1.png" because "extra" sorts before "skin1". By name alone skin9 would be
        // last.
        var names = _resources.LoadAll<Squadline.Platform.UI.Sprite>("skins").Select(s => s.Name);
        Assert.Equal(["skin9", "skin1", "skin2"], names);
    }

    [Fact]
    public void ReleaseUnused_KeepsAssetsThatAreStillHeld()
    {
        // This variable keeps the asset alive until the check below. The level text loaded next is
        // kept by nobody but the loader.
        var held = _resources.LoadText("notes");
        _resources.LoadText("levels/level1");
        Assert.Equal(2, _resources.HeldCount);

        _resources.ReleaseUnused();

        Assert.Equal(0, _resources.HeldCount);
        // HeldCount is already 0, yet the load must find the object that the test still holds
        // instead of making a second copy.
        Assert.Same(held, _resources.LoadText("notes"));
        // Counts the calls and not the assets: two were let go in one release.
        Assert.Equal(1, _resources.ReleaseCount);
    }

    public sealed record LevelInfo(string Name, int Guards);

    [Fact]
    public void JsonReader_FillsARecord_AndReportsMalformedJson()
    {
        // Records compare by value, so this checks both properties at once.
        var info = JsonReader.Read<LevelInfo>(_resources.LoadText("levels/level1")!, _f.Engine.Log);
        Assert.Equal(new LevelInfo("Docks", 4), info);

        // The text breaks off after a comma. Loading it still succeeds, because the asset is only
        // text; the failure comes from JsonReader, which returns null and logs the path.
        Write("levels/broken.json", "{\"Name\": \"Docks\", ");
        Assert.Null(JsonReader.Read<LevelInfo>(_resources.LoadText("levels/broken")!, _f.Engine.Log));
        Assert.Contains(_f.Log.Messages(LogLevel.Error), m => m.StartsWith("Malformed JSON in 'levels/broken.json'"));
    }
}
