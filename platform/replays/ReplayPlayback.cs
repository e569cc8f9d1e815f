using System.Numerics;
using Squadline.Platform.Input;
using Squadline.Platform.Rendering;
using Squadline.Platform.Scenes;

namespace Squadline.Platform.Replays;

/// <summary>
/// Plays a replay back in a fresh engine: the engine's touch source, handing each frame exactly
/// what the recorded engine took (the fingers, the pointer, the menu button, the focus, and the
/// screen's size), and a system that checks the state each frame leaves against the recording.
/// <list type="number">
/// <item>Attach it to an engine that has run no frame, with the settings in memory: it puts the
/// recorded settings, the clock and the fingers a menu held in place.</item>
/// <item>Set up the game as for a play (register the build, make its services).</item>
/// <item><see cref="StartScene"/> puts the recorded scene in place as the recording started it.</item>
/// <item>Run frames of <see cref="NextFrameTime"/> until <see cref="IsOver"/>.</item>
/// </list>
/// </summary>
public sealed class ReplayPlayback : EngineSystem, ITouchSource
{
    private readonly FrameReader _reader;
    private readonly ReplayFrame _frame = new();
    private bool _hasFrame;
    private bool _sampled;
    private bool _menuButton;

    public ReplayPlayback(Replay replay)
    {
        Replay = replay;
        _reader = new FrameReader(replay.Frames);
        _hasFrame = _reader.Next(_frame);
    }

    public Replay Replay { get; }

    /// <summary>Frames played so far.</summary>
    public int FramesPlayed { get; private set; }

    /// <summary>True once every recorded frame has been played.</summary>
    public bool IsOver => !_hasFrame;

    /// <summary>The frame time the next frame must run for.</summary>
    public float NextFrameTime => _hasFrame ? _frame.FrameTime : 0f;

    /// <summary>The first frame (from 1) whose state differed from the recording's, or null while none has.</summary>
    public int? FirstDifference { get; private set; }

    /// <summary>Game seconds since the play began.</summary>
    public float Seconds => (float)(Engine.Time.TimeAsDouble - Replay.Header.Clock.Time);

    public Vector2 PointerPosition { get; private set; }

    public bool HasFocus { get; private set; } = true;

    protected override void OnAttached()
    {
        if (Engine.Time.FrameCount != 0) throw new InvalidOperationException("A replay plays in an engine that has run no frame.");
        if (Engine.Settings.Path is not null) throw new InvalidOperationException("A replay's settings live in memory: the player's file is never written.");
        var header = Replay.Header;
        foreach (var setting in header.Settings) Engine.Settings.SetEntry(setting.Key, setting.Value);
        Engine.SetClock(header.Clock);
        Engine.Input.SetMenuFingers(header.MenuFingers);
        Engine.TouchSource = this;
    }

    /// <summary>Puts the recorded scene in place, with the recorded seed: at once, or at the first frame's scene loads, as the recording did.</summary>
    public void StartScene()
    {
        var header = Replay.Header;
        Engine.Random.Reseed(header.Seed);
        if (header.StartsBeforeFirstFrame) Engine.Scenes.LoadImmediately(header.Scene);
        else Engine.Scenes.LoadSingleBuilt(header.Scene);
    }

    public void Sample(int frame, List<Touch> touches)
    {
        _sampled = false;
        if (!_hasFrame) return;
        touches.AddRange(_frame.Touches);
        PointerPosition = _frame.Pointer;
        _menuButton = _frame.MenuButton;
        HasFocus = _frame.HasFocus;
        var screen = Engine.GetService<Screen>();
        screen.Width = _frame.ScreenWidth;
        screen.Height = _frame.ScreenHeight;
        _sampled = true;
    }

    public bool TakeMenuButtonPress()
    {
        var pressed = _menuButton;
        _menuButton = false;
        return pressed;
    }

    protected internal override void EndOfFrame()
    {
        if (!_sampled) return;
        _sampled = false;
        FramesPlayed++;
        if (FirstDifference is null && StateCheck.Of(Engine) != _frame.Check) FirstDifference = FramesPlayed;
        _hasFrame = _reader.Next(_frame);
    }
}
