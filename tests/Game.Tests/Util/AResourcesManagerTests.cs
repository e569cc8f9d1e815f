/*
 * Runs the resource loader against real files in a temporary folder, made afresh for each test
 * case because xUnit constructs the class once per case. The constructor points the engine's
 * Resources service at a subfolder, fills it through Write and only then adds the loader to the
 * scene; Dispose deletes the whole tree. The tests check both what a load returns and what it
 * logs, since a missing file or a refused path shows up as an empty result plus a message.
 */
using Squadline.Game.Util;
using Squadline.Platform.Devices;
using Squadline.Platform.UI;

namespace Squadline.Game.Tests.Util;

public sealed class AResourcesManagerTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("squadline-loader-").FullName;
    private readonly SceneFixture _game = new();
    private readonly AResourcesManager _loader;
    private readonly Resources _resources;

    public sealed record Squad(string Name, int Size);

    public AResourcesManagerTests()
    {
        _resources = _game.Engine.GetService<Resources>();
        _resources.Root = Path.Combine(_dir, "resources");
        // Number 3 is left out, so a series from 1 has to end after skin2 although skin4 is on
        // disk.
        foreach (var n in new[] { 1, 2, 4 }) Write($"skins/skin{n}.png", "");
        Write("voices/a/hello.txt", "first");
        Write("voices/b/hello.txt", "second");
        Write("voices/bye.txt", "bye");
        Write("squads/alpha.json", "{\"Name\":\"Alpha\",\"Size\":4}");
        // Lies beside the resource root, so "../secret" leads to a file that exists and an empty
        // result cannot be put down to a missing one.
        File.WriteAllText(Path.Combine(_dir, "secret.txt"), "outside");
        _loader = _game.With<AResourcesManager>("Loader");
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private void Write(string relative, string text)
    {
        var path = Path.Combine(_resources.Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    [Theory]
    [InlineData(1, new[] { "skin1", "skin2" })] // stops at the gap before 4
    [InlineData(0, new string[0])]              // the series starts at 1: nothing at 0
    [InlineData(4, new[] { "skin4" })]
    public void LoadIterator_StopsAtTheFirstMissingNumber_AndLogsTheCount(int start, string[] names)
    {
        var series = _loader.LoadIterator<Sprite>("skins/skin", start);
        Assert.Equal(names, series.Select(s => s.Name));
        // From 0 the expected line ends in "0 Sprite load !", so an empty series is logged too.
        Assert.Contains($"[skins/skin] : {names.Length} Sprite load !", _game.Log.Messages(LogLevel.Info));
    }

    [Fact]
    public void LoadDictionary_KeysByAssetName_ALaterOneOfTheSameNameReplacingTheFirst()
    {
        var voices = _loader.LoadDictionary<TextAsset>("voices");
        Assert.Equal(["bye", "hello"], voices.Keys.Order());
        Assert.Equal("second", voices["hello"].Text);
        // Counts dictionary entries, not files: three files lie under voices, but two share the
        // name hello.
        Assert.Contains("[voices] : 2 TextAsset load !", _game.Log.Messages(LogLevel.Info));
    }

    [Fact]
    public void LoadJson_ReadsARecord_AndForAMissingFileLogsItAndGivesNothing()
    {
        Assert.Equal(new Squad("Alpha", 4), _loader.LoadJson<Squad>("squads/alpha"));
        Assert.Null(_loader.LoadJson<Squad>("squads/bravo"));
        // A missing file is logged as information, while a refused path is logged as an error.
        Assert.Contains("[ JSON: squads/bravo not found !", _game.Log.Messages(LogLevel.Info));
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("skins/../../secret")]
    [InlineData("/etc/hostname")]
    public void PathsLeavingTheResourceFolder_AreRefused_ByEveryKindOfLoad(string path)
    {
        Assert.Null(_loader.Load<TextAsset>(path));
        Assert.Empty(_loader.LoadIterator<TextAsset>(path, 0));
        Assert.Empty(_loader.LoadDictionary<TextAsset>(path));
        Assert.Null(_loader.LoadJson<Squad>(path));
        // One error for each of the four loads, so the numbered series must give up at its first
        // refusal.
        Assert.Equal(4, _game.Log.Messages(LogLevel.Error).Count(m => m.Contains("refused")));
    }

    [Fact]
    public void UnloadRequests_InOneFrame_MakeOneRelease_AtTheNextFrameStep()
    {
        _game.StepFrames(1);
        var before = _resources.ReleaseCount;
        _loader.UnloadUnusedAssets();
        _loader.UnloadUnusedAssets();
        // A request alone releases nothing; the work waits for the frame step.
        Assert.Equal(before, _resources.ReleaseCount);
        _game.StepFrames(1);
        Assert.Equal(before + 1, _resources.ReleaseCount);
        // Later frames show that the request was used up and does not repeat.
        _game.StepFrames(3);
        Assert.Equal(before + 1, _resources.ReleaseCount);
    }
}
