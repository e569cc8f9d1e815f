using Squadline.Game.Autoplay;
using Squadline.Game.Content;
using Squadline.Game.Flow;
using Squadline.Platform.Hosting;

namespace Squadline.Game.Tests.Content;

/// <summary>One play of a level of the game on its own headless engine, with the autoplayer of a profile at the finger.</summary>
internal sealed class LevelPlay
{
    public HeadlessHost Host { get; }
    public ResultWatch Result { get; }
    public Engine Engine => Host.Engine;

    public LevelPlay(string level, int seed, AimProfile profile)
    {
        Host = new HeadlessHost(new EngineOptions { Seed = seed });
        GameBuild.Register(Host.Engine.Scenes);
        Host.Engine.Scenes.LoadImmediately(LevelTable.Game.IndexOf(level));
        Autoplayer.Attach(Host.Engine, profile);
        Result = new ResultWatch(Host.Engine);
    }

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
