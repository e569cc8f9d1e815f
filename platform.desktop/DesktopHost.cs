using System.Diagnostics;
using Raylib_cs;
using Squadline.Platform.Audio;
using Squadline.Platform.Desktop.Audio;
using Squadline.Platform.Desktop.Bench;
using Squadline.Platform.Desktop.Capture;
using Squadline.Platform.Desktop.Controls;
using Squadline.Platform.Desktop.Drawing;
using Squadline.Platform.Desktop.Input;
using Squadline.Platform.Desktop.Replay;
using Squadline.Platform.Rendering;
using Squadline.Platform.Scenes;
using Squadline.Platform.Timing;

namespace Squadline.Platform.Desktop;

/// <summary>
/// Runs an engine in a real window. Each <see cref="RunFrame"/> keeps the engine's
/// <see cref="Screen"/> at the window's size, feeds the mouse to the engine's input, runs one
/// engine frame and draws it (scenes through the main camera, effects, then the UI on top). It
/// keeps the window to the player's <see cref="DisplaySettings"/> (window mode, resolution,
/// V-sync, frame cap, render scale).
/// Raylib holds one window per process: only one host may be open at a time.
/// Escape is the engine's menu button (it does not close the window); F11 toggles the screen's
/// <see cref="Rendering.Screen.Fullscreen"/>, which the window follows; F12 saves a screenshot
/// into the user's pictures folder and says "Screenshot saved" for a moment. The engine's sounds play on the audio device when there is
/// one; the game draws its own mouse pointer. Frames are drawn at <see cref="Quality"/>: the
/// window opens at <see cref="DesktopOptions.Quality"/> and follows the screen's
/// <see cref="Rendering.Screen.Quality"/> from then on, which an engine shown in the window takes
/// from the window when it is attached.
/// </summary>
public sealed partial class DesktopHost : IDisposable
{
    private static DesktopHost? s_open;

    private readonly DesktopOptions _options;
    private readonly SceneRenderer _scene;
    private long _lastFrameStart;
    private int _appliedFrameRate = -2;
    private bool _screenshotToPictures;
    private bool _cursorHidden;
    private RaylibSounds? _speakers;
    private bool _muted;
    private IPointerDevice _pointer = null!;
    private PointerReading _barReading = new() { TouchPoints = [] };
    private bool _disposed;
    // The drawing step handed to every frame, made once (a method group would make a delegate a frame).
    private Action? _drawFrame;

    private DesktopHost(Engine engine, DesktopOptions options, IPointerDevice? pointer)
    {
        _options = options;
        if (options.Bench) Bench = new BenchStats();
        _scene = new SceneRenderer { Quality = options.Quality };
        OpenOverlays();
        if (options.Audio && AudioDevice.TryOpen()) _speakers = new RaylibSounds();
        Attach(engine, pointer);
        if (!_scene.ShaderValid) engine.Log.Warning("The scene shader did not compile; shapes are drawn with Raylib's plain shader.");
    }

    public Engine Engine { get; private set; } = null!;

    /// <summary>The engine's screen service, kept at the window's size in pixels.</summary>
    public Screen Screen { get; private set; } = null!;

    /// <summary>The mouse as the engine's plain finger.</summary>
    public WindowTouches Touches => Controls.Plain;

    /// <summary>The window's control schemes: the engine's touch source while this host shows it.</summary>
    public DesktopControls Controls { get; private set; } = null!;

    /// <summary>Frame figures, when the host was opened for a benchmark.</summary>
    public BenchStats? Bench { get; }

    /// <summary>Game meshes sent to the GPU so far, first uploads and re-uploads after a change.</summary>
    public int MeshUploads => _scene.Meshes.Uploads;

    /// <summary>GPU buffer sets made for game meshes so far (a rebuilt mesh that fits its room needs none).</summary>
    public int MeshBufferAllocations => _scene.Meshes.BufferAllocations;

    /// <summary>Frames per second the window was last paced to; 0 while frames are drawn at once (benchmarks, fixed-time frames).</summary>
    public int FramePacing => _appliedFrameRate;

    /// <summary>The line a program prints when the window opened without an audio device (<see cref="HasSpeakers"/> false).</summary>
    public const string NoAudioMessage = AudioDevice.SilentMessage;

    /// <summary>True while the engine's sounds play on the audio device (false without one, or with <see cref="DesktopOptions.Audio"/> off).</summary>
    public bool HasSpeakers => _speakers is not null;

    /// <summary>Sounds prepared on the audio device so far.</summary>
    public int SoundsOnDevice => _speakers?.PreparedCount ?? 0;

    /// <summary>
    /// The controls over a replay the engine plays, or null. While there is one, the engine's screen
    /// keeps the size the replay gives it and is drawn scaled into the window under the bar, the
    /// recorded finger is drawn as the game's pointer, and the mouse and the keys are the bar's.
    /// </summary>
    public ReplayBar? ReplayBar { get; set; }

    /// <summary>The window's GL renderer and version as the driver names them, or null when it did not say.</summary>
    public string? Renderer => WindowOpening.Renderer;

    /// <summary>True once the player closed the window.</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>
    /// Opens the window and returns the host, or null with a one-line reason when no display is
    /// present or the window cannot be made. When the window library fails past the point where it
    /// can return safely, the process ends with exit code 2 and the same one-line reason on the
    /// error stream instead (see <see cref="WindowOpening"/>). <paramref name="pointer"/> replaces the mouse (tests).
    /// </summary>
    public static DesktopHost? TryOpen(Engine engine, DesktopOptions options, out string? error, IPointerDevice? pointer = null) =>
        TryOpen(() => engine, options, out error, pointer);

    /// <summary>
    /// As above, with the engine made only once the window is open: a game that cannot show its
    /// window has then read no settings and changed no file.
    /// </summary>
    public static DesktopHost? TryOpen(Func<Engine> makeEngine, DesktopOptions options, out string? error, IPointerDevice? pointer = null)
    {
        error = null;
        if (s_open is not null) throw new InvalidOperationException("A desktop window is already open in this process.");
        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync && !options.Bench) flags |= ConfigFlags.VSyncHint;
        if (options.HighDpi) flags |= ConfigFlags.HighDpiWindow;
        if (!WindowOpening.TryOpen(options.Width, options.Height, options.Title, flags, out error)) return null;
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's to use
        WindowIcon.Apply();
        s_open = new DesktopHost(makeEngine(), options, pointer) { _vsync = options.VSync && !options.Bench };
        return s_open;
    }

    /// <summary>
    /// Shows <paramref name="engine"/> in this window from now on, in place of the engine it showed,
    /// with <paramref name="pointer"/> (or the mouse) as its fingers; or, without
    /// <paramref name="takesWindowFingers"/>, with the fingers the engine has (a replay's). The window
    /// stays open, which keeps the window system from being set up anew (tests run many engines in one window).
    /// </summary>
    public void Attach(Engine engine, IPointerDevice? pointer = null, bool takesWindowFingers = true)
    {
        if (Engine is not null && ReferenceEquals(Engine.TouchSource, Controls)) Engine.TouchSource = null;
        if (Engine is not null && !ReferenceEquals(Engine, engine)) _scene.Meshes.Clear();
        if (Engine is not null && _speakers is not null) Engine.GetService<Sounds>().Output = new SoundRecorder();
        Engine = engine;
        _notice.Clear(); // a line said over another engine's frames is not this one's
        if (_speakers is not null) engine.GetService<Sounds>().Output = _speakers;
        Screen = engine.GetService<Screen>();
        Screen.Quality = (GraphicsQuality)_scene.Quality;
        _pointer = pointer ?? new RaylibDevices();
        Controls = new DesktopControls(engine, _pointer);
        if (takesWindowFingers) engine.TouchSource = Controls;
        _lastFrameStart = 0;
        _appliedFrameRate = -2;
        _resolutionsListed = false;
        UpdateScreenSize();
    }

    /// <summary>
    /// Runs one engine frame and draws it. The frame accounts for the real time since the last
    /// one (to the whole microsecond), paced to the engine's target frame rate; or
    /// <paramref name="frameTime"/> when given (tests step with a fixed time, a replay with its
    /// recorded ones), and then it is drawn at once, unpaced. Without <paramref name="draw"/> the
    /// frame runs and nothing is drawn (a replay catching up with its clock).
    /// </summary>
    public void RunFrame(float? frameTime = null, bool draw = true)
    {
        var start = Stopwatch.GetTimestamp();
        var delta = frameTime ?? (_lastFrameStart == 0 ? 1f / 60f : GameTime.InWholeMicroseconds(Stopwatch.GetElapsedTime(_lastFrameStart, start).TotalSeconds));
        _lastFrameStart = start;
        HandleKeys();
        FollowCursor();
        FollowDisplay();
        _scene.Quality = (RenderQuality)Screen.Quality;
        ApplyFrameRate(paced: frameTime is null);
        FollowMute();
        UpdateScreenSize();
        ReadReplayBar();
        _drawMilliseconds = 0;
        Engine.Tick(delta, draw ? _drawFrame ??= DrawFrame : null);
        if (Bench is null) return;
        var whole = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        Bench.Add(whole - _drawMilliseconds, _drawMilliseconds);
    }

    /// <summary>Draws the current state again without running the engine (a paused replay), taking the keys and the replay bar's clicks.</summary>
    public void Redraw()
    {
        HandleKeys();
        FollowCursor();
        FollowDisplay();
        FollowMute();
        UpdateScreenSize();
        ReadReplayBar();
        DrawFrame();
    }

    /// <summary>Draws the current state again, without running the engine, and returns its pixels.</summary>
    public FrameCapture CaptureFrame()
    {
        UpdateScreenSize();
        FrameCapture? capture = null;
        DrawFrame(() => capture = Screenshots.Read());
        return capture!;
    }

    /// <summary>Draws the current state again and saves it as PNG; returns the error, or null when saved.</summary>
    public string? SaveScreenshot(string path) => Screenshots.SavePng(CaptureFrame(), path);

    /// <summary>The size in pixels of <paramref name="text"/> drawn at <paramref name="fontSize"/> in the UI's face.</summary>
    public System.Numerics.Vector2 MeasureText(string text, float fontSize) => _ui!.Font.Measure(text, fontSize);

    /// <summary>Resizes the window's client area; the screen size follows from the next frame.</summary>
    public void SetWindowSize(int width, int height) => Raylib.SetWindowSize(width, height);

    private void HandleKeys()
    {
        // Counted as they came, so a tap shorter than a frame still counts.
        if (KeyEvents.TakePresses(KeyboardKey.F11) % 2 == 1) Screen.Fullscreen = !Screen.Fullscreen;
        if (KeyEvents.TakePresses(KeyboardKey.F12) > 0) _screenshotToPictures = true;
    }

    /// <summary>
    /// The game draws its own pointer, so the system's is hidden over the window; only once the
    /// mouse is there (as the last reading of the devices found it), since hiding it earlier leaves
    /// the window without the pointer's position until the mouse next moves. Over a replay the game's
    /// pointer is the recorded finger, and the system's pointer shows for the replay bar.
    /// </summary>
    private void FollowCursor()
    {
        var hide = ReplayBar is null;
        if (_cursorHidden == hide || (hide && !Touches.CursorInWindow)) return;
        if (hide) Raylib.HideCursor();
        else Raylib.ShowCursor();
        _cursorHidden = hide;
    }

    private void ReadReplayBar()
    {
        if (ReplayBar is null) return;
        _pointer.Read(ref _barReading);
        ReplayBar.Read(_barReading, Raylib.GetScreenWidth());
    }

    /// <summary>
    /// Sets the window's frame pacing: none for benchmarks and fixed-time frames (0); else the
    /// player's frame cap (0 for none), or while none is chosen the engine's rate or the display's.
    /// </summary>
    private void ApplyFrameRate(bool paced)
    {
        var cap = Engine.GetService<DisplaySettings>().FrameCap;
        var wanted = _options.Bench || !paced ? 0 : cap ?? (Engine.TargetFrameRate > 0 ? Engine.TargetFrameRate : DisplayRate());
        if (wanted == _appliedFrameRate) return;
        _appliedFrameRate = wanted;
        Raylib.SetTargetFPS(wanted);
    }

    /// <summary>Silences the sounds still playing while the engine's sounds are muted (the window away, with the player's choice).</summary>
    private void FollowMute()
    {
        var muted = Engine.GetService<Sounds>().IsMuted;
        if (muted == _muted || _speakers is null) return;
        _muted = muted;
        Raylib.SetMasterVolume(muted ? 0f : 1f);
    }

    private static int DisplayRate()
    {
        var rate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return rate > 0 ? rate : 60;
    }

    private void UpdateScreenSize()
    {
        // A replay's screen keeps the size it was recorded at; the window shows it scaled to fit.
        if (ReplayBar is not null) return;
        Screen.Width = Math.Max(1, Raylib.GetScreenWidth());
        Screen.Height = Math.Max(1, Raylib.GetScreenHeight());
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        CloseOverlays();
        ReleaseSceneTarget();
        CloseScreenTarget();
        _scene.Dispose();
        if (_speakers is not null)
        {
            Engine.GetService<Sounds>().Output = new SoundRecorder();
            _speakers.Dispose();
            _speakers = null;
        }
        AudioDevice.Close();
        Raylib.CloseWindow();
        if (ReferenceEquals(Engine.TouchSource, Controls)) Engine.TouchSource = null;
        s_open = null;
    }
}
