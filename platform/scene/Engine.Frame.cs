using Squadline.Platform.Timing;

namespace Squadline.Platform.Scenes;

public sealed partial class Engine
{
    /// <summary>Longest stretch of real time one frame may account for.</summary>
    public const float MaxFrameTime = 0.1f;

    /// <summary>Most fixed steps one frame runs; time beyond them is dropped.</summary>
    public const int MaxFixedStepsPerFrame = 5;

    private double _fixedAccumulator;

    /// <summary>
    /// Runs one frame for <paramref name="realDelta"/> seconds of real time:
    /// 1 input; 2 scene loads; 3 first-frame steps; 4 fixed steps; 5 every-frame steps;
    /// 6 routines, repeating calls, tweens; 7 after-frame steps; 8 <paramref name="draw"/>;
    /// 9 end-of-frame waits and pending destroys.
    /// </summary>
    public void Tick(float realDelta, Action? draw = null)
    {
        s_current = this;
        var gameDelta = Math.Min(Math.Max(realDelta, 0f), MaxFrameTime) * Time.TimeScale;
        Time.BeginFrame(realDelta, gameDelta);

        // 1. Input.
        Input.BeginFrame(TouchSource, Time.FrameCount);
        // 2. Scene loads.
        Scenes.Advance();
        foreach (var system in _systems) Guard(system, static s => s.AfterInput());
        // 3. First frames.
        RunFirstFrames();
        // 4. Physics.
        RunFixedSteps(gameDelta);
        // 5. Every frame.
        RunList(_frameList, LifecycleStep.Frame);
        foreach (var system in _systems) Guard(system, static s => s.AfterFrame());
        // 6. Routines, repeating calls, tweens.
        Routines.ResumeFrame();
        Repeats.Run();
        Tweens.Advance(Time.DeltaTime);
        // 7. After frame.
        RunList(_afterFrameList, LifecycleStep.AfterFrame);
        // 8. Draw.
        if (draw is not null) Guard(draw);
        // 9. End of frame.
        Routines.ResumeEndOfFrame();
        FlushDestroys();
        foreach (var system in _systems) Guard(system, static s => s.EndOfFrame());
    }

    private void RunFixedSteps(float gameDelta)
    {
        _fixedAccumulator += gameDelta;
        var steps = 0;
        while (_fixedAccumulator >= GameTime.FixedDeltaTime - 1e-9)
        {
            _fixedAccumulator -= GameTime.FixedDeltaTime;
            if (++steps > MaxFixedStepsPerFrame) continue; // drop what a slow frame cannot catch up
            Time.AdvanceFixed();
            foreach (var system in _systems)
            {
                try { system.FixedStep(GameTime.FixedDeltaTime); }
                catch (Exception e) { Log.Error($"{system.GetType().Name} fixed step failed: {e}"); }
            }
        }
    }

    private void Guard(EngineSystem system, Action<EngineSystem> hook)
    {
        try { hook(system); }
        catch (Exception e) { Log.Error($"{system.GetType().Name} failed: {e}"); }
    }

    private void Guard(Action action)
    {
        try { action(); }
        catch (Exception e) { Log.Error($"Drawing failed: {e}"); }
    }
}
