using System.Runtime;
using Squadline.Platform.Timing;

namespace Squadline.Platform.Scenes;

public sealed partial class Engine
{
    /// <summary>Longest stretch of real time one frame may account for.</summary>
    public const float MaxFrameTime = 0.1f;

    /// <summary>Most fixed steps one frame runs; time beyond them is dropped.</summary>
    public const int MaxFixedStepsPerFrame = 5;

    private double _fixedAccumulator;

    /// <summary>The clock as it stood when the frame under way (or the last one) began.</summary>
    internal ClockState ClockAtFrameStart { get; private set; } = ClockState.Start;

    /// <summary>The clock as it stands now; between frames, where the next frame begins.</summary>
    internal ClockState Clock => Time.Capture(_fixedAccumulator);

    /// <summary>True from the start of <see cref="Tick"/> to its end.</summary>
    internal bool IsInFrame { get; private set; }

    /// <summary>Sets the clock between frames, so that this engine goes on from where another one stood.</summary>
    internal void SetClock(ClockState state)
    {
        if (IsInFrame) throw new InvalidOperationException("The clock is set between frames only.");
        Time.Restore(state);
        _fixedAccumulator = state.FixedAccumulator;
        ClockAtFrameStart = state;
    }

    /// <summary>
    /// Runs one frame for <paramref name="realDelta"/> seconds of real time:
    /// 1 input; 2 scene loads; 3 first-frame steps; 4 fixed steps; 5 every-frame steps;
    /// 6 routines, repeating calls, tweens; 7 after-frame steps; 8 <paramref name="draw"/>;
    /// 9 end-of-frame waits and pending destroys (and, with <see cref="EngineOptions.CollectAfterLoads"/>,
    /// a garbage collection when a scene load came into place).
    /// <para>
    /// The steps it calls may add to and take from every list it walks (systems, components with
    /// first-frame, every-frame and after-frame steps, routines, repeating calls, tweens): a walk
    /// covers what the list held when it began, so whatever joins during a walk takes part from
    /// the next one (a system made inside a fixed step takes the next fixed step); whatever leaves
    /// during a walk (a removed system, a destroyed or deactivated component) is skipped from then on.
    /// An exception thrown by a system, a component, a touch source, a scene-activation handler
    /// or the drawing is logged, and the frame goes on.
    /// </para>
    /// </summary>
    public void Tick(float realDelta, Action? draw = null)
    {
        s_current = this;
        ClockAtFrameStart = Clock;
        IsInFrame = true;
        try
        {
            RunFrame(realDelta, draw);
        }
        finally
        {
            IsInFrame = false;
        }
    }

    private void RunFrame(float realDelta, Action? draw)
    {
        var gameDelta = Math.Min(Math.Max(realDelta, 0f), MaxFrameTime) * Time.TimeScale;
        Time.BeginFrame(realDelta, gameDelta);

        // 1. Input.
        Input.BeginFrame(TouchSource, Time.FrameCount, Log);
        // 2. Scene loads.
        Scenes.Advance();
        RunSystems(s_afterInput);
        // 3. First frames.
        RunFirstFrames();
        // 4. Physics.
        RunFixedSteps(gameDelta);
        // 5. Every frame.
        RunList(_frameList, LifecycleStep.Frame);
        RunSystems(s_afterFrame);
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
        RunSystems(s_endOfFrame);
        CollectAfterLoad();
    }

    /// <summary>
    /// A full, compacting collection once a load is in place and has had its first frame (which
    /// fills pools and magazines): the level then starts on a clean heap, and play, which
    /// allocates little, goes without a collection.
    /// </summary>
    private void CollectAfterLoad()
    {
        if (!Scenes.LoadedSinceCollect || !Options.CollectAfterLoads) return;
        Scenes.LoadedSinceCollect = false;
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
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
            RunSystems(s_fixedStep);
        }
    }

    private static readonly (Action<EngineSystem> Run, string Name) s_afterInput = (static s => s.AfterInput(), "after-input step");
    private static readonly (Action<EngineSystem> Run, string Name) s_fixedStep = (static s => s.FixedStep(GameTime.FixedDeltaTime), "fixed step");
    private static readonly (Action<EngineSystem> Run, string Name) s_afterFrame = (static s => s.AfterFrame(), "after-frame step");
    private static readonly (Action<EngineSystem> Run, string Name) s_endOfFrame = (static s => s.EndOfFrame(), "end-of-frame step");

    /// <summary>Runs one hook of every system, over the systems there were when the walk began.</summary>
    private void RunSystems((Action<EngineSystem> Run, string Name) hook)
    {
        var count = _systems.Count;
        _systemWalks++;
        try
        {
            for (var i = 0; i < count; i++)
            {
                if (_systems[i] is not { } system) continue;
                try { hook.Run(system); }
                catch (Exception e) { Log.Error($"{system.GetType().Name} failed in its {hook.Name}: {e}"); }
            }
        }
        finally
        {
            if (--_systemWalks == 0 && _systemsHaveGaps)
            {
                _systems.RemoveAll(static s => s is null);
                _systemsHaveGaps = false;
            }
        }
    }

    private void Guard(Action action)
    {
        try { action(); }
        catch (Exception e) { Log.Error($"Drawing failed: {e}"); }
    }
}
