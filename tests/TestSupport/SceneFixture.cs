using System.Numerics;
using Squadline.Platform.Devices;
using Squadline.Platform.Hosting;
using Squadline.Platform.Scenes;

namespace Squadline.TestSupport;

/// <summary>
/// A headless engine with one empty scene loaded, for tests that build small scenes in code and
/// step frames. The log is recorded from the start. Settings and reports stay in memory unless the
/// test gives them files (in a temporary folder of its own).
/// </summary>
public sealed class SceneFixture
{
    public SceneFixture(int seed = 1, string? settingsPath = null, float frameTime = 1f / 60f, string? reportsPath = null)
    {
        Host = new HeadlessHost(new EngineOptions { Seed = seed, SettingsPath = settingsPath, ReportsPath = reportsPath }, frameTime);
        Log = new LogRecorder(Host.Engine.Log);
        Engine.Scenes.AddToBuild(0, "Test", static _ => { });
        Scene = Engine.Scenes.LoadImmediately(0);
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public Scene Scene { get; }
    public LogRecorder Log { get; }
    public ScriptedTouches Touches => Host.Touches;

    public void StepFrames(int frames = 1) => Host.StepFrames(frames);
    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);
    public bool RunUntil(Func<bool> condition, float limitSeconds) => Host.RunUntil(condition, limitSeconds);

    /// <summary>A new object in the test scene (under <paramref name="parent"/> when given) at a local position.</summary>
    public SceneObject Object(string name = "Object", Vector3? position = null, SceneObject? parent = null)
    {
        var obj = Scene.CreateObject(name, parent?.Transform);
        if (position is { } p) obj.Transform.LocalPosition = p;
        return obj;
    }

    /// <summary>A new object carrying one component, configured before its creation step.</summary>
    public T With<T>(string name = "Object", Action<T>? configure = null, Vector3? position = null, SceneObject? parent = null)
        where T : Component, new() =>
        Object(name, position, parent).AddComponent(configure);
}
