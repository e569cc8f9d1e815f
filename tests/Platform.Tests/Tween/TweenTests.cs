/*
 * Checks tweens by stepping engine time: delay and completion, killing, destroyed targets,
 * rotation, jumps and reuse. Each test starts tweens on a component or transform in its own
 * SceneFixture, steps some seconds and reads the value reached. Where a midway value is checked
 * the ease is linear, so the expected number follows from the share of the duration that has
 * passed. The last two tests cover Recycle, which lets an ended tween object serve again.
 */
using Squadline.Platform.Scenes;
using Squadline.Platform.Tweening;
using Squadline.TestSupport;

namespace Squadline.Platform.Tests.Tween;

public class TweenTests
{
    private sealed class Owner : Component;

    [Fact]
    public void Float_WithDelay_CompletesOnceAtItsTime()
    {
        var game = new SceneFixture();
        var owner = game.With<Owner>();
        // Lies outside the tween's range of 0 to 10, so a write made during the delay would show.
        var value = -1f;
        var completedAt = new List<float>();
        owner.TweenFloat(0f, 10f, 1f, v => value = v).SetEase(Ease.Linear).SetDelay(0.5f)
            .OnComplete(() => completedAt.Add(game.Engine.Time.Time));

        game.StepSeconds(0.45f);
        Assert.Equal(-1f, value); // still in its delay
        game.StepSeconds(0.55f);
        // One second has passed in all, of which 0.5 was delay, so the tween is halfway through
        // its one second: 5 of 10.
        Assert.Equal(5f, value, 1);
        game.StepSeconds(1f);
        Assert.Equal(10f, value);
        Assert.Single(completedAt);
        // Delay 0.5 plus duration 1 gives 1.5 seconds, although stepping went on to 2.
        Assert.Equal(1.5f, completedAt[0], 2);
    }

    [Fact]
    public void KillById_StopsEveryCarrier_WithoutCompleting()
    {
        var game = new SceneFixture();
        var a = game.With<Owner>();
        var b = game.With<Owner>();
        var completions = 0;
        a.TweenFloat(0, 1, 1).SetId(1).OnComplete(() => completions++);
        b.TweenFloat(0, 1, 1).SetId(1).OnComplete(() => completions++);
        var other = b.TweenFloat(0, 1, 0.5f).SetId(2).OnComplete(() => completions++);
        game.StepFrames(1);

        // The result counts the tweens stopped: one on each owner, since an id is not tied to a
        // target.
        Assert.Equal(2, game.Engine.Tweens.KillById(1));
        game.StepSeconds(2f);
        // Only the tween with id 2 is left to finish, so a killed tween that still completed would
        // raise this above 1.
        Assert.Equal(1, completions);
        Assert.True(other.IsComplete);
    }

    [Fact]
    public void KillByTarget_StopsTransformTweens_WithoutCompleting()
    {
        var game = new SceneFixture();
        var t = game.Object().Transform;
        var completed = false;
        t.TweenMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completed = true);
        game.StepSeconds(0.5f);
        Assert.Equal(1, game.Engine.Tweens.Kill(t));
        var where = t.Position;
        game.StepSeconds(1f);
        Assert.False(completed);
        Assert.Equal(where, t.Position);
        // Half of the way to 10, compared to no decimals.
        Assert.Equal(5f, where.X, 0);
    }

    [Fact]
    public void DestroyedTarget_DropsTweenSilently()
    {
        var game = new SceneFixture();
        var obj = game.Object();
        var completed = false;
        obj.Transform.TweenScale(3f, 1f).OnComplete(() => completed = true);
        // Destroyed before any frame has run, so the tween meets a dead target at its first
        // update.
        obj.Destroy();
        game.StepSeconds(2f);
        Assert.False(completed);
        Assert.Empty(game.Log.Messages(Squadline.Platform.Devices.LogLevel.Error));
        Assert.Equal(0, game.Engine.Tweens.ActiveCount);
    }

    [Fact]
    public void Rotation_ShortestWay_VersusFullTurn()
    {
        var game = new SceneFixture();
        var shortest = game.Object().Transform;
        var full = game.Object().Transform;
        shortest.TweenRotate(new Vector3(0, 360, 0), 1f).SetEase(Ease.Linear);
        full.TweenRotate(new Vector3(0, 360, 0), 1f, RotateMode.FullTurn).SetEase(Ease.Linear);
        game.StepSeconds(0.5f);

        // The remainder folds a reading of 360 into 0. The shortest way to 360 degrees is no turn
        // at all, whereas a full turn is at 180 by half time.
        Assert.Equal(0f, shortest.EulerAngles.Y % 360f, 1); // 0 and 360 are one orientation
        Assert.Equal(180f, full.EulerAngles.Y, 1);
    }

    [Fact]
    public void Jump_RisesBetween_AndLandsOnTarget()
    {
        var game = new SceneFixture();
        var t = game.Object().Transform;
        var peak = 0f;
        // The height must be sampled on each update, because the jump ends back at height 0 and
        // the peak would be lost.
        t.TweenJump(new Vector3(4, 0, 0), 2f, 1, 1f).SetEase(Ease.Linear).OnUpdate(() => peak = MathF.Max(peak, t.Position.Y));
        game.StepSeconds(1.1f);
        Assert.Equal(2f, peak, 1);
        Assert.Equal(new Vector3(4, 0, 0), t.Position);
    }

    [Fact]
    public void LookAt_EndsFacingThePoint()
    {
        var game = new SceneFixture();
        var t = game.Object().Transform;
        t.TweenLookAt(new Vector3(-3, 0, 0), 0.5f);
        game.StepSeconds(0.6f);
        // From the origin the point lies along negative X, so forward should be that unit vector
        // whatever the distance of 3.
        Assert.True(Vector3.Distance(-Vector3.UnitX, t.Forward) < 1e-3f);
    }

    [Fact]
    public void Recycled_IsReusedOnceEnded_OthersNever()
    {
        var game = new SceneFixture();
        var t = game.Object().Transform;
        var handedBack = t.TweenMove(new Vector3(1, 0, 0), 0.1f);
        // Called while the tween is still running: it goes on to its end, and only then may the
        // object be handed out again.
        handedBack.Recycle();
        var kept = t.TweenScale(2f, 0.1f);
        game.StepSeconds(0.2f);

        // Both have ended; only the one handed back comes round again, running as the new tween.
        var next = t.TweenRotate(new Vector3(0, 90, 0), 0.1f);
        var after = t.TweenLocalMove(new Vector3(0, 3, 0), 0.1f);
        // The old handle now refers to the new rotation tween, so code that calls Recycle must not
        // go on using its reference.
        Assert.Same(handedBack, next);
        // The one object handed back is already taken, and kept was never handed back, so this
        // tween needs a different object.
        Assert.NotSame(kept, after);
        Assert.True(next.IsActive);
        Assert.False(next.IsComplete);
        Assert.Null(next.Id);
        Assert.True(kept.IsComplete);
        game.StepSeconds(0.2f);
        Assert.Equal(90f, t.EulerAngles.Y, 2);
        Assert.Equal(new Vector3(0, 3, 0), t.LocalPosition);
    }

    [Fact]
    public void ATweenEveryFrame_HandedBack_AllocatesNothingOnceWarm()
    {
        var game = new SceneFixture();
        var t = game.Object().Transform;
        var x = 0f;
        // Both delegates are made once, outside the loop, since creating them in each frame would
        // itself allocate and spoil the count.
        Func<float> get = () => x;
        Action<float> set = v => x = v;
        void Frames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                // Ends whatever still runs on the transform from the frame before, so those
                // recycled tweens can serve this frame.
                game.Engine.Tweens.Kill(t);
                game.Engine.Tweens.To(t, get, set, i, 0.25f).Recycle();
                t.TweenRotate(new Vector3(0, i, 0), 0.1f).Recycle();
                game.StepFrames(1);
            }
        }
        // Warm-up: what is allocated once for later reuse is allocated here, before the count is
        // read.
        Frames(60);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
