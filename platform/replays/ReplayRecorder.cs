using Squadline.Platform.Devices;
using Squadline.Platform.Rendering;
using Squadline.Platform.Scenes;

namespace Squadline.Platform.Replays;

/// <summary>
/// Records every play: from the moment a single load puts a scene that <see cref="IsPlay"/> names in
/// place to <see cref="EndPlay"/>, what the engine took each frame at its input step (the frame time,
/// the screen's size, every finger sampled, the pointer, the menu button and the focus) and a check
/// of the state each frame left. Whatever the fingers come from (the window's mouse after its
/// control schemes, a headless script, the autoplayer) is recorded the same way, so a replay
/// needs none of them.
/// <para>
/// Each play starts from a seed of its own, set as its scene starts (the run's seed for the first
/// play, one made from it and the play's number for each after), so that a play never depends on
/// how much chance the plays before it used. A play started while another is recorded drops the
/// other unfinished. Recording writes into chunks it keeps from play to play: a frame allocates
/// nothing, and no file is touched (the caller stores the replay <see cref="EndPlay"/> returns).
/// </para>
/// </summary>
public sealed class ReplayRecorder(string buildVersion) : EngineSystem
{
    private readonly ChunkedBytes _bytes = new();
    private readonly List<int> _menuFingers = [];
    private FrameWriter? _writer;
    private ReplayHeader? _play;
    private int _plays;
    private int _inputFrame = -1;
    private bool _checked;

    /// <summary>Which build indexes are plays to record (the levels, say); every scene but the first by default.</summary>
    public Func<int, bool> IsPlay { get; set; } = static index => index > 0;

    /// <summary>The stored settings that shape play, recorded as each play starts.</summary>
    public IReadOnlyList<string> SettingKeys { get; set; } = [];

    /// <summary>
    /// What a setting of <see cref="SettingKeys"/> is in play when that differs from what is stored
    /// (a run started with a difficulty of its own), as text; null where the stored value holds.
    /// </summary>
    public Func<string, string?>? SettingInPlay { get; set; }

    /// <summary>Who plays, recorded with each play.</summary>
    public string Player { get; set; } = "";

    /// <summary>True while a play is being recorded.</summary>
    public bool IsRecording => _play is not null;

    protected override void OnAttached() => Engine.SceneStarting += Start;

    private void Start(Scene scene)
    {
        _play = null;
        if (!IsPlay(scene.BuildIndex)) return;
        var runSeed = Engine.Options.Seed;
        var seed = _plays == 0 ? runSeed : SeedOfPlay(runSeed, _plays);
        _plays++;
        Engine.Random.Reseed(seed);
        var inFrame = Engine.IsInFrame;
        _menuFingers.Clear();
        _menuFingers.AddRange(inFrame ? Engine.Input.MenuFingersAtFrameStart : Engine.Input.MenuFingers);
        var settings = new List<ReplaySetting>();
        foreach (var key in SettingKeys)
        {
            if (SettingInPlay?.Invoke(key) is { } inPlay) settings.Add(new ReplaySetting(key, new SettingValue(SettingKind.String, inPlay)));
            else if (Engine.Settings.TryGetEntry(key, out var value)) settings.Add(new ReplaySetting(key, value));
        }
        _play = new ReplayHeader
        {
            BuildVersion = buildVersion,
            Player = Player,
            Scene = scene.BuildIndex,
            Seed = seed,
            StartsBeforeFirstFrame = !inFrame,
            Clock = inFrame ? Engine.ClockAtFrameStart : Engine.Clock,
            MenuFingers = [.. _menuFingers],
            Settings = settings,
        };
        _bytes.Clear();
        _writer = new FrameWriter(_bytes);
        _inputFrame = -1;
    }

    /// <summary>
    /// Ends the play under way and returns it, with the game's word for how it ended; null when no
    /// play is recorded (or none of its frames). Call it at the end of a frame (an end-of-frame step)
    /// or between frames: its last frame's check is the state the whole frame left.
    /// </summary>
    public Replay? EndPlay(string outcome)
    {
        if (_play is null || _writer is null) return null;
        if (_inputFrame >= 0 && !_checked) WriteCheck();
        var seconds = (float)(Engine.Time.TimeAsDouble - _play.Clock.Time);
        var play = _play with { Outcome = outcome, Seconds = seconds };
        _play = null;
        return _writer.Frames == 0 ? null : new Replay(play, _bytes.ToArray(), _writer.Frames);
    }

    protected internal override void AfterInput()
    {
        if (_play is null || _writer is null) return;
        if (_writer.Frames >= ReplayFile.MaxFrames)
        {
            Drop($"the play is longer than {ReplayFile.MaxFrames} frames");
            return;
        }
        var input = Engine.Input;
        var screen = Engine.GetService<Screen>();
        if (!_writer.WriteInput(Engine.Time.RealDeltaTime, screen.Width, screen.Height, input.SampledPointerPosition, input.MenuButtonPressedThisFrame, input.HasFocus, input.AllTouches))
        {
            Drop($"a frame held more than {ReplayFrame.MaxTouches} fingers");
            return;
        }
        _inputFrame = Engine.Time.FrameCount;
        _checked = false;
    }

    protected internal override void EndOfFrame()
    {
        if (_play is not null && _inputFrame == Engine.Time.FrameCount && !_checked) WriteCheck();
    }

    private void WriteCheck()
    {
        _writer!.WriteCheck(StateCheck.Of(Engine));
        _checked = true;
    }

    private void Drop(string why)
    {
        Engine.Log.Once(LogLevel.Warning, $"This play is not recorded: {why}.", "replay recording dropped");
        _play = null;
    }

    /// <summary>The seed of a run's play after its first: the run's seed and the play's number, well mixed.</summary>
    internal static int SeedOfPlay(int runSeed, int play)
    {
        var h = ((ulong)(uint)runSeed << 32 | (uint)play) * 0x9E3779B97F4A7C15UL;
        h ^= h >> 29;
        h *= 0xBF58476D1CE4E5B9UL;
        return (int)(h ^ (h >> 32));
    }
}
