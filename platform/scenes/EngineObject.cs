namespace Squadline.Platform.Scenes;

/// <summary>
/// Base of everything the engine can destroy: scene objects and components. A destroyed
/// object compares equal to <c>null</c> through <c>==</c> and <c>!=</c>, so game code that
/// holds a reference to a guard that has since died sees "no guard". Pattern matching
/// (<c>is null</c>) bypasses the operators; use <see cref="IsAlive"/> where that matters.
/// </summary>
public abstract class EngineObject
{
    private static int s_nextInstanceId;

    /// <summary>Unique for the life of the process; never reused.</summary>
    public int InstanceId { get; } = Interlocked.Increment(ref s_nextInstanceId);

    /// <summary>True once the destroy has taken effect (end of the frame it was asked in).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True when <paramref name="obj"/> is a live (not destroyed) object.</summary>
    public static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] EngineObject? obj) =>
        obj is not null && !obj.IsDestroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        var aLive = IsAlive(a);
        var bLive = IsAlive(b);
        if (!aLive || !bLive) return aLive == bLive;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    /// <summary>Identity, so dictionaries keep telling destroyed objects apart.</summary>
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => InstanceId;
}
