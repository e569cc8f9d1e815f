/*
 * Checks how registered scenes are loaded: at once, beside the others, or in place of them all.
 * Build makes a headless host with two scenes that have a build index and one known by name only,
 * each filled by a callback when it loads. LoadImmediately takes effect within the call, while the
 * other loads return a handle and finish as frames are stepped, one frame for an additive load and
 * two for a single one.
 */
using Squadline.Platform.Hosting;
using Squadline.Platform.Scenes;

namespace Squadline.Platform.Tests.Scene;

public class SceneLoadingTests
{
    private static HeadlessHost Build()
    {
        var host = new HeadlessHost();
        var scenes = host.Engine.Scenes;
        scenes.AddToBuild(0, "Start", s => s.CreateObject("start-thing"));
        // The Recorder marks this scene, so FindFirst<Recorder>() tells a test whether the level's
        // objects are present.
        scenes.AddToBuild(1, "Level1", s => s.CreateObject("level-thing").AddComponent<Recorder>());
        scenes.AddNamed("UI", s => s.CreateObject("hud"));
        return host;
    }

    [Fact]
    public void AdditiveLoad_IsInPlaceNextFrame_AndNeverActive()
    {
        var host = Build();
        var scenes = host.Engine.Scenes;
        scenes.LoadImmediately(0);
        var load = scenes.LoadAdditive("UI")!;
        Assert.False(load.IsDone);
        // Until a frame is stepped, only the scene loaded at once is listed.
        Assert.Single(scenes.Loaded);

        host.StepFrames(1);
        Assert.True(load.IsDone);
        Assert.Equal(["Start", "UI"], scenes.Loaded.Select(s => s.Name));
        Assert.Equal(0, scenes.ActiveBuildIndex);
        Assert.Equal(-1, load.Scene!.BuildIndex);
    }

    [Fact]
    public void SingleLoad_ReportsProgress_ThenReplacesEveryScene()
    {
        var host = Build();
        var scenes = host.Engine.Scenes;
        var start = scenes.LoadImmediately(0);
        scenes.LoadAdditive("UI");
        host.StepFrames(1);
        var startThing = start.FindObject("start-thing")!;

        var load = scenes.LoadSingle(1)!;
        Assert.Equal(0f, load.Progress);
        // The first frame brings progress to 0.9 and leaves the old scene active; the swap itself
        // happens in the second.
        host.StepFrames(1);
        Assert.Equal(0.9f, load.Progress, 3);
        Assert.False(load.IsDone);
        Assert.Equal(0, scenes.ActiveBuildIndex);

        host.StepFrames(1);
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal(["Level1"], scenes.Loaded.Select(s => s.Name));
        Assert.Equal(1, scenes.ActiveBuildIndex);
        // The variable still holds its reference, so this relies on the object's own == treating a
        // destroyed object as null. Assert.Null would test the bare reference and fail.
        Assert.True(startThing == null);
        Assert.NotNull(host.Engine.FindFirst<Recorder>());
    }

    [Fact]
    public void LoadingUnknownScene_IsLogged_AndNothingChanges()
    {
        var host = Build();
        var errors = new List<string>();
        host.Engine.Log.Written += e => errors.Add(e.Message);
        host.Engine.Scenes.LoadImmediately(0);
        Assert.Null(host.Engine.Scenes.LoadSingle(7));
        Assert.Null(host.Engine.Scenes.LoadAdditive("Nowhere"));
        Assert.Null(host.Engine.Scenes.LoadSingle("Nowhere Either"));
        // Two frames are what a single load needs, so a load queued by mistake would have replaced
        // the scene by now.
        host.StepFrames(2);
        Assert.Equal(0, host.Engine.Scenes.ActiveBuildIndex);
        Assert.Contains(errors, m => m.Contains("7"));
        Assert.Contains(errors, m => m.Contains("Nowhere"));
        Assert.Contains(errors, m => m.Contains("Nowhere Either"));
    }

    /// <summary>A scene known by name only replaces every scene as a build scene does, and, having no build index, leaves none active by index.</summary>
    [Fact]
    public void SingleLoadByName_ReplacesEveryScene_AndTheActiveSceneHasNoBuildIndex()
    {
        var host = Build();
        var scenes = host.Engine.Scenes;
        scenes.AddNamed("Range", s => s.CreateObject("range-thing"));
        // Level1 goes first so that its Recorder can be seen to vanish when Range replaces it.
        scenes.LoadImmediately(1);
        scenes.LoadAdditive("UI");
        host.StepFrames(1);

        var load = scenes.LoadSingle("Range")!;
        host.StepFrames(2);
        Assert.True(load.IsDone);
        Assert.Equal(["Range"], scenes.Loaded.Select(s => s.Name));
        Assert.Equal("Range", scenes.Active!.Name);
        Assert.Equal(-1, scenes.ActiveBuildIndex);
        Assert.Null(host.Engine.FindFirst<Recorder>());

        // A scene with a build index can be loaded by name too, and then still reports that index.
        scenes.LoadSingle("Level1");
        host.StepFrames(2);
        Assert.Equal(1, scenes.ActiveBuildIndex);
    }

    [Fact]
    public void CollectAfterLoads_CollectsTheGarbage_AtTheEndOfEachFrameALoadCameIn()
    {
        var host = new HeadlessHost(new EngineOptions { CollectAfterLoads = true });
        host.Engine.Scenes.AddToBuild(0, "Start", s => s.CreateObject("start-thing"));
        host.Engine.Scenes.AddNamed("UI", s => s.CreateObject("hud"));
        host.Engine.Scenes.LoadImmediately(0);
        // A full collection raises the generation 2 count, so a higher count after the frame shows
        // that one ran.
        var before = GC.CollectionCount(2);
        host.StepFrames(1); // the first frame after a load made between frames
        Assert.True(GC.CollectionCount(2) > before);

        host.Engine.Scenes.LoadAdditive("UI");
        // Read again because the collection after the first load has already raised the count.
        before = GC.CollectionCount(2);
        host.StepFrames(1);
        Assert.True(GC.CollectionCount(2) > before);
    }
}
