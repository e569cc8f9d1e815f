using Squadline.Game.Content;
using Squadline.Platform.Devices;
using Squadline.Platform.Hosting;
using Squadline.Platform.UI;

namespace Squadline.Game.Tests.Flow;

/// <summary>The whole build (the game's levels, or a table of the test's own) on a headless host, with its stored settings and reports in a temporary folder.</summary>
public sealed class RoadFixture : IDisposable
{
    private readonly string _dir;
    private readonly LevelTable _levels;

    public RoadFixture(string? dir = null, LevelTable? levels = null, int seed = 1)
    {
        _dir = dir ?? Directory.CreateTempSubdirectory("squadline-road-").FullName;
        _levels = levels ?? LevelTable.Game;
        Host = new HeadlessHost(new EngineOptions { Seed = seed, SettingsPath = SettingsPath, ReportsPath = ReportsPath });
        Log = new LogRecorder(Engine.Log);
        GameBuild.Register(Engine.Scenes, _levels);
    }

    public string SettingsPath => Path.Combine(_dir, "settings.json");
    public string ReportsPath => Path.Combine(_dir, "reports.jsonl");
    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public LogRecorder Log { get; }
    public IReadOnlyList<PublisherReport> Reports => Engine.GetService<PublisherReports>().Reports;

    public void Start(int buildIndex = 0) => Engine.Scenes.LoadImmediately(buildIndex);

    public bool RunUntil(Func<bool> condition, float seconds = 10f) => Host.RunUntil(condition, seconds);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    public IEnumerable<string> LoadedScenes => Engine.Scenes.Loaded.Select(s => s.Name);

    public SceneObject Find(string name) =>
        Engine.Scenes.Loaded.Select(s => s.FindObject(name)).FirstOrDefault(o => o is not null)
        ?? throw new InvalidOperationException($"No object named '{name}' is loaded.");

    /// <summary>Presses and lifts the finger on the centre of the named widget, as a player would.</summary>
    public void Tap(string widgetName)
    {
        var rect = Find(widgetName).GetComponent<Widget>()!.ScreenRect;
        Host.Touches.Press(rect.Centre);
        Host.StepFrames(1);
        Host.Touches.Release();
        Host.StepFrames(1);
    }

    /// <summary>The centre of the named widget on the screen.</summary>
    public Vector2 Centre(string widgetName) => Find(widgetName).GetComponent<Widget>()!.ScreenRect.Centre;

    /// <summary>Presses the zoom button, drags the view a little and lets go: one rifle round where the view points, when the rifle is ready.</summary>
    public void FireRifle()
    {
        var zoom = Centre("Gun Controller");
        Host.Touches.Press(zoom);
        Host.StepFrames(1);
        Host.Touches.MoveTo(zoom + new Vector2(0, 40));
        Host.StepFrames(3);
        Host.Touches.Release();
        Host.StepFrames(2);
    }

    /// <summary>A new engine on the same settings file and levels: the game started again.</summary>
    public RoadFixture Restart() => new(_dir, _levels);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }
}
