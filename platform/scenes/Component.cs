using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Squadline.Platform.Devices;
using Squadline.Platform.Input;
using Squadline.Platform.Timing;

namespace Squadline.Platform.Scenes;

/// <summary>
/// A behaviour attached to a scene object. The engine calls its lifecycle steps, always on the
/// main thread, in this order:
/// <list type="number">
/// <item><see cref="OnCreate"/>: once, the first time the object is active in a loaded scene
/// (at once when added to, cloned into or loaded with an active object; later for an inactive one).
/// Other components of the scene may not have been created yet; look them up, don't use them.</item>
/// <item><see cref="OnActivate"/>: each time the object becomes active with the component enabled,
/// or the component is enabled on an active object. Subscribe to relays and lists here.</item>
/// <item><see cref="OnFirstFrame"/>: once, before the first <see cref="OnFrame"/>, at the start of
/// the frame after creation. Every component created with the scene has been created by then.</item>
/// <item><see cref="OnFrame"/> every frame, then <see cref="OnAfterFrame"/> after all timed
/// routines and tweens of the frame, both in creation order.</item>
/// <item><see cref="OnDeactivate"/>: the reverse of activation; release whatever activation took.</item>
/// <item><see cref="OnDestroyed"/>: once, when the destroy takes effect at the end of the frame.</item>
/// </list>
/// When an object becomes active or inactive (set active, moved under another parent, cloned,
/// loaded), the whole subtree takes its new active state first; only then do the creation,
/// activation and deactivation steps run, parents first, in hierarchy order (an object's
/// components in the order added, then its children in order). A step therefore sees every
/// descendant as it now is: gathering the active children's components on activation finds them all.
/// Deactivating the object ends the component's timed routines; disabling the component does not.
/// An exception thrown by a step is logged with the component and object named, and the frame goes on.
/// Cloning constructs each component's type and copies its fields by reflection (see <c>Cloner</c>):
/// the attribute keeps the constructor and fields of every component type in a trimmed build.
/// </summary>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor |
                            DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields)]
public abstract partial class Component : EngineObject
{
    private SceneObject? _object;
    private bool _enabled = true;

    internal bool Created;
    internal bool Started;

    /// <summary>The scene object this component is attached to.</summary>
    public SceneObject Object => _object ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Transform Transform => Object.Transform;

    /// <summary>The engine running this component's scene.</summary>
    public Engine Engine => Object.Engine ?? throw new InvalidOperationException($"{GetType().Name} on '{Object.Name}' is not in a running scene.");

    public GameTime Time => Engine.Time;
    public InputState Input => Engine.Input;
    public EngineLog Log => Engine.Log;
    public GameRandom Random => Engine.Random;

    /// <summary>Enabling or disabling runs the activation or deactivation step at once when the object is live.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            _object?.Engine?.RefreshComponent(this);
        }
    }

    /// <summary>Enabled, and its object active in a loaded scene.</summary>
    public bool IsActiveAndEnabled => _enabled && _object is { IsLive: true } && !IsDestroyed;

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnActivate() { }
    protected internal virtual void OnFirstFrame() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnAfterFrame() { }
    protected internal virtual void OnDeactivate() { }
    protected internal virtual void OnDestroyed() { }

    internal void Attach(SceneObject owner) => _object = owner;

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentInChildren<T>(includeInactive);

    /// <summary>
    /// Starts a timed routine owned by this component. It runs at once up to its first wait, then
    /// resumes at step 6 of later frames (end-of-frame waits: at step 9 of the same frame).
    /// </summary>
    public Routine StartRoutine(IEnumerator body) => Engine.Routines.Start(this, body);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Engine.Routines.StopAllOf(this);

    /// <summary>
    /// Calls <paramref name="action"/> after <paramref name="firstDelay"/> seconds of game time, then
    /// every <paramref name="period"/> seconds (once only when the period is 0 or less), until
    /// cancelled by name or the component is destroyed. A second call with the same name adds a second schedule.
    /// </summary>
    public void Repeat(string name, Action action, float firstDelay, float period) =>
        Engine.Repeats.Add(this, name, action, firstDelay, period);

    /// <summary>Cancels every schedule of this component with that name.</summary>
    public void CancelRepeat(string name) => Engine.Repeats.Cancel(this, name);

    public bool IsRepeating(string name) => Engine.Repeats.IsScheduled(this, name);

    /// <summary>Destroys this component at the end of the frame; its object and the object's other components stay.</summary>
    public void DestroySelf() => Engine.Destroy(this, 0f);

    public override string ToString() => $"{GetType().Name} on '{_object?.Name}'";
}

public abstract partial class Component
{
    /// <summary>Sets the enabled flag without lifecycle steps (cloning, before the copy is attached).</summary>
    internal void SetEnabledQuietly(bool enabled) => _enabled = enabled;

    internal void CopyHook(System.Reflection.FieldInfo field, object? value) => field.SetValue(this, value);
}
