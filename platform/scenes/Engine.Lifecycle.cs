/*
 * Drives components through their lifecycle steps and carries out destroys. RefreshComponent
 * creates a component once its object is live, registers it in the walk lists, and then matches
 * its activation to the enabled flag. RunFirstFrames marks it started, which RunList requires
 * before it calls a per-frame step. Destroy only queues a target; FlushDestroys ends it after the
 * frame's walks, then drops dead entries from the lists. User steps go through Call, so one that
 * throws is logged and the bookkeeping around it still completes.
 */
namespace Squadline.Platform.Scenes;

public sealed partial class Engine
{
    /// <summary>
    /// Holds created components whose type overrides OnFrame, in creation order. Inactive ones stay
    /// listed and are skipped during the walk.
    /// </summary>
    private readonly List<Component> _frameList = [];
    private readonly List<Component> _afterFrameList = [];
    private readonly List<Component> _awaitingFirstFrame = [];
    private readonly List<EngineObject> _pendingDestroys = [];
    private readonly List<(EngineObject Target, double Due)> _delayedDestroys = [];
    private bool _listsNeedCompaction;

    /// <summary>Number of components that have been created and not yet destroyed.</summary>
    public int LiveComponentCount { get; private set; }

    /// <summary>
    /// Brings a component's lifecycle in line with its object: creation the first time the object
    /// is live, then activation or deactivation to match "live and enabled".
    /// </summary>
    internal void RefreshComponent(Component c)
    {
        if (c.IsDestroyed) return;
        var obj = c.Object;
        if (!obj.IsLive) { Deactivate(c); return; }
        if (!c.Created)
        {
            // Set before the step runs: OnCreate may toggle Enabled, which re-enters this method
            // and would otherwise create the component again.
            c.Created = true;
            Register(c);
            Call(c, LifecycleStep.Create);
            // OnCreate may have taken its own object out of play, in which case activation must
            // not follow.
            if (c.IsDestroyed || !obj.IsLive) return;
        }
        if (c.Enabled) Activate(c); else Deactivate(c);
    }

    private void Activate(Component c)
    {
        if (c.Activated) return;
        // The flag changes before the call, so a component that disables itself inside OnActivate
        // gets its matching OnDeactivate.
        c.Activated = true;
        Call(c, LifecycleStep.Activate);
    }

    private void Deactivate(Component c)
    {
        if (!c.Activated) return;
        c.Activated = false;
        Call(c, LifecycleStep.Deactivate);
    }

    private void Register(Component c)
    {
        LiveComponentCount++;
        _awaitingFirstFrame.Add(c);
        var info = ComponentTypeInfo.For(c);
        if (info.HasFrame) _frameList.Add(c);
        if (info.HasAfterFrame) _afterFrameList.Add(c);
    }

    private void RunFirstFrames()
    {
        if (_awaitingFirstFrame.Count == 0) return;
        // Components created by a first-frame step wait for the next frame's pass.
        var count = _awaitingFirstFrame.Count;
        // Components that are not yet active are packed to the front, in order, and wait for a
        // later frame. kept never passes i, so no unread entry is overwritten.
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var c = _awaitingFirstFrame[i];
            if (c.IsDestroyed) continue;
            if (!c.IsActiveAndEnabled) { _awaitingFirstFrame[kept++] = c; continue; }
            // Set before the step, so a component whose OnFirstFrame throws still gets its
            // per-frame steps, beginning this same frame.
            c.Started = true;
            Call(c, LifecycleStep.FirstFrame);
        }
        // Entries added during the walk slide down behind the kept ones. With three entries at the
        // start, one kept and one added, the entry at index 3 moves to index 1 and the two left
        // over from index 2 are removed.
        var added = _awaitingFirstFrame.Count - count;
        for (var i = 0; i < added; i++) _awaitingFirstFrame[kept + i] = _awaitingFirstFrame[count + i];
        _awaitingFirstFrame.RemoveRange(kept + added, _awaitingFirstFrame.Count - kept - added);
    }

    private void RunList(List<Component> list, LifecycleStep step)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (c.Started && c.IsActiveAndEnabled) Call(c, step);
        }
    }

    internal void Call(Component c, LifecycleStep step)
    {
        try
        {
            switch (step)
            {
                case LifecycleStep.Create: c.OnCreate(); break;
                case LifecycleStep.Activate: c.OnActivate(); break;
                case LifecycleStep.FirstFrame: c.OnFirstFrame(); break;
                case LifecycleStep.Frame: c.OnFrame(); break;
                case LifecycleStep.AfterFrame: c.OnAfterFrame(); break;
                case LifecycleStep.Deactivate: c.OnDeactivate(); break;
                case LifecycleStep.Destroyed: c.OnDestroyed(); break;
            }
        }
        catch (Exception e)
        {
            Log.Error($"{c.GetType().Name} on '{c.Object.Name}' failed in its {step} step: {e}");
        }
    }

    /// <summary>Destroys an object or component at the end of this frame, or after a delay of game time.</summary>
    public void Destroy(EngineObject target, float delaySeconds = 0f)
    {
        if (target.IsDestroyed) return;
        if (delaySeconds > 0f) _delayedDestroys.Add((target, Time.TimeAsDouble + delaySeconds));
        else _pendingDestroys.Add(target);
    }

    private void FlushDestroys()
    {
        // Walks backwards so that RemoveAt shifts only entries already checked; targets due in the
        // same frame are therefore queued latest first.
        for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (_delayedDestroys[i].Due > Time.TimeAsDouble + 1e-9) continue;
            _pendingDestroys.Add(_delayedDestroys[i].Target);
            _delayedDestroys.RemoveAt(i);
        }
        // A destroyed component may destroy more; run until quiet.
        while (_pendingDestroys.Count > 0)
        {
            // The batch is copied and the queue cleared first, so destroys requested by the steps
            // below form the next batch. A target queued twice is skipped the second time by its
            // IsDestroyed check.
            var batch = _pendingDestroys.ToArray();
            _pendingDestroys.Clear();
            foreach (var target in batch)
            {
                if (target is SceneObject obj) DestroyNow(obj);
                else if (target is Component c) DestroyComponentNow(c);
            }
        }
        if (_listsNeedCompaction) CompactLists();
    }

    /// <summary>Destroys a subtree at once: deactivation and destroyed steps, children first out of the scene.</summary>
    internal void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        Routines.StopAllOf(obj);
        foreach (var child in obj.Transform.Children.ToArray()) DestroyNow(child.Object);
        foreach (var c in obj.Components.ToArray()) EndComponent(c);
        obj.DetachFromParentOrScene();
        obj.IsDestroyed = true;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        Routines.StopAllOf(c);
        EndComponent(c);
        c.Object.RemoveComponent(c);
    }

    private void EndComponent(Component c)
    {
        if (c.IsDestroyed) return;
        Deactivate(c);
        if (c.Created)
        {
            Call(c, LifecycleStep.Destroyed);
            LiveComponentCount--;
        }
        Repeats.CancelAll(c);
        // Marked only after the steps, so OnDeactivate and OnDestroyed still see a component that
        // does not compare equal to null.
        c.IsDestroyed = true;
        _listsNeedCompaction = true;
    }

    private void CompactLists()
    {
        _frameList.RemoveAll(static c => c.IsDestroyed);
        _afterFrameList.RemoveAll(static c => c.IsDestroyed);
        _awaitingFirstFrame.RemoveAll(static c => c.IsDestroyed);
        _listsNeedCompaction = false;
    }
}
