using Squadline.Platform.Scenes;

namespace Squadline.Platform.Tweening;

/// <summary>
/// One running tween. Its start value is taken when it begins (after its delay), then each frame
/// it applies the eased progress; at the end it calls its completion callback once. Settings are
/// chained: <c>t.SetEase(Ease.Linear).SetDelay(1).SetId(2).OnComplete(..)</c>.
/// </summary>
public sealed class Tween
{
    private readonly Func<Action<float>> _begin;
    private Action<float>? _apply;
    private Action? _onComplete;
    private Action? _onUpdate;
    private double _elapsed;

    internal Tween(object? target, float duration, Func<Action<float>> begin)
    {
        Target = target;
        Duration = Math.Max(0f, duration);
        _begin = begin;
    }

    /// <summary>What the tween works on; killing by target matches it by reference.</summary>
    public object? Target { get; }

    /// <summary>The id the tween carries, or null. Ids are shared by the whole game.</summary>
    public int? Id { get; private set; }

    public float Duration { get; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.Default;

    /// <summary>False once the tween has completed or been killed.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsComplete { get; private set; }

    /// <summary>Progress through the duration before easing, 0 to 1.</summary>
    public float LinearProgress { get; private set; }

    public Tween SetEase(Ease ease) { Ease = ease; return this; }
    public Tween SetDelay(float seconds) { Delay = Math.Max(0f, seconds); return this; }
    public Tween SetId(int id) { Id = id; return this; }
    public Tween OnComplete(Action callback) { _onComplete += callback; return this; }
    public Tween OnUpdate(Action callback) { _onUpdate += callback; return this; }

    /// <summary>Stops the tween where it is; its completion callback does not run.</summary>
    public void Kill() => IsActive = false;

    /// <summary>True when the target is a destroyed object (or the transform of one).</summary>
    internal bool TargetGone => Target switch
    {
        EngineObject o => o.IsDestroyed,
        Transform t => t.Object.IsDestroyed,
        _ => false,
    };

    /// <summary>Advances by <paramref name="dt"/> seconds; returns false when the tween is finished.</summary>
    internal bool Advance(float dt, EngineLogSink log)
    {
        if (!IsActive) return false;
        if (TargetGone) { IsActive = false; return false; }
        _elapsed += dt;
        if (_elapsed < Delay) return true;
        try
        {
            _apply ??= _begin();
            var t = Duration <= 0f ? 1f : (float)Math.Min(1.0, (_elapsed - Delay) / Duration);
            LinearProgress = t;
            _apply(Eases.Evaluate(Ease, t));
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
}

internal delegate void EngineLogSink(string message);
