using System.Numerics;
using Squadline.Platform.Input;

namespace Squadline.Platform.Hosting;

/// <summary>
/// A touch source that counts the bytes the one it wraps allocates on the engine's thread while
/// it samples the frame's fingers, for benchmarks and tests of a source that must allocate
/// nothing a frame. Call <see cref="Reset"/> once the source is warm.
/// </summary>
public sealed class SamplingAllocations(ITouchSource inner) : ITouchSource
{
    public long Bytes { get; private set; }

    /// <summary>How many samplings allocated anything (a one-off, such as a first call's set-up, is one; a per-frame cost is all of them).</summary>
    public int SamplingsThatAllocated { get; private set; }

    public int Samplings { get; private set; }

    public void Reset() => (Bytes, SamplingsThatAllocated, Samplings) = (0, 0, 0);

    public Vector2 PointerPosition => inner.PointerPosition;
    public bool HasFocus => inner.HasFocus;
    public bool TakeMenuButtonPress() => inner.TakeMenuButtonPress();

    public void Sample(int frame, List<Touch> touches)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        inner.Sample(frame, touches);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Bytes += bytes;
        Samplings++;
        if (bytes > 0) SamplingsThatAllocated++;
    }
}
