using Squadline.Game.Autoplay;
using Squadline.Game.Content;
using Squadline.Game.Flow;
using Squadline.Platform.Devices;
using Squadline.Platform.Hosting;
using Squadline.Platform.Scenes;

namespace Squadline.GameTestSupport;

/// <summary>
/// One play of a level of the game: the game's build on an engine, the level loaded by its name,
/// the autoplayer of a profile at the finger (or nobody), its log recorded and its result watched.
/// Headless, the play owns its host and is stepped here; in the window, the window's host runs its
/// frames (<see cref="LevelPlay(Engine, string, AimProfile?)"/>).
/// </summary>
public sealed class LevelPlay
{
    private readonly HeadlessHost? _host;

    /// <summary>A play on a headless host of its own, on <paramref name="seed"/>, in frames of <paramref name="frameTime"/>.</summary>
    public LevelPlay(string level, int seed, AimProfile? player, float frameTime = 1f / 60f)
        : this(new HeadlessHost(new EngineOptions { Seed = seed }, frameTime), level, player)
    {
    }

    /// <summary>A play on <paramref name="engine"/>, whose host (a window) runs the frames; show the engine in the window first, so the level is laid out for it.</summary>
    public LevelPlay(Engine engine, string level, AimProfile? player)
    {
        Engine = engine;
        Log = new LogRecorder(engine.Log);
        GameBuild.Register(engine.Scenes);
        engine.Scenes.LoadImmediately(LevelTable.Game.IndexOf(level));
        if (player != null) Autoplayer.Attach(engine, player);
        Result = new ResultWatch(engine);
    }

    private LevelPlay(HeadlessHost host, string level, AimProfile? player) : this(host.Engine, level, player) => _host = host;

    public Engine Engine { get; }

    /// <summary>The headless host of the play; a play in the window has none.</summary>
    public HeadlessHost Host => _host ?? throw new InvalidOperationException("A play in the window is run by the window's host.");

    /// <summary>Everything the engine logged from before the level loaded.</summary>
    public LogRecorder Log { get; }

    public ResultWatch Result { get; }

    /// <summary>Steps frames until the level has its result, or <paramref name="seconds"/> of game time; <paramref name="eachFrame"/> watches along.</summary>
    public LevelResult PlayOut(float seconds, Action? eachFrame = null)
    {
        Host.RunUntil(() =>
        {
            eachFrame?.Invoke();
            return Result.Current != LevelResult.None;
        }, seconds);
        return Result.Current;
    }
}
