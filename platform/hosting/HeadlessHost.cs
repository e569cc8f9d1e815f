using System.Diagnostics;
using Squadline.Platform.Scenes;

namespace Squadline.Platform.Hosting;

/// <summary>
/// Runs an engine without a window: a fixed frame time (1/60 s by default), as fast as it can,
/// with a finger script for input. Tests step it frame by frame; the app uses it for --headless.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(EngineOptions? options = null, float frameTime = 1f / 60f)
    {
        Engine = new Engine(options);
        FrameTime = frameTime;
        Touches = new ScriptedTouches();
        Engine.TouchSource = Touches;
    }

    public Engine Engine { get; }
    public float FrameTime { get; }
    public ScriptedTouches Touches { get; }

    /// <summary>Milliseconds of engine work for each frame run so far, when recording is on.</summary>
    public FrameTimings? Timings { get; set; }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void StepFrames(int frames = 1)
    {
        for (var i = 0; i < frames; i++) StepOne();
    }

    /// <summary>Runs as many whole frames as <paramref name="seconds"/> of real time hold (at least one).</summary>
    public void StepSeconds(float seconds) => StepFrames(Math.Max(1, (int)MathF.Ceiling(seconds / FrameTime - 1e-4f)));

    /// <summary>Steps until <paramref name="condition"/> holds, testing before each frame; false when <paramref name="limitSeconds"/> of frames ran out first.</summary>
    public bool RunUntil(Func<bool> condition, float limitSeconds)
    {
        var frames = (int)MathF.Ceiling(limitSeconds / FrameTime);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            StepOne();
        }
        return condition();
    }

    private void StepOne()
    {
        if (Timings is null)
        {
            Engine.Tick(FrameTime);
            return;
        }
        var start = Stopwatch.GetTimestamp();
        Engine.Tick(FrameTime);
        Timings.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }
}
