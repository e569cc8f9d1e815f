namespace Squadline.Platform.Timing;

/// <summary>
/// The engine's clock. Game time advances by the frame's real time (capped at 0.1 s) times
/// <see cref="TimeScale"/>; real time is unscaled. All values are in seconds and fixed for the
/// length of a frame (during fixed steps <see cref="FixedTime"/> advances step by step).
/// </summary>
public sealed class GameTime
{
    /// <summary>Length of one physics step in game time.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>
    /// A measured frame time as a host hands it to the engine: rounded to the whole microsecond,
    /// which no player can tell, so that a replay keeps it in a byte or two.
    /// </summary>
    public static float InWholeMicroseconds(double seconds) => (float)(Math.Round(seconds * 1e6) / 1e6);

    private float _timeScale = 1f;

    /// <summary>Game seconds since the engine started, at the start of this frame.</summary>
    public float Time => (float)TimeAsDouble;

    public double TimeAsDouble { get; private set; }

    /// <summary>Game seconds this frame accounts for.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds since the engine started.</summary>
    public float RealTime => (float)RealTimeAsDouble;

    public double RealTimeAsDouble { get; private set; }

    /// <summary>Real seconds this frame accounts for.</summary>
    public float RealDeltaTime { get; private set; }

    /// <summary>Game time of the last fixed step.</summary>
    public float FixedTime => (float)FixedTimeAsDouble;

    public double FixedTimeAsDouble { get; private set; }

    /// <summary>Frames begun since the engine started; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Multiplier from real to game time; 0 pauses game time, routines waiting in real time go on.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = Math.Max(0f, value);
    }

    internal void BeginFrame(float realDelta, float gameDelta)
    {
        FrameCount++;
        RealDeltaTime = Math.Max(realDelta, 0f);
        RealTimeAsDouble += RealDeltaTime;
        DeltaTime = gameDelta;
        TimeAsDouble += gameDelta;
    }

    internal void AdvanceFixed() => FixedTimeAsDouble += FixedDeltaTime;

    /// <summary>The clock between frames, with the engine's <paramref name="fixedAccumulator"/>.</summary>
    internal ClockState Capture(double fixedAccumulator) =>
        new(TimeAsDouble, RealTimeAsDouble, FixedTimeAsDouble, FrameCount, _timeScale, fixedAccumulator);

    /// <summary>Sets the clock to <paramref name="state"/>, between frames; the frame times start at zero.</summary>
    internal void Restore(ClockState state)
    {
        TimeAsDouble = state.Time;
        RealTimeAsDouble = state.RealTime;
        FixedTimeAsDouble = state.FixedTime;
        FrameCount = state.FrameCount;
        TimeScale = state.TimeScale;
        DeltaTime = 0f;
        RealDeltaTime = 0f;
    }
}
