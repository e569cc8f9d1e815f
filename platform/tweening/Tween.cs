using System.Numerics;
using Squadline.Platform.Scenes;

namespace Squadline.Platform.Tweening;

/// <summary>
/// One running tween. Its start value is taken when it begins (after its delay), then each frame
/// it applies the eased progress; at the end it calls its completion callback once. Settings are
/// chained: <c>t.SetEase(Ease.Linear).SetDelay(1).SetId(2).OnComplete(..)</c>.
/// <para>
/// The common kinds (a value through a getter and a setter, a throwaway float, a transform's
/// position, scale or rotation) keep what they need in the tween itself, so that making one
/// allocates the tween and nothing else; other kinds bring their own start-up function. A tween
/// whose maker keeps no reference to it can be handed back with <see cref="Recycle"/>, and the
/// runner then reuses it for a later tween once it has ended.
/// </para>
/// </summary>
public sealed class Tween
{
    private enum Kind { Custom, Value, Float, Position, LocalPosition, Scale, Rotation, LocalRotation, Euler, LocalEuler }

    private Kind _kind;
    private Func<Action<float>>? _begin;
    private Action<float>? _apply;
    private Action? _onComplete;
    private Action? _onUpdate;
    private double _elapsed;
    private bool _begun;

    // What the built-in kinds work on: the getter and setter or the float's listener, the
    // transform, and the start and end (as floats, vectors or orientations).
    private Func<float>? _get;
    private Action<float>? _set;
    private Transform? _transform;
    private float _fromValue;
    private float _toValue;
    private Vector3 _fromVector;
    private Vector3 _toVector;
    private Quaternion _fromRotation;
    private Quaternion _toRotation;

    internal Tween()
    {
    }

    /// <summary>What the tween works on; killing by target matches it by reference.</summary>
    public object? Target { get; private set; }

    /// <summary>The id the tween carries, or null. Ids are shared by the whole game.</summary>
    public int? Id { get; private set; }

    public float Duration { get; private set; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.Default;

    /// <summary>False once the tween has completed or been killed.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsComplete { get; private set; }

    /// <summary>Progress through the duration before easing, 0 to 1.</summary>
    public float LinearProgress { get; private set; }

    /// <summary>True once <see cref="Recycle"/> was called: the runner reuses the tween after it ends.</summary>
    internal bool Recyclable { get; private set; }

    public Tween SetEase(Ease ease) { Ease = ease; return this; }
    public Tween SetDelay(float seconds) { Delay = Math.Max(0f, seconds); return this; }
    public Tween SetId(int id) { Id = id; return this; }
    public Tween OnComplete(Action callback) { _onComplete += callback; return this; }
    public Tween OnUpdate(Action callback) { _onUpdate += callback; return this; }

    /// <summary>Stops the tween where it is; its completion callback does not run.</summary>
    public void Kill() => IsActive = false;

    /// <summary>
    /// Hands the tween back: it runs on as made, and once it has ended the runner reuses the object
    /// for a tween made later. Only for a maker that keeps no reference to it (a tween made every
    /// frame and left to run), since any reference would then point at that later tween.
    /// </summary>
    public void Recycle() => Recyclable = true;

    /// <summary>True when the target is a destroyed object (or the transform of one).</summary>
    internal bool TargetGone => Target switch
    {
        EngineObject o => o.IsDestroyed,
        Transform t => t.Object.IsDestroyed,
        _ => false,
    };

    /// <summary>Sets the tween up afresh as a tween on <paramref name="target"/> of the given kind, running, with default settings.</summary>
    private Tween Start(object? target, float duration, Kind kind)
    {
        Target = target;
        Duration = Math.Max(0f, duration);
        _kind = kind;
        Id = null;
        Delay = 0f;
        Ease = Ease.Default;
        IsActive = true;
        IsComplete = false;
        LinearProgress = 0f;
        Recyclable = false;
        _elapsed = 0;
        _begun = false;
        _begin = null;
        _apply = null;
        _onComplete = null;
        _onUpdate = null;
        _get = null;
        _set = null;
        _transform = null;
        return this;
    }

    internal Tween StartCustom(object? target, float duration, Func<Action<float>> begin)
    {
        Start(target, duration, Kind.Custom)._begin = begin;
        return this;
    }

    internal Tween StartValue(object? target, Func<float> getter, Action<float> setter, float end, float duration)
    {
        Start(target, duration, Kind.Value);
        _get = getter;
        _set = setter;
        _toValue = end;
        return this;
    }

    internal Tween StartFloat(object? owner, float from, float to, float duration, Action<float>? onValue)
    {
        Start(owner, duration, Kind.Float);
        _set = onValue;
        _fromValue = from;
        _toValue = to;
        return this;
    }

    /// <summary>A transform's position (local or world) or local scale toward <paramref name="to"/>.</summary>
    internal Tween StartVector(Transform t, Vector3 to, float duration, bool scale, bool local)
    {
        Start(t, duration, scale ? Kind.Scale : local ? Kind.LocalPosition : Kind.Position)._transform = t;
        _toVector = to;
        return this;
    }

    /// <summary>A transform's orientation (local or world) toward <paramref name="to"/> by the shortest way.</summary>
    internal Tween StartRotation(Transform t, Quaternion to, float duration, bool local)
    {
        Start(t, duration, local ? Kind.LocalRotation : Kind.Rotation)._transform = t;
        _toRotation = to;
        return this;
    }

    /// <summary>A transform's Euler angles (local or world) toward <paramref name="euler"/>, numerically: 0 → 360 is one whole turn.</summary>
    internal Tween StartEuler(Transform t, Vector3 euler, float duration, bool local)
    {
        Start(t, duration, local ? Kind.LocalEuler : Kind.Euler)._transform = t;
        _toVector = euler;
        return this;
    }

    /// <summary>Advances by <paramref name="dt"/> seconds; returns false when the tween is finished.</summary>
    internal bool Advance(float dt, EngineLogSink log)
    {
        if (!IsActive) return false;
        if (TargetGone) { IsActive = false; return false; }
        _elapsed += dt;
        if (_elapsed < Delay) return true;
        try
        {
            if (!_begun) Begin();
            var t = Duration <= 0f ? 1f : (float)Math.Min(1.0, (_elapsed - Delay) / Duration);
            LinearProgress = t;
            Apply(Eases.Evaluate(Ease, t));
            _onUpdate?.Invoke();
            if (t < 1f) return true;
            IsActive = false;
            IsComplete = true;
            _onComplete?.Invoke();
        }
        catch (Exception e)
        {
            IsActive = false;
            log($"A tween of {Target ?? "a value"} failed: {e}");
        }
        return false;
    }

    /// <summary>Takes the start value, when the tween begins.</summary>
    private void Begin()
    {
        _begun = true;
        var t = _transform;
        switch (_kind)
        {
            case Kind.Custom: _apply = _begin!(); break;
            case Kind.Value: _fromValue = _get!(); break;
            case Kind.Position: _fromVector = t!.Position; break;
            case Kind.LocalPosition: _fromVector = t!.LocalPosition; break;
            case Kind.Scale: _fromVector = t!.LocalScale; break;
            case Kind.Rotation: _fromRotation = t!.Rotation; break;
            case Kind.LocalRotation: _fromRotation = t!.LocalRotation; break;
            case Kind.Euler: _fromVector = t!.EulerAngles; break;
            case Kind.LocalEuler: _fromVector = t!.LocalEulerAngles; break;
        }
    }

    private void Apply(float p)
    {
        var t = _transform;
        switch (_kind)
        {
            case Kind.Custom: _apply!(p); break;
            case Kind.Value: _set!(_fromValue + (_toValue - _fromValue) * p); break;
            case Kind.Float: _set?.Invoke(_fromValue + (_toValue - _fromValue) * p); break;
            case Kind.Position: t!.Position = Vector3.Lerp(_fromVector, _toVector, p); break;
            case Kind.LocalPosition: t!.LocalPosition = Vector3.Lerp(_fromVector, _toVector, p); break;
            case Kind.Scale: t!.LocalScale = Vector3.Lerp(_fromVector, _toVector, p); break;
            case Kind.Rotation: t!.Rotation = Quaternion.Slerp(_fromRotation, _toRotation, p); break;
            case Kind.LocalRotation: t!.LocalRotation = Quaternion.Slerp(_fromRotation, _toRotation, p); break;
            case Kind.Euler: t!.EulerAngles = Vector3.Lerp(_fromVector, _toVector, p); break;
            case Kind.LocalEuler: t!.LocalEulerAngles = Vector3.Lerp(_fromVector, _toVector, p); break;
        }
    }
}

internal delegate void EngineLogSink(string message);
