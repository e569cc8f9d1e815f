using Squadline.Game.Content;
using Squadline.Game.Flow;
using Squadline.Platform.Devices;
using Squadline.Platform.Replays;
using Squadline.Platform.Scenes;

namespace Squadline.App;

/// <summary>
/// The engine a replay plays back in, headless or in the window: seeded and set up as the recorded
/// run was, its settings in memory (the recorded ones that shape play over the player's look and
/// sound), sending no reports, recording nothing and storing no progress.
/// </summary>
internal static class PlaybackSetup
{
    /// <summary>The replay at <paramref name="path"/>, or null and the one line that says why it cannot be played.</summary>
    public static Replay? Read(string path, out string? error)
    {
        var replay = ReplayFile.Read(path, GameVersion.Text, out error);
        if (replay is not null && SceneError(replay) is { } why)
        {
            error = $"Replay '{path}' cannot be played: {why}.";
            return null;
        }
        return replay;
    }

    /// <summary>Why the replay's scene is no level of this build, or null when it is one.</summary>
    public static string? SceneError(Replay replay)
    {
        var scenes = new Engine().Scenes;
        GameBuild.Register(scenes);
        var scene = replay.Header.Scene;
        return scene >= 1 && scenes.IsInBuild(scene) ? null : $"it plays scene {scene}, which is no level of this build";
    }

    /// <param name="player">The player's settings, whose look and sound the playback takes (<see cref="PlaySettings.LookAndSound"/>; the settings' defaults without them).</param>
    public static (Engine Engine, ReplayPlayback Playback) Make(Replay replay, LogFile? log, StoredSettings? player = null)
    {
        var options = GameSetup.Options(replay.Header.Seed, settingsPath: null, log: log) with { SettingsPath = null, ReportsPath = null };
        var engine = new Engine(options);
        if (player is not null) engine.Settings.CopyFrom(player, PlaySettings.LookAndSound);
        var playback = LevelPlayback.Start(engine, replay, GameBuild.Register);
        return (engine, playback);
    }
}
