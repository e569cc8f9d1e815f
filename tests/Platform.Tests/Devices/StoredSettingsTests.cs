/*
 * Checks how StoredSettings keeps typed values in a JSON file: what reaches the disk, how it meets
 * a damaged file or an odd entry at its path, and what it holds in memory when it cannot save.
 * xUnit builds a new instance of the class for each test case, so each one works in a temporary
 * folder of its own, which Dispose deletes. Tests that care about reports attach a LogRecorder to
 * an EngineLog before building StoredSettings, then check the values, the log lines and the
 * entries left in the folder. A second StoredSettings over the same path stands for a restart of
 * the game.
 */
using System.Text.Json;
using Squadline.Platform.Devices;
using Squadline.TestSupport;

namespace Squadline.Platform.Tests.Devices;

public sealed class StoredSettingsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("squadline-settings-").FullName;
    /// <summary>
    /// The folder "nested" does not exist at first. Tests that plant a file must create it
    /// themselves; the others rely on StoredSettings to make it.
    /// </summary>
    private string SettingsFile => Path.Combine(_dir, "nested", "settings.json");

    /// <summary>
    /// Recursive, because a plain delete fails on a folder that still holds entries. Links inside
    /// are removed, not followed.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Reads the disk without going through StoredSettings, so a mistake shared by its reader and
    /// writer cannot hide.
    /// </summary>
    private static JsonElement ReadJson(string path) => JsonDocument.Parse(File.ReadAllBytes(path)).RootElement;

    /// <summary>
    /// Looks in the folder itself, not in subfolders, and returns full paths; callers that expect
    /// bare names pass them through Path.GetFileName.
    /// </summary>
    private string[] LeftoverTemporaryFiles(string folder) =>
        Directory.GetFiles(folder).Where(f => f.EndsWith(".tmp", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void Values_SurviveARestart_ByKind()
    {
        // Nothing is flushed or closed before the second instance reads the file, so each setter
        // must have its value on disk by the time it returns.
        var first = new StoredSettings(SettingsFile, new EngineLog());
        first.SetInt("LAST_LEVEL_PLAYED", 4);
        first.SetFloat("volume", 0.5f);
        first.SetString("name", "squad");

        var second = new StoredSettings(SettingsFile, new EngineLog());
        Assert.True(second.HasKey("LAST_LEVEL_PLAYED"));
        Assert.Equal(4, second.GetInt("LAST_LEVEL_PLAYED"));
        Assert.Equal(0.5f, second.GetFloat("volume"));
        Assert.Equal("squad", second.GetString("name"));
        Assert.False(second.TryGetInt("name", out _)); // a string is not an integer
        // A finished save must leave no temporary file beside the settings.
        Assert.Empty(LeftoverTemporaryFiles(Path.GetDirectoryName(SettingsFile)!));
    }

    /// <summary>
    /// The rows cover broken syntax, a root that is not an object, a value and a section of the
    /// wrong kind, a repeated key (even with equal values), a repeated section, one key under two
    /// kinds, floats outside the range of float (its largest is about 3.4e38, so 1e39 does not
    /// fit), an integer above 2147483647 and an escaped lone surrogate, which is not valid text.
    /// One bad entry is enough to reject the whole file.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"int\": {\"LAST_LEVEL_PLAYED\": \"three\"}}")]
    [InlineData("{\"int\": \"LAST_LEVEL_PLAYED\"}")]
    [InlineData("{\"int\": {\"LAST_LEVEL_PLAYED\": 1, \"LAST_LEVEL_PLAYED\": 1}}")]
    [InlineData("{\"int\": {\"LAST_LEVEL_PLAYED\": 1}, \"int\": {\"LAST_LEVEL_PLAYED\": 2}}")]
    [InlineData("{\"int\": {\"k\": 1}, \"float\": {\"k\": 2}}")]
    [InlineData("{\"float\": {\"gamma\": 1e39}}")]
    [InlineData("{\"float\": {\"gamma\": -1e39}}")]
    [InlineData("{\"int\": {\"LAST_LEVEL_PLAYED\": 99999999999}}")]
    [InlineData("{\"string\": {\"name\": \"\\ud800\"}}")]
    public void DamagedFile_IsBackedUp_Reported_AndStartsEmpty(string content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SettingsFile)!);
        File.WriteAllText(SettingsFile, content);
        var log = new EngineLog();
        // Attached before the settings are built, so that a line logged by the constructor is
        // caught as well.
        var recorder = new LogRecorder(log);

        var settings = new StoredSettings(SettingsFile, log);

        Assert.False(settings.HasKey("LAST_LEVEL_PLAYED"));
        // The rejected text must survive unchanged as settings.json.corrupt, where a person can
        // still recover values from it.
        Assert.Equal(content, File.ReadAllText(SettingsFile + ".corrupt"));
        Assert.Contains("could not be read", Assert.Single(recorder.Entries).Message);
        // With the damaged file out of the way, saving works again: a new instance finds the 1
        // written here.
        settings.SetInt("LAST_LEVEL_PLAYED", 1);
        Assert.Equal(1, new StoredSettings(SettingsFile, new EngineLog()).GetInt("LAST_LEVEL_PLAYED"));
    }

    [Fact]
    public void InvalidUtf8_IsDamage_NotQuietlyReplaced()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SettingsFile)!);
        // The bytes 0xff and 0xfe never occur in valid UTF-8. A lenient decoder would turn them
        // into replacement characters, the JSON would then parse, and the name would load as
        // altered text.
        byte[] content = [.. "{\"string\": {\"name\": \""u8, 0xff, 0xfe, .. "\"}}"u8];
        File.WriteAllBytes(SettingsFile, content);
        var log = new EngineLog();
        var recorder = new LogRecorder(log);

        var settings = new StoredSettings(SettingsFile, log);

        Assert.False(settings.HasKey("name"));
        // Compared as bytes, because decoding to text would replace the two bad bytes and could
        // hide a change in the backup.
        Assert.Equal(content, File.ReadAllBytes(SettingsFile + ".corrupt"));
        Assert.Single(recorder.Entries);
    }

    [Fact]
    public void ValuesThatCannotBeStored_AreRefusedOnSet_AndTheFileStaysValid()
    {
        var log = new EngineLog();
        var recorder = new LogRecorder(log);
        var settings = new StoredSettings(SettingsFile, log);
        // A good value goes in first, so there is a valid file that the refused values could
        // spoil.
        settings.SetInt("LAST_LEVEL_PLAYED", 2);

        // JSON has no number for infinity or NaN, and a lone surrogate has no UTF-8 form. Each of
        // the three setters logs an error instead of throwing, and its key stays absent in memory
        // too.
        settings.SetFloat("gamma", float.PositiveInfinity);
        settings.SetFloat("gain", float.NaN);
        settings.SetString("name", "\ud800");

        Assert.False(settings.HasKey("gamma") || settings.HasKey("gain") || settings.HasKey("name"));
        Assert.Equal(3, recorder.Messages(LogLevel.Error).Count(m => m.Contains("cannot be stored")));
        var reloaded = new StoredSettings(SettingsFile, log);
        Assert.Equal(2, reloaded.GetInt("LAST_LEVEL_PLAYED"));
        Assert.Equal(3, recorder.Entries.Count); // the reload found nothing wrong
    }

    [Fact]
    public void UnknownKeysAndSections_SurviveASave()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SettingsFile)!);
        // Beside the known "int" section stand a section and a bare number that StoredSettings has
        // no kind for. A save that wrote out only its own kinds would drop both.
        File.WriteAllText(SettingsFile, """{"int": {"LAST_LEVEL_PLAYED": 2}, "audio": {"music": 0.5, "tracks": [1, 2]}, "version": 3}""");
        var log = new EngineLog();
        var recorder = new LogRecorder(log);

        new StoredSettings(SettingsFile, log).SetInt("LAST_LEVEL_PLAYED", 3);

        var saved = ReadJson(SettingsFile);
        Assert.Equal(3, saved.GetProperty("int").GetProperty("LAST_LEVEL_PLAYED").GetInt32());
        Assert.Equal(0.5, saved.GetProperty("audio").GetProperty("music").GetDouble());
        Assert.Equal(2, saved.GetProperty("audio").GetProperty("tracks").GetArrayLength());
        Assert.Equal(3, saved.GetProperty("version").GetInt32());
        // Unknown content is not damage, so neither loading nor saving it logs a line.
        Assert.Empty(recorder.Entries);
    }

    [Fact]
    public void SymlinkedFile_IsWrittenThroughToItsTarget()
    {
        var target = Path.Combine(_dir, "dotfiles", "squadline.json");
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.WriteAllText(target, """{"int": {"LAST_LEVEL_PLAYED": 2}}""");
        Directory.CreateDirectory(Path.GetDirectoryName(SettingsFile)!);
        // The link must outlive the save. Renaming a temporary file over the link's own path would
        // turn it into a regular file and leave the target at 2, so the write has to go to where
        // the link leads.
        File.CreateSymbolicLink(SettingsFile, target);

        var settings = new StoredSettings(SettingsFile, new EngineLog());
        Assert.Equal(2, settings.GetInt("LAST_LEVEL_PLAYED"));
        settings.SetInt("LAST_LEVEL_PLAYED", 5);

        Assert.Equal(target, new FileInfo(SettingsFile).LinkTarget);
        Assert.Equal(5, ReadJson(target).GetProperty("int").GetProperty("LAST_LEVEL_PLAYED").GetInt32());
        // Looks beside the target, not beside the link, since the target is the file being
        // replaced.
        Assert.Empty(LeftoverTemporaryFiles(Path.GetDirectoryName(target)!));
    }

    [Fact]
    public void StaleTemporaryFiles_AreCleanedUp_AndAFolderAtThePathLeavesNone()
    {
        var folder = Path.GetDirectoryName(SettingsFile)!;
        Directory.CreateDirectory(folder);
        File.WriteAllText(SettingsFile, """{"int": {"LAST_LEVEL_PLAYED": 2}}""");
        // Two forms of an unfinished write: ".tmp" straight after the settings file's name, and
        // with a part in between. Both begin with "settings.json", which sets them apart from
        // other.tmp; a clean-up by extension alone would delete that one too.
        File.WriteAllText(SettingsFile + ".tmp", "{\"int\": {");
        File.WriteAllText(SettingsFile + ".4f2a9c.tmp", "{");
        File.WriteAllText(Path.Combine(folder, "other.tmp"), "not ours");
        var log = new EngineLog();
        var recorder = new LogRecorder(log);

        var settings = new StoredSettings(SettingsFile, log);
        Assert.Equal(["other.tmp"], LeftoverTemporaryFiles(folder).Select(Path.GetFileName));

        // A folder takes the file's place while the game runs: it is left as it is, said once, and the settings live on in memory.
        File.Delete(SettingsFile);
        // The entry inside lets the later check tell a folder left untouched from one that was
        // removed and made again.
        Directory.CreateDirectory(Path.Combine(SettingsFile, "inside"));
        // Saving fails twice, so the single log entry below shows that the second failure adds no
        // line.
        settings.SetInt("LAST_LEVEL_PLAYED", 3);
        settings.SetInt("LAST_LEVEL_PLAYED", 4);
        Assert.Contains("it is a folder", Assert.Single(recorder.Entries).Message);
        Assert.Equal(4, settings.GetInt("LAST_LEVEL_PLAYED"));
        Assert.True(Directory.Exists(Path.Combine(SettingsFile, "inside")));
        Assert.False(Directory.Exists(SettingsFile + ".corrupt"));
        Assert.Equal(["other.tmp"], LeftoverTemporaryFiles(folder).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("fifo")]
    [InlineData("socket")]
    [InlineData("device")]
    [InlineData("link to a folder")]
    [InlineData("link loop")]
    public void AnythingButARegularFileAtThePath_IsLeftAsItIs_WithOneLine_AndTheSettingsLiveInMemory(string kind)
    {
        var folder = Path.GetDirectoryName(SettingsFile)!;
        Directory.CreateDirectory(folder);
        switch (kind)
        {
            case "folder": OddEntries.Folder(SettingsFile); break;
            case "fifo": OddEntries.Fifo(SettingsFile); break;
            case "socket": OddEntries.Socket(SettingsFile); break;
            case "device":
                // Returning here lets the row pass without checking anything where devices cannot
                // be made.
                if (!OddEntries.CanMakeDevices) return; // device nodes are made by root only
                OddEntries.Device(SettingsFile);
                break;
            case "link to a folder":
                // The target lies outside the folder listed below, so that listing holds the link
                // alone.
                OddEntries.Folder(Path.Combine(_dir, "elsewhere"));
                OddEntries.Link(SettingsFile, Path.Combine(_dir, "elsewhere"));
                break;
            case "link loop": OddEntries.Loop(SettingsFile); break;
        }
        // Taken before StoredSettings is built, and sorted because a directory listing has no
        // guaranteed order.
        var before = Directory.GetFileSystemEntries(folder).Order().ToArray();
        var log = new EngineLog();
        var recorder = new LogRecorder(log);

        // Loading and both saves meet the same obstacle, yet together they may log one line only.
        var settings = new StoredSettings(SettingsFile, log);
        settings.SetInt("LAST_LEVEL_PLAYED", 2);
        settings.SetFloat("MASTER_VOLUME", 0.5f);

        Assert.Contains("left as it is", Assert.Single(recorder.Entries).Message);
        Assert.Equal(2, settings.GetInt("LAST_LEVEL_PLAYED"));
        Assert.Equal(before, Directory.GetFileSystemEntries(folder).Order().ToArray()); // no backup, no lock, no temporary file
        // The listing shows the folder's name but not its content, so the keep.txt that
        // OddEntries.Folder put there is read as well.
        if (kind == "folder") Assert.Equal("mine", File.ReadAllText(Path.Combine(SettingsFile, "keep.txt")));
    }

    [Fact]
    public void ALockFileThatIsNoRegularFile_IsNeverOpened_AndTheSettingsAreStillKept()
    {
        var folder = Path.GetDirectoryName(SettingsFile)!;
        Directory.CreateDirectory(folder);
        // Opening a pipe normally blocks until something opens its other end. StoredSettings
        // therefore has to look at what kind of entry this is before it opens it.
        OddEntries.Fifo(SettingsFile + ".lock");
        OddEntries.Fifo(SettingsFile + ".4f2a9c.tmp"); // named like an unfinished write, but no file the game wrote
        var log = new EngineLog();
        var recorder = new LogRecorder(log);

        // Run under a time limit, so that a blocked open fails this test instead of holding up the
        // whole run.
        WithinTime.Run(() =>
        {
            new StoredSettings(SettingsFile, log).SetInt("LAST_LEVEL_PLAYED", 3);
            return 0;
        }, TimeSpan.FromSeconds(20), "Storing a setting beside a pipe");

        // A lock file that cannot be used neither stops the save nor earns a log line.
        Assert.Empty(recorder.Entries);
        Assert.Equal(3, new StoredSettings(SettingsFile, log).GetInt("LAST_LEVEL_PLAYED"));
        Assert.Equal(EntryKind.Fifo, FileEntries.KindOf(SettingsFile + ".lock"));
        // A matching name is not enough for the clean-up of stale temporary files: the entry must
        // be a regular file too.
        Assert.Equal(EntryKind.Fifo, FileEntries.KindOf(SettingsFile + ".4f2a9c.tmp"));
    }

    [Fact]
    public void ADamagedFileInAReadOnlyFolder_IsSaidOnce_AndNeverWrittenOver()
    {
        var folder = Path.GetDirectoryName(SettingsFile)!;
        Directory.CreateDirectory(folder);
        File.WriteAllText(SettingsFile, "{ not json");
        // The damaged file is planted first, since nothing can be created or renamed in the folder
        // afterwards. The using ends with the method, before xUnit calls Dispose, so readOnly is
        // released before the folder is deleted.
        using var readOnly = ReadOnlyFolder.TryMake(folder);
        if (readOnly is null) return; // nothing here can make a folder read-only
        var log = new EngineLog();
        var recorder = new LogRecorder(log);

        var settings = new StoredSettings(SettingsFile, log);
        // A read-only folder does not make the file in it read-only, so a save straight into the
        // file could succeed and destroy the only copy of the damaged text. With no backup made,
        // the four values 2 to 5 must stay in memory.
        for (var level = 2; level < 6; level++) settings.SetInt("LAST_LEVEL_PLAYED", level);

        var line = Assert.Single(recorder.Entries).Message;
        Assert.Contains("could not be read", line);
        Assert.Contains("nor moved aside", line);
        Assert.Equal(5, settings.GetInt("LAST_LEVEL_PLAYED"));
        Assert.Equal("{ not json", File.ReadAllText(SettingsFile));
        Assert.Equal([SettingsFile], Directory.GetFileSystemEntries(folder));
    }

    [Fact]
    public void AWriteThatKeepsFailing_IsSaidOnce_ThenCounted()
    {
        var folder = Path.GetDirectoryName(SettingsFile)!;
        Directory.CreateDirectory(folder);
        var log = new EngineLog();
        var recorder = new LogRecorder(log);
        // Built while the folder is still writable, so that only the saves fail, not the loading.
        var settings = new StoredSettings(SettingsFile, log);
        using var readOnly = ReadOnlyFolder.TryMake(folder);
        if (readOnly is null) return; // nothing here can make a folder read-only

        // Levels 2, 3, 4 and 5 make four failing writes. The first is logged at once and the other
        // three are only counted, which gives "3 more times" once WriteRepeats puts the count into
        // the log.
        for (var level = 2; level < 6; level++) settings.SetInt("LAST_LEVEL_PLAYED", level);
        Assert.Contains("could not be written", Assert.Single(recorder.Entries).Message);
        log.WriteRepeats();
        Assert.EndsWith("(and 3 more times)", recorder.Entries[^1].Message);
    }

    [Fact]
    public void TwoInstancesOnOneFile_KeepEveryWrite_AndAReaderNeverSeesAHalfFile()
    {
        var log = new EngineLog();
        var recorder = new LogRecorder(log);
        // Both instances load before either key exists. If a save wrote out only what its own
        // instance remembers, the last writer would erase the other's key.
        var first = new StoredSettings(SettingsFile, log);
        var second = new StoredSettings(SettingsFile, log);
        // The file must exist before the reader starts: a missing file throws
        // FileNotFoundException, which is an IOException and would count as a bad read.
        first.SetInt("first", 0);
        // The two counters are changed by the reader thread alone and looked at after it is
        // joined, so they need no lock. The flag is read while another thread may change it, hence
        // the Volatile calls.
        var badReads = 0;
        var reads = 0;
        var writing = true;

        var reader = new Thread(() =>
        {
            while (Volatile.Read(ref writing))
            {
                try { JsonDocument.Parse(File.ReadAllBytes(SettingsFile)).Dispose(); }
                catch (Exception e) when (e is JsonException or IOException) { badReads++; }
                reads++;
            }
        });
        // Each thread sets its own key 150 times through its own instance, so 300 saves compete
        // for one file.
        var writers = new[] { (first, "first"), (second, "second") }
            .Select(w => new Thread(() => { for (var i = 1; i <= 150; i++) w.Item1.SetInt(w.Item2, i); }))
            .ToArray();
        reader.Start();
        foreach (var w in writers) w.Start();
        foreach (var w in writers) w.Join();
        // Cleared only after both writers have ended, so reading goes on through the last save.
        // The reader is then joined before its counters are checked.
        Volatile.Write(ref writing, false);
        reader.Join();

        Assert.Empty(recorder.Entries);
        // Without this, a reader that never got a turn would pass as one that saw no bad file.
        Assert.True(reads > 0);
        Assert.Equal(0, badReads);
        var saved = ReadJson(SettingsFile).GetProperty("int");
        Assert.Equal(150, saved.GetProperty("first").GetInt32());
        Assert.Equal(150, saved.GetProperty("second").GetInt32()); // each kept the other's key
        Assert.Empty(LeftoverTemporaryFiles(Path.GetDirectoryName(SettingsFile)!));
    }

    [Fact]
    public void Describe_SaysWhatAKeyHolds()
    {
        // A null path keeps the settings in memory only.
        var settings = new StoredSettings(null, new EngineLog());
        settings.SetInt("a", 3);
        settings.SetFloat("b", 2.5f);
        settings.SetString("c", "1");
        // The text "1" is described by its stored kind, not as the number it looks like, and "d"
        // was never set.
        Assert.Equal(["the whole number 3", "the number 2.5", "the text \"1\"", "nothing"], new[] { "a", "b", "c", "d" }.Select(settings.Describe));
    }

    [Fact]
    public void CopyFrom_TakesTheNamedKeysByKind_AndLeavesTheRest()
    {
        var player = new StoredSettings(null, new EngineLog());
        player.SetFloat("ALARM_VOLUME", 0.25f);
        player.SetString("COLOUR_VISION", "red-green");
        player.SetInt("LAST_LEVEL_PLAYED", 7);
        var watcher = new StoredSettings(null, new EngineLog());
        watcher.SetInt("VSYNC", 0);

        // The caller gives names only; each value arrives under the kind it has in the source, a
        // float and a text here.
        watcher.CopyFrom(player, ["ALARM_VOLUME", "COLOUR_VISION", "VSYNC"]);

        Assert.Equal(0.25f, watcher.GetFloat("ALARM_VOLUME"));
        Assert.Equal("red-green", watcher.GetString("COLOUR_VISION"));
        // The fallback differs from the stored 0, so a lost key would show as 1.
        Assert.Equal(0, watcher.GetInt("VSYNC", fallback: 1)); // not in the player's: kept
        Assert.False(watcher.HasKey("LAST_LEVEL_PLAYED")); // not asked for
    }

    [Fact]
    public void MemoryOnly_WritesNothing()
    {
        var settings = new StoredSettings(null, new EngineLog());
        settings.SetInt("k", 2);
        Assert.Equal(2, settings.GetInt("k"));
        Assert.Empty(Directory.GetFiles(_dir, "*", SearchOption.AllDirectories));
    }

    /// <summary>A peek before the game starts reads one whole number and changes nothing: no lock file, no setting aside of a damaged file, nothing through a pipe.</summary>
    [Fact]
    public void PeekInt_ReadsAWholeNumber_AndTouchesNothing()
    {
        // Directly in _dir, so the listing at the end shows whatever a peek might have left beside
        // the file.
        var path = Path.Combine(_dir, "settings.json");
        Assert.Null(StoredSettings.PeekInt(path, "HIGH_DPI"));
        File.WriteAllText(path, """{ "int": { "HIGH_DPI": 0 }, "float": { "VOLUME": 0.5 } }""");
        // A stored 0 must stay distinct from null, which is the answer for a missing file, a value
        // of another kind, damaged JSON and a pipe.
        Assert.Equal(0, StoredSettings.PeekInt(path, "HIGH_DPI"));
        Assert.Null(StoredSettings.PeekInt(path, "VOLUME"));
        File.WriteAllText(path, "{ not json");
        Assert.Null(StoredSettings.PeekInt(path, "HIGH_DPI"));
        var pipe = Path.Combine(_dir, "pipe.json");
        OddEntries.Fifo(pipe);
        Assert.Null(StoredSettings.PeekInt(pipe, "HIGH_DPI"));
        // Exactly the two entries made here: no lock file, no ".corrupt" copy and no temporary
        // file.
        Assert.Equal(["pipe.json", "settings.json"], Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName).Order());
        Assert.Equal("{ not json", File.ReadAllText(path));
    }
}
