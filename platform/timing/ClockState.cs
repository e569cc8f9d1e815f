namespace Squadline.Platform.Timing;

/// <summary>
/// Everything the engine's clock holds between two frames: game, real and fixed-step time, the
/// frames begun, the time scale and the game time not yet taken by a fixed step. An engine set to
/// another's clock state goes on exactly as that one would: the same sums, rounded the same way.
/// </summary>
public readonly record struct ClockState(
    double Time,
    double RealTime,
    double FixedTime,
    int FrameCount,
    float TimeScale,
    double FixedAccumulator)
{
    /// <summary>The clock of an engine that has run no frame.</summary>
    public static ClockState Start => new(0, 0, 0, 0, 1f, 0);
}
