namespace Squadline.Platform.Scenes;

/// <summary>
/// Subscriptions that last while the component is active. A component takes them in its activation
/// step with <see cref="WhileActive{T}"/>, and the engine gives them back when the component leaves
/// the active state (deactivated, disabled or destroyed), just before its deactivation step, in the
/// order they were taken. Each activation takes them anew.
/// </summary>
public abstract partial class Component
{
    private bool _activated;
    private List<IRelease>? _releases;

    /// <summary>Set by the engine around the activation and deactivation steps; leaving the active state gives the subscriptions back.</summary>
    internal bool Activated
    {
        get => _activated;
        set
        {
            _activated = value;
            if (!value) ReleaseSubscriptions();
        }
    }

    /// <summary>
    /// Runs <paramref name="subscribe"/> on <paramref name="source"/> now, and <paramref name="unsubscribe"/>
    /// on the same source when this component leaves the active state. Call it from the activation
    /// step, once per list joined, in the order the lists are to be joined. A missing source
    /// subscribes nothing (the caller reports it when it is a scene error).
    /// </summary>
    protected void WhileActive<T>(T? source, Action<T> subscribe, Action<T> unsubscribe) where T : Component
    {
        if (!_activated) throw new InvalidOperationException($"{this} can hold subscriptions only while active (from its activation step).");
        if (source == null) return;
        subscribe(source);
        (_releases ??= []).Add(new Release<T>(source, unsubscribe));
    }

    private void ReleaseSubscriptions()
    {
        if (_releases is not { Count: > 0 } releases) return;
        // Taken out first: an unsubscribe that deactivates this component again finds nothing left.
        // Into a rented array, since components come and go all through play.
        var count = releases.Count;
        var taken = System.Buffers.ArrayPool<IRelease>.Shared.Rent(count);
        releases.CopyTo(taken);
        releases.Clear();
        try
        {
            for (var i = 0; i < count; i++)
            {
                // Like a lifecycle step, a failing release is logged and the others still run.
                try { taken[i].Run(); }
                catch (Exception e) { _object?.Engine?.Log.Error($"{this} failed to give back a subscription: {e}"); }
            }
        }
        finally
        {
            System.Buffers.ArrayPool<IRelease>.Shared.Return(taken, clearArray: true);
        }
    }

    private interface IRelease
    {
        void Run();
    }

    private sealed class Release<T>(T source, Action<T> unsubscribe) : IRelease where T : Component
    {
        // Given back even when the source has been destroyed meanwhile: its lists may still be invoked by others.
        public void Run() => unsubscribe(source);
    }
}
