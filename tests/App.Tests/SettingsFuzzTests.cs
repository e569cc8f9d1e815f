/*
 * Starts the program on a table of good, damaged and linked settings files and checks what it
 * says, plays and leaves behind. A case's Make writes its files into the folder of the running
 * test, the program runs once, and the test then compares the error lines, the reports, the copy
 * kept aside and the final settings file with what the case expects. The game must start level 1
 * whatever the file held, and the file must end up storing that level. A new case needs only an
 * entry in s_cases, because CaseNames takes its rows from the keys.
 */
using System.Text;
using System.Text.Json;

namespace Squadline.App.Tests;

/// <summary>
/// The game started on every kind of settings file we could think of. Each run ends with level 1
/// playing, at most one line about the file, the original kept aside where it was damaged, and a
/// valid settings file afterwards. (Whatever is no regular file at all is refused on the command
/// line before the game starts: see <see cref="OddPathTests"/>.)
/// </summary>
public sealed class SettingsFuzzTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("squadline-fuzz-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Settings => Path.Combine(_dir, "settings.json");
    private string Beside(string name) => Path.Combine(_dir, name);

    /// <summary>
    /// One settings file: how it is made, the line the game should write about it (none when
    /// null), and where the damaged original should be kept with a check of what is there.
    /// </summary>
    private sealed record Case(Action<SettingsFuzzTests> Make, string? Line = null, string? Aside = null, Func<SettingsFuzzTests, string, bool>? IsOriginal = null);

    /// <summary>
    /// Part of the game's message, and also the mark by which Content decides that a copy kept
    /// aside is expected.
    /// </summary>
    private const string Damaged = "could not be read";

    /// <summary>
    /// With the default line the case expects settings.json.corrupt to hold exactly these bytes;
    /// with null it expects silence and no copy, and the comparison goes unused. A case that sets
    /// Aside must set IsOriginal too, since the test calls it without a null check.
    /// </summary>
    private static Case Content(byte[] bytes, string? line = Damaged) => new(
        t => File.WriteAllBytes(t.Settings, bytes),
        line,
        line == Damaged ? "settings.json.corrupt" : null,
        (_, aside) => File.ReadAllBytes(aside).AsSpan().SequenceEqual(bytes));

    /// <summary>
    /// GetBytes adds no byte-order mark, so the case that needs one spells out its bytes.
    /// </summary>
    private static Case Content(string text, string? line = Damaged) => Content(Encoding.UTF8.GetBytes(text), line);

    private static byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        // The fixed seed gives the same bytes in each run on the same runtime, so a failure can be
        // repeated.
        new Random(22).NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// The table is static and built once, before a test's folder is known, so Make receives the
    /// test instance and writes only when called. Some values sit just past a limit: 1e39 is above
    /// the largest float, about 3.4e38, and the twenty nines exceed even a 64-bit integer. 10
    /// &lt;&lt; 20 is 10,485,760 characters of padding.
    /// </summary>
    private static readonly Dictionary<string, Case> s_cases = new()
    {
        ["empty"] = Content(""),
        ["truncated"] = Content("{\"int\": {\"LAST_LEVEL_PLAYED\": "),
        ["top level not an object"] = Content("[1, 2]"),
        ["section of the wrong type"] = Content("{\"int\": \"LAST_LEVEL_PLAYED\"}"),
        ["value of the wrong type"] = Content("{\"int\": {\"LAST_LEVEL_PLAYED\": \"three\"}}"),
        ["whole number too big"] = Content("{\"int\": {\"LAST_LEVEL_PLAYED\": 99999999999999999999}}"),
        ["float beyond float range"] = Content("{\"int\": {\"LAST_LEVEL_PLAYED\": 1}, \"float\": {\"gamma\": 1e39}}"),
        ["binary"] = Content(RandomBytes(4096)),
        ["invalid UTF-8"] = Content([.. "{\"string\": {\"name\": \""u8, 0xC3, 0x28, 0xFF, .. "\"}}"u8]),
        ["byte-order mark"] = Content([0xEF, 0xBB, 0xBF, .. "{\"int\": {\"LAST_LEVEL_PLAYED\": 1}}"u8], line: null),
        ["10 MB"] = Content("{\"string\": {\"pad\": \"" + new string('a', 10 << 20) + "\"}}"),
        ["deep nesting"] = Content(new string('[', 100_000)),
        ["duplicate key"] = Content("{\"int\": {\"LAST_LEVEL_PLAYED\": 1, \"LAST_LEVEL_PLAYED\": 1}}"),
        ["duplicate section"] = Content("{\"int\": {\"LAST_LEVEL_PLAYED\": 1}, \"int\": {\"LAST_LEVEL_PLAYED\": 1}}"),
        ["unknown keys and sections"] = Content("{\"int\": {\"LAST_LEVEL_PLAYED\": 1}, \"audio\": {\"music\": 0.5}, \"version\": 3}", line: null),
        ["stored level of the wrong type"] = new(
            t => File.WriteAllText(t.Settings, "{\"string\": {\"LAST_LEVEL_PLAYED\": \"1\"}, \"audio\": {\"music\": 0.5}}"),
            Line: "the text \"1\", not a whole number"),
        ["stored level outside the build"] = new(
            t => File.WriteAllText(t.Settings, "{\"int\": {\"LAST_LEVEL_PLAYED\": 99}}"),
            Line: "Stored level 99 is not a level of this build"),
        ["unfinished writes left behind"] = new(t =>
        {
            File.WriteAllText(t.Settings, "{\"int\": {\"LAST_LEVEL_PLAYED\": 1}}");
            // Two leftovers with different name patterns stand beside a good file. The run must
            // say nothing about them, yet both have to be gone afterwards, as the check for *.tmp
            // demands.
            File.WriteAllText(t.Settings + ".tmp", "{\"int\": ");
            File.WriteAllText(t.Settings + ".0123abcd.tmp", "{");
        }),
        ["symlinked file"] = new(t =>
        {
            Directory.CreateDirectory(t.Beside("dotfiles"));
            File.WriteAllText(t.Beside("dotfiles/squadline.json"), "{\"int\": {\"LAST_LEVEL_PLAYED\": 1}, \"theme\": \"dark\"}");
            // The settings path is only a link here, so the game has to write through it: the test
            // later compares the link's target with the one it had before the run.
            File.CreateSymbolicLink(t.Settings, t.Beside("dotfiles/squadline.json"));
        }),
        ["symlinked damaged file"] = new(
            t =>
            {
                Directory.CreateDirectory(t.Beside("dotfiles"));
                File.WriteAllText(t.Beside("dotfiles/squadline.json"), "{ not json");
                // The damaged original is expected beside the link's target, in dotfiles, and not
                // beside the link.
                File.CreateSymbolicLink(t.Settings, t.Beside("dotfiles/squadline.json"));
            },
            Damaged, "dotfiles/squadline.json.corrupt",
            (_, aside) => File.ReadAllText(aside) == "{ not json"),
        ["dangling link"] = new(t => File.CreateSymbolicLink(t.Settings, t.Beside("dotfiles/new/squadline.json"))),
    };

    /// <summary>
    /// Rows carry the name alone and the test looks up the case, so the delegates in Case need not
    /// pass through the test runner.
    /// </summary>
    public static TheoryData<string> CaseNames => [.. s_cases.Keys];

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void AnySettingsFile_EndsWithTheGamePlaying_OneLine_TheOriginalKept_AndAValidFile(string name)
    {
        var @case = s_cases[name];
        @case.Make(this);
        // Read before the run, while the link is as Make left it; null when the settings path is
        // no link.
        var originalLink = new FileInfo(Settings).LinkTarget;

        var (code, _, error) = GameProcess.Run(_dir, TimeSpan.FromSeconds(60), "--headless", "--seconds", "2.5", "--settings", Settings);

        Assert.True(code == 0, $"exit code {code}: {error}");
        var lines = GameProcess.Lines(error);
        // A case without a line demands complete silence, and one with a line exactly one line
        // containing it, so a second complaint fails either way.
        if (@case.Line is null) Assert.Empty(lines);
        else Assert.Contains(@case.Line, Assert.Single(lines));
        // Holds for a stored level of 99 or "1" as well: the game is expected to fall back to
        // level 1.
        Assert.Contains(StartedLevels(), level => level == 1);

        // A case with a copy kept aside stops at this branch, so the unchanged link is checked
        // only for links whose file was not damaged.
        if (@case.Aside is { } aside)
        {
            Assert.True(@case.IsOriginal!(this, Beside(aside)), $"the original is not kept as {aside}");
        }
        else if (originalLink is not null)
        {
            Assert.Equal(originalLink, new FileInfo(Settings).LinkTarget); // still the player's link
        }
        // Follows a chain of links to its final file. For the dangling link this also shows that
        // the game made the target and its missing folders, since reading it below would otherwise
        // throw.
        var target = new FileInfo(Settings).LinkTarget is null ? Settings : new FileInfo(Settings).ResolveLinkTarget(true)!.FullName;
        Assert.Equal(1, StoredLevel(File.ReadAllBytes(target)));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp", SearchOption.AllDirectories));
        // Passes when there are no lock files. One that stays must be named after the settings
        // file: settings.json.lock is accepted, settings.lock is not.
        Assert.All(Directory.GetFiles(_dir, "*.lock", SearchOption.AllDirectories), f => Assert.EndsWith(".json.lock", f));
    }

    /// <summary>Levels of the game-started reports, wherever under the temporary folder the report log went.</summary>
    private IEnumerable<int> StartedLevels() =>
        Directory.GetFiles(_dir, "reports.jsonl", SearchOption.AllDirectories)
            .SelectMany(File.ReadAllLines)
            .Select(line => JsonDocument.Parse(line).RootElement)
            .Where(r => r.GetProperty("report").GetString() == "game-started")
            .Select(r => r.GetProperty("level").GetInt32());

    private static int StoredLevel(byte[] file)
    {
        // JsonDocument does not accept a byte-order mark in bytes, so its three bytes are dropped
        // first; a file without one is parsed whole.
        var json = file.AsSpan().StartsWith("\uFEFF"u8) ? file[3..] : file;
        // Doubles as the check that the file is valid: broken JSON, a missing section or a level
        // stored as text throws here and fails the test.
        return JsonDocument.Parse(json).RootElement.GetProperty("int").GetProperty("LAST_LEVEL_PLAYED").GetInt32();
    }
}
