using Squadline.Platform.Desktop.Input;
using Squadline.Game.Content;
using Squadline.Game.Flow;
using Squadline.Platform.Desktop.Controls;
using Squadline.Platform.Devices;
using Squadline.Platform.Hosting;
using Squadline.Platform.Scenes;

namespace Squadline.Desktop.Tests.Controls;

/// <summary>
/// The whole game on a headless host whose fingers come from the window's control schemes, fed
/// by scripted devices: what a person at a desk does, without the window. Settings and reports
/// live in a temporary folder.
/// </summary>
public sealed class DesktopRoad : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("squadline-desk-").FullName;

    public DesktopRoad(int seed = 1)
    {
        Host = new HeadlessHost(new EngineOptions { Seed = seed, SettingsPath = Path.Combine(_dir, "settings.json"), ReportsPath = Path.Combine(_dir, "reports.jsonl") });
        GameBuild.Register(Engine.Scenes, LevelTable.Game);
        Controls = new DesktopControls(Engine, Devices);
        Engine.TouchSource = Controls;
        Results = new ResultWatch(Engine);
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public ScriptedDevices Devices { get; } = new();
    public DesktopControls Controls { get; }
    public ResultWatch Results { get; }

    public void Start(int level) => Engine.Scenes.LoadImmediately(level);

    /// <summary>Runs frames, <paramref name="play"/> before each, until the level has a result or the time is up.</summary>
    public LevelResult Play(Action play, float seconds)
    {
        var frames = (int)(seconds * 60f);
        for (var i = 0; i < frames && Results.Current == LevelResult.None; i++)
        {
            play();
            Host.StepFrames(1);
        }
        return Results.Current;
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }
}
