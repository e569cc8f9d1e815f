namespace Squadline.Platform.Scenes;

/// <summary>
/// Engine-wide machinery that takes part in the frame (physics, UI events, navigation).
/// Each hook runs once per frame at its point of the frame order, for systems in the order added:
/// <see cref="AfterInput"/> after touches are sampled and scene loads activated (steps 1 and 2);
/// <see cref="FixedStep"/> for each fixed step of physics (step 4); <see cref="AfterFrame"/> after the
/// components' every-frame step and before routines and tweens (between steps 5 and 6);
/// <see cref="EndOfFrame"/> after pending destroys (step 9). A system added during a hook's walk
/// (a service made on first use inside a physics contact, say) takes part from the next walk; an
/// exception thrown by a hook is logged and the other systems still run.
/// </summary>
public abstract class EngineSystem
{
    private Engine? _engine;

    protected Engine Engine => _engine ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an engine.");

    internal void Attach(Engine engine)
    {
        _engine = engine;
        OnAttached();
    }

    protected virtual void OnAttached() { }
    protected internal virtual void AfterInput() { }
    protected internal virtual void FixedStep(float dt) { }
    protected internal virtual void AfterFrame() { }
    protected internal virtual void EndOfFrame() { }
}
