using Squadline.Platform.Scenes;

namespace Squadline.Platform.Tweening;

/// <summary>
/// The tweens of one engine. Tweens advance with game time at step 6 of the frame, in the order
/// they were made; a tween made during that pass first advances on the next frame.
/// </summary>
public sealed class TweenRunner
{
    private readonly Engine _engine;
    private readonly List<Tween> _tweens = [];
    private readonly List<Tween> _spare = [];
    private readonly EngineLogSink _logError;

    internal TweenRunner(Engine engine)
    {
        _engine = engine;
        _logError = message => _engine.Log.Error(message);
    }

    /// <summary>Tweens still running.</summary>
    public int ActiveCount => _tweens.Count(t => t.IsActive);

    /// <summary>
    /// Makes a tween on <paramref name="target"/>. <paramref name="begin"/> runs when the tween
    /// begins (after its delay), reads the start value and returns what applies eased progress.
    /// </summary>
    public Tween Create(object? target, float duration, Func<Action<float>> begin) =>
        Add(Fresh().StartCustom(target, duration, begin));

    /// <summary>Tweens a value read by <paramref name="getter"/> toward <paramref name="end"/> through <paramref name="setter"/>.</summary>
    public Tween To(object? target, Func<float> getter, Action<float> setter, float end, float duration) =>
        Add(Fresh().StartValue(target, getter, setter, end, duration));

    /// <summary>A throwaway float from <paramref name="from"/> to <paramref name="to"/>; <paramref name="owner"/> ends it when destroyed.</summary>
    public Tween Float(object? owner, float from, float to, float duration, Action<float>? onValue = null) =>
        Add(Fresh().StartFloat(owner, from, to, duration, onValue));

    /// <summary>A tween set up by the transform tweens, taken into the running ones.</summary>
    internal Tween Add(Tween tween)
    {
        _tweens.Add(tween);
        return tween;
    }

    /// <summary>A tween to set up: one handed back and ended, when there is one.</summary>
    internal Tween Fresh()
    {
        if (_spare.Count == 0) return new Tween();
        var tween = _spare[^1];
        _spare.RemoveAt(_spare.Count - 1);
        return tween;
    }

    /// <summary>Kills, without completing, every tween whose target is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target)
    {
        var killed = 0;
        foreach (var t in _tweens)
        {
            if (t.IsActive && ReferenceEquals(t.Target, target)) { t.Kill(); killed++; }
        }
        return killed;
    }

    /// <summary>Kills, without completing, every tween carrying <paramref name="id"/>, whoever made it; returns how many.</summary>
    public int KillById(int id)
    {
        var killed = 0;
        foreach (var t in _tweens)
        {
            if (t.IsActive && t.Id == id) { t.Kill(); killed++; }
        }
        return killed;
    }

    public bool IsTweening(object target)
    {
        foreach (var t in _tweens)
        {
            if (t.IsActive && ReferenceEquals(t.Target, target)) return true;
        }
        return false;
    }

    public bool IsTweeningId(int id)
    {
        foreach (var t in _tweens)
        {
            if (t.IsActive && t.Id == id) return true;
        }
        return false;
    }

    /// <summary>Advances every tween, then drops the ended ones, keeping those handed back for reuse.</summary>
    internal void Advance(float dt)
    {
        var count = _tweens.Count;
        for (var i = 0; i < count; i++) _tweens[i].Advance(dt, _logError);
        var kept = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsActive) _tweens[kept++] = tween;
            else if (tween.Recyclable) _spare.Add(tween);
        }
        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }
}
