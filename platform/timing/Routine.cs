using System.Collections;
using Squadline.Platform.Scenes;

namespace Squadline.Platform.Timing;

/// <summary>A timed routine: an iterator owned by a component, resumed by the engine's frame.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public Component Owner { get; }
    internal IEnumerator Body { get; }

    /// <summary>False once the routine has finished or been stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    // What the routine waits for, set after each resume.
    internal int ResumedFrame;
    internal double WakeTime = double.NegativeInfinity;
    internal bool WakeOnRealTime;
    internal bool AtEndOfFrame;
    internal Func<bool>? Until;
    internal Routine? Awaited;

    public void Stop() => IsRunning = false;
}
