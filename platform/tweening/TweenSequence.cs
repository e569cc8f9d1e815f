using Squadline.Platform.Scenes;

namespace Squadline.Platform.Tweening;

/// <summary>
/// A chain of steps on one target, run one after another: tweens, each made only when the step
/// before it ends (so it starts from where that one left the target), waits, and calls. Every tween
/// of the chain is made on the chain's target, so killing the target's tweens kills the running
/// step and with it the rest of the chain; a kill of the running step by id does the same.
/// Calls run at once when the chain reaches them, in the same frame as the step before.
/// </summary>
public sealed class TweenSequence
{
    private readonly TweenRunner _runner;
    private readonly List<Step> _steps = [];
    private int _next;
    private Tween? _running;
    private bool _started;
    private bool _stopped;

    internal TweenSequence(TweenRunner runner, object target)
    {
        _runner = runner;
        Target = target;
    }

    /// <summary>What every tween of the chain works on.</summary>
    public object Target { get; }

    /// <summary>True while a step's tween runs: from <see cref="Start"/> until the last step has run, or the chain was killed or stopped.</summary>
    public bool IsActive => !_stopped && _running is { IsActive: true };

    /// <summary>A tween step: <paramref name="make"/> makes the tween on <see cref="Target"/> when the chain reaches it.</summary>
    public TweenSequence Then(Func<Tween> make) => Add(new Step(make, null, null));

    /// <summary>A wait of <paramref name="seconds"/> of game time (a throwaway float on the target).</summary>
    public TweenSequence Wait(float seconds) => Then(() => _runner.Float(Target, 0f, 1f, seconds));

    /// <summary>A call step.</summary>
    public TweenSequence Call(Action call) => Add(new Step(null, call, null));

    /// <summary>Ends the chain here unless <paramref name="goOn"/> holds when the chain reaches it.</summary>
    public TweenSequence StopUnless(Func<bool> goOn) => Add(new Step(null, null, goOn));

    /// <summary>Runs the chain: its calls up to the first tween at once, the rest as the tweens complete.</summary>
    public TweenSequence Start()
    {
        if (_started) throw new InvalidOperationException("A tween sequence runs once.");
        _started = true;
        RunOn();
        return this;
    }

    /// <summary>Kills the running step without completing it; no later step runs.</summary>
    public void Kill()
    {
        _stopped = true;
        _running?.Kill();
    }

    private TweenSequence Add(Step step)
    {
        if (_started) throw new InvalidOperationException("Steps are added before the sequence starts.");
        _steps.Add(step);
        return this;
    }

    private void RunOn()
    {
        while (!_stopped && _next < _steps.Count)
        {
            var step = _steps[_next++];
            if (step.Call is not null)
            {
                step.Call();
                continue;
            }
            if (step.GoOn is not null)
            {
                if (!step.GoOn()) _stopped = true;
                continue;
            }
            var tween = step.Make!();
            if (!ReferenceEquals(tween.Target, Target))
            {
                tween.Kill();
                throw new InvalidOperationException($"A step of a tween sequence on {Target} made a tween on {tween.Target ?? "nothing"}; killing the target would miss it.");
            }
            _running = tween;
            tween.OnComplete(RunOn);
            return;
        }
        _running = null;
    }

    private sealed record Step(Func<Tween>? Make, Action? Call, Func<bool>? GoOn);
}

/// <summary>Starting tween sequences on a transform or a component.</summary>
public static class TweenSequences
{
    /// <summary>A new, not yet started sequence of tweens on <paramref name="target"/>.</summary>
    public static TweenSequence Sequence(this Transform target) =>
        new((target.Object.Engine ?? throw new InvalidOperationException($"'{target.Object.Name}' is not in a running scene.")).Tweens, target);

    /// <summary>A new, not yet started sequence owned by <paramref name="owner"/>: its waits end with the owner.</summary>
    public static TweenSequence Sequence(this Component owner) => new(owner.Engine.Tweens, owner);
}
