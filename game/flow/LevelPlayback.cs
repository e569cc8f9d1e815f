using Squadline.Platform.Replays;

namespace Squadline.Game.Flow;

/// <summary>
/// Puts a level's replay in play in a fresh engine (its settings in memory), set up in the order a
/// run sets up a play: the replay's clock and settings, the build, the player's settings, then the
/// level as the recording started it. Whoever played it, nothing but the replay is needed.
/// </summary>
public static class LevelPlayback
{
    public static ReplayPlayback Start(Engine engine, Replay replay, Action<SceneManager> registerBuild)
    {
        var playback = new ReplayPlayback(replay);
        engine.AddSystem(playback);
        registerBuild(engine.Scenes);
        engine.GetService<PlayerSettings>();
        playback.StartScene();
        return playback;
    }
}
