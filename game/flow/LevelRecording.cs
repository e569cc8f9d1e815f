using Squadline.Platform.Replays;

namespace Squadline.Game.Flow;

/// <summary>
/// Records every level played: the recorder takes the levels of the build with the settings that
/// shape play, and at the end of the frame in which a level's result is shown the play ends as
/// "won" or "lost" and goes onto the replays shelf. A level left before its
/// result (restarted, quit) keeps no replay. <see cref="LastPlay"/> is the level just finished, for
/// its result card's "Watch replay". Attach it with <see cref="Attach"/>.
/// </summary>
public sealed class LevelRecording : EngineSystem
{
    public const string Won = "won";
    public const string Lost = "lost";

    private readonly ReplayRecorder _recorder;
    private readonly ReplayShelf _shelf;
    private ResultWatch _result = null!;

    private LevelRecording(ReplayRecorder recorder, ReplayShelf shelf) => (_recorder, _shelf) = (recorder, shelf);

    /// <summary>The replay of the level last finished, while no other level has started since.</summary>
    public Replay? LastPlay { get; private set; }

    /// <summary>Records the levels of <paramref name="engine"/>'s build with <paramref name="recorder"/>, keeping each on <paramref name="shelf"/>.</summary>
    public static LevelRecording Attach(Engine engine, ReplayRecorder recorder, ReplayShelf shelf)
    {
        recorder.IsPlay = index => index >= 1 && engine.Scenes.IsInBuild(index);
        recorder.SettingKeys = PlaySettings.Keys;
        recorder.SettingInPlay = key => PlaySettings.InPlay(engine, key);
        if (engine.FindService<ReplayRecorder>() is null) engine.SetService(recorder);
        if (engine.FindService<ReplayShelf>() is null) engine.SetService(shelf);
        var recording = new LevelRecording(recorder, shelf);
        engine.SetService(recording);
        return recording;
    }

    protected override void OnAttached()
    {
        _result = new ResultWatch(Engine);
        Engine.SceneStarting += _ => LastPlay = null;
    }

    /// <summary>Asks the window to show the level just finished; false when there is none to show.</summary>
    public bool WatchLastPlay()
    {
        if (LastPlay is null) return false;
        _shelf.Watch(LastPlay);
        return true;
    }

    protected override void EndOfFrame()
    {
        if (!_recorder.IsRecording) return;
        var result = _result.Current;
        if (result == LevelResult.None) return;
        var replay = _recorder.EndPlay(result == LevelResult.Won ? Won : Lost);
        if (replay is null) return;
        LastPlay = replay;
        _shelf.Keep(replay);
    }
}
