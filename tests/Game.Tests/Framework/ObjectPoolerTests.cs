/*
 * Pins down the life of a pool in ObjectPooler: CreatePool makes the first copy at once and one
 * more at the end of each frame, then raises poolCreatedCallback. The copies sit in a queue found
 * by the template's InstanceId, and ReuseObject takes the front copy, activates it and puts it at
 * the back, so the queue works as a ring. The tests step frames one by one because the timing is
 * part of what they check.
 */
using Squadline.Game.Framework;

namespace Squadline.Game.Tests.Framework;

public class ObjectPoolerTests
{
    private static (SceneFixture Game, ObjectPooler Pooler, SceneObject Template) Setup()
    {
        var game = new SceneFixture();
        var pooler = game.With<ObjectPooler>("shooter");
        var template = new SceneObject("Bullet");
        // An unusual position, so a copy that failed to take it over from the template would show.
        template.Transform.LocalPosition = new Vector3(1, 2, 3);
        return (game, pooler, template);
    }

    [Fact]
    public void PoolOfThree_FillsOnePerFrame_ThenCallsBackAtEndOfThirdFrame()
    {
        var (game, pooler, template) = Setup();
        var callbacks = new List<int>();
        // Notes the frame of each call, so one list proves both how often and when the callback
        // came.
        pooler.poolCreatedCallback += () => callbacks.Add(game.Engine.Time.FrameCount);

        pooler.CreatePool(template, 3);
        var queue = pooler.poolDictionary[template.InstanceId];
        Assert.Single(queue); // the first copy exists when the call returns
        var holder = game.Scene.FindObject("Bullet pool")!;
        Assert.Same(holder.Transform, queue.Peek().Transform.Parent);
        Assert.False(queue.Peek().ActiveSelf);
        Assert.Equal(new Vector3(1, 2, 3), queue.Peek().Transform.Position);

        game.StepFrames(1); // the call's frame ends: second copy
        Assert.Equal(2, queue.Count);
        game.StepFrames(1);
        Assert.Equal(3, queue.Count);
        Assert.Empty(callbacks);
        game.StepFrames(1);
        // The third copy came at the end of frame 2 and the callback one frame later, once only.
        Assert.Equal([3], callbacks);
    }

    /// <summary>
    /// A negative size acts like zero: the holder and an empty queue are still made and the
    /// callback still comes, but there is nothing to reuse.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    [InlineData(-2, 0)]
    public void SmallPools_CallBackWithinTheFirstFrame(int size, int copies)
    {
        var (game, pooler, template) = Setup();
        var called = 0;
        pooler.poolCreatedCallback += () => called++;
        pooler.CreatePool(template, size);
        game.StepFrames(1);
        Assert.Equal(1, called);
        Assert.Equal(copies, pooler.poolDictionary[template.InstanceId].Count);
        Assert.NotNull(game.Scene.FindObject("Bullet pool"));
        if (copies == 0) Assert.Null(pooler.ReuseObject(template));
    }

    [Fact]
    public void SecondCreate_ChangesNothing_AndCallsNoHandler()
    {
        var (game, pooler, template) = Setup();
        pooler.CreatePool(template, 2);
        game.StepFrames(3);
        var called = 0;
        // Added after the first pool has finished, so it could only count a callback from the
        // second call.
        pooler.poolCreatedCallback += () => called++;
        pooler.CreatePool(template, 5);
        // Six frames would be enough to fill a pool of five and call back, so the zero below is
        // not a matter of waiting too briefly.
        game.StepFrames(6);
        Assert.Equal(0, called);
        Assert.Equal(2, pooler.poolDictionary[template.InstanceId].Count);
    }

    [Fact]
    public void Reuse_CyclesInOrderOfMaking_Activating_EvenWhilePoolFills()
    {
        var (game, pooler, template) = Setup();
        Assert.Null(pooler.ReuseObject(template)); // never pooled

        pooler.CreatePool(template, 3);
        game.StepFrames(1); // A and B made
        var a = pooler.ReuseObject(template)!;
        Assert.True(a.ActiveSelf);
        game.StepFrames(1); // C queued behind B, A
        // The ring is now B, A, C. Taking B leaves A, C, B; then A leaves C, B, A; then C leaves
        // B, A, C, so B is next again.
        var b = pooler.ReuseObject(template)!;
        Assert.NotSame(a, b);
        Assert.Same(a, pooler.ReuseObject(template));
        var c = pooler.ReuseObject(template)!;
        Assert.NotSame(b, c);
        Assert.NotSame(a, c);
        Assert.Same(b, pooler.ReuseObject(template));
    }

    [Fact]
    public void DestroyedCopy_StaysInRing_AndComesBackAbsent()
    {
        var (game, pooler, template) = Setup();
        pooler.CreatePool(template, 2);
        game.StepFrames(2);
        var first = pooler.ReuseObject(template)!;
        first.Destroy();
        game.StepFrames(1);
        // Takes the other copy, which brings the destroyed one back to the front.
        pooler.ReuseObject(template);
        // The ring does not skip destroyed copies, so a caller must check the result against null,
        // with the object's own ==.
        Assert.True(pooler.ReuseObject(template) == null);
    }
}
