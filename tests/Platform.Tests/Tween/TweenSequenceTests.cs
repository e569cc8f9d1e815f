/*
 * Exercises chains of tweens, waits, calls and conditions that run one after another on behalf of
 * a target. The tests build a chain, start it, step the fixture's clock and then look at what was
 * reached and whether the chain is still active. Tween steps are given as functions, so they are
 * created when their turn comes and can read the state left by earlier steps. Chains also end
 * early: by a kill, a failed condition or the loss of their owner.
 */
using Squadline.Platform.Scenes;
using Squadline.Platform.Tweening;
using Squadline.TestSupport;

namespace Squadline.Platform.Tests.Tween;

public class TweenSequenceTests
{
    private sealed class Owner : Component;

    [Fact]
    public void Steps_RunInTurn_EachTweenStartingWhereTheLastLeftOff()
    {
        var game = new SceneFixture();
        var body = game.Object("body").Transform;
        var journal = new List<string>();
        // The second tween's goal is worked out when that step begins. X is 2 by then, so it heads
        // for 3; read while the chain was being built, X would have been 0 and the goal 1.
        var sequence = body.Sequence()
            .Call(() => journal.Add($"start {game.Engine.Time.Time:F2}"))
            .Then(() => body.TweenLocalAxis(0, 2f, 0.5f).SetEase(Ease.Linear))
            .Call(() => journal.Add($"at {body.LocalPosition.X:F1} {game.Engine.Time.Time:F2}"))
            .Then(() => body.TweenLocalAxis(0, body.LocalPosition.X + 1f, 0.5f).SetEase(Ease.Linear))
            .Wait(0.25f)
            .Call(() => journal.Add($"end {body.LocalPosition.X:F1} {game.Engine.Time.Time:F2}"))
            .Start();
        Assert.Equal(["start 0.00"], journal); // calls up to the first tween run at once
        Assert.True(sequence.IsActive);

        game.StepSeconds(1.5f);
        // The times add up: 0.5 for the first tween, another 0.5 for the second and a 0.25 wait
        // make 1.25.
        Assert.Equal(["start 0.00", "at 2.0 0.50", "end 3.0 1.25"], journal);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void KillingTheTargetsTweens_KillsTheRestOfTheChain()
    {
        var game = new SceneFixture();
        var body = game.Object("body").Transform;
        var reached = new List<int>();
        var sequence = body.Sequence()
            .Then(() => body.TweenLocalAxis(1, 1f, 0.5f)).Call(() => reached.Add(1))
            .Then(() => body.TweenLocalAxis(1, 2f, 0.5f)).Call(() => reached.Add(2))
            .Start();
        // At 0.6 s the first 0.5 s tween and its call are done and the second tween is 0.1 s under
        // way, so the kill lands in the middle of the chain.
        game.StepSeconds(0.6f);
        game.Engine.Tweens.Kill(body);
        game.StepSeconds(2f);
        Assert.Equal([1], reached);
        Assert.False(sequence.IsActive);
        Assert.Equal(0, game.Engine.Tweens.ActiveCount);
    }

    [Fact]
    public void StopUnless_EndsTheChain_WhenItsTestFails()
    {
        var game = new SceneFixture();
        var owner = game.With<Owner>();
        var reached = new List<string>();
        var goOn = true;
        owner.Sequence().Wait(0.1f).StopUnless(() => goOn).Call(() => reached.Add("first")).Start();
        // The condition is read when the wait is over, not when the chain starts. The first chain
        // was started while this was true, yet it stops too.
        goOn = false;
        owner.Sequence().Wait(0.1f).StopUnless(() => goOn).Call(() => reached.Add("second")).Start();
        game.StepSeconds(0.5f);
        Assert.Empty(reached);

        goOn = true;
        var kept = owner.Sequence().Wait(0.1f).StopUnless(() => goOn).Call(() => reached.Add("third")).Start();
        game.StepSeconds(0.5f);
        Assert.Equal(["third"], reached);
        Assert.False(kept.IsActive);
    }

    [Fact]
    public void OwnersWaits_EndWithTheOwner_AndAStepOnAnotherTargetIsRefused()
    {
        var game = new SceneFixture();
        var owner = game.With<Owner>();
        var other = game.Object("other").Transform;
        var reached = false;
        // A wait has no tween target to lose, so this shows that the chain itself is tied to the
        // component that owns it.
        owner.Sequence().Wait(1f).Call(() => reached = true).Start();
        owner.DestroySelf();
        game.StepSeconds(2f);
        Assert.False(reached);

        var body = game.Object("body").Transform;
        var misaimed = body.Sequence().Then(() => other.TweenLocalAxis(0, 1f, 1f));
        // Building the chain is accepted; the mismatch shows on start, because that is when the
        // first step's function runs and returns a tween on another target.
        Assert.Throws<InvalidOperationException>(() => misaimed.Start());
        // The refused tween must not be left running on its own.
        Assert.Equal(0, game.Engine.Tweens.ActiveCount);
    }
}
