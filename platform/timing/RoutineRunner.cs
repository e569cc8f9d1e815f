/*
 * Keeps routines in one list and drives their iterators by hand: Start runs a body up to its first
 * yield, and Step turns the yielded value into wait fields on the Routine. ResumeFrame and
 * ResumeEndOfFrame read those fields to decide which routines to step again. Ending a routine only
 * clears its IsRunning flag; entries leave the list solely at the end of ResumeFrame, so indices
 * stay valid while bodies start or stop routines.
 */
using System.Collections;
using Squadline.Platform.Scenes;

namespace Squadline.Platform.Timing;

/// <summary>
/// Runs the timed routines of one engine. A routine belongs to its component: it keeps running
/// while the component is disabled and ends when the component's object is deactivated or
/// destroyed. Frame waits resume at step 6 of a later frame; end-of-frame waits at step 9.
/// </summary>
public sealed class RoutineRunner
{
    private readonly Engine _engine;
    private readonly List<Routine> _routines = [];

    internal RoutineRunner(Engine engine) => _engine = engine;

    /// <summary>Routines still running.</summary>
    public int Count => _routines.Count(r => r.IsRunning);

    /// <summary>
    /// The body runs at once, inside this call, so the returned routine may already have ended.
    /// </summary>
    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (!owner.Object.IsLive)
        {
            _engine.Log.Warning($"{owner} cannot start a routine while its object is inactive.");
            routine.IsRunning = false;
            return routine;
        }
        _routines.Add(routine);
        Step(routine);
        return routine;
    }

    internal void StopAllOf(Component owner)
    {
        foreach (var r in _routines)
        {
            if (ReferenceEquals(r.Owner, owner)) r.IsRunning = false;
        }
    }

    internal void StopAllOf(SceneObject obj)
    {
        foreach (var r in _routines)
        {
            if (ReferenceEquals(r.Owner.Object, obj)) r.IsRunning = false;
        }
    }

    internal void ResumeFrame()
    {
        var now = _engine.Time.TimeAsDouble;
        var realNow = _engine.Time.RealTimeAsDouble;
        var frame = _engine.Time.FrameCount;
        var count = _routines.Count; // routines started during this pass wait for the next frame
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            // Step stamps the current frame, so even a zero-second wait resumes no earlier than
            // the next frame.
            if (!r.IsRunning || r.AtEndOfFrame || r.ResumedFrame >= frame) continue;
            // A nested routine sits behind its parent in the list, so when it ends in this pass
            // the parent goes on one frame later.
            if (r.Awaited is { IsRunning: true }) continue;
            // The tolerance absorbs rounding in the summed clock: a wake time of 2.5 passes at
            // 2.4999999999.
            if ((r.WakeOnRealTime ? realNow : now) + 1e-9 < r.WakeTime) continue;
            if (r.Until is not null && !SafeTest(r)) continue;
            Step(r);
        }
        _routines.RemoveAll(static r => !r.IsRunning);
    }

    internal void ResumeEndOfFrame()
    {
        // A routine that yields end of frame again during this pass is already behind the index,
        // so it waits for the next frame's pass.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsRunning && r.AtEndOfFrame) Step(r);
        }
    }

    private bool SafeTest(Routine r)
    {
        try { return r.Until!(); }
        catch (Exception e)
        {
            _engine.Log.Error($"A routine's wait condition of {r.Owner} failed: {e}");
            // Ending the routine here keeps a throwing condition from being tested and logged
            // again every frame.
            r.IsRunning = false;
            return false;
        }
    }

    private void Step(Routine r)
    {
        r.ResumedFrame = _engine.Time.FrameCount;
        // The previous wait is cleared before the body runs, since the switch below sets only the
        // fields of the new one.
        r.AtEndOfFrame = false;
        r.Until = null;
        r.Awaited = null;
        r.WakeTime = double.NegativeInfinity;
        bool more;
        try { more = r.Body.MoveNext(); }
        catch (Exception e)
        {
            _engine.Log.Error($"A routine of {r.Owner} on '{r.Owner.Object.Name}' failed: {e}");
            r.IsRunning = false;
            return;
        }
        if (!more) { r.IsRunning = false; return; }
        // Null or any unlisted value matches no case and leaves the waits cleared, which means
        // resuming on the next frame.
        switch (r.Body.Current)
        {
            case WaitSeconds w:
                r.WakeOnRealTime = w.RealTime;
                r.WakeTime = (w.RealTime ? _engine.Time.RealTimeAsDouble : _engine.Time.TimeAsDouble) + w.Duration;
                break;
            case WaitEndOfFrame:
                r.AtEndOfFrame = true;
                break;
            case WaitUntil u:
                r.Until = u.Condition;
                break;
            case Routine other:
                r.Awaited = other;
                break;
            case IEnumerator nested:
                r.Awaited = Start(r.Owner, nested);
                break;
        }
    }
}
