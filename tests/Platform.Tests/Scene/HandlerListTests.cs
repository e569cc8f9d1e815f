/*
 * Compares plain multicast delegates with `SceneEvent` on the same points: call order, which
 * duplicate a removal takes, and removing something that was not added. Handlers write into a log,
 * so the order of calls can be read back.
 */
using Squadline.Platform.Scenes;

namespace Squadline.Platform.Tests.Scene;

/// <summary>Handler lists are plain delegates; these pin the rules the game relies on.</summary>
public class HandlerListTests
{
    /// <summary>
    /// Delegates are equal when both target and method match, so `Handle` on another instance
    /// counts as a different handler.
    /// </summary>
    private sealed class Listener(List<string> log, string name)
    {
        public void Handle(int value) => log.Add($"{name}{value}");
    }

    [Fact]
    public void Delegates_AddAppend_RemoveTakesLastMatch_EmptyInvokeDoesNothing()
    {
        var log = new List<string>();
        var a = new Listener(log, "a");
        var b = new Listener(log, "b");
        Action<int>? list = null;
        list?.Invoke(0); // empty: nothing happens

        list += a.Handle;
        list += b.Handle;
        list += a.Handle;
        list!.Invoke(1);
        Assert.Equal(["a1", "b1", "a1"], log);

        log.Clear();
        list -= a.Handle; // removes the most recent a
        list -= new Listener(log, "x").Handle; // not in the list: nothing
        list!.Invoke(2);
        Assert.Equal(["a2", "b2"], log);
    }

    [Fact]
    public void SceneEvent_CallsSceneListenersThenAdded_AndRemovesLastMatch()
    {
        var log = new List<string>();
        var evt = new SceneEvent();
        // One local function serves both adds and the removal, because removal needs a delegate
        // equal to the one added.
        void Added() => log.Add("added");
        evt.AddListener(Added);
        evt.AddSceneListener(() => log.Add("scene"));
        evt.AddListener(Added);
        evt.Invoke();
        Assert.Equal(["scene", "added", "added"], log);

        log.Clear();
        evt.RemoveListener(Added);
        // A new lambda equals no listener in the list, so this removes nothing.
        evt.RemoveListener(() => { });
        evt.Invoke();
        Assert.Equal(["scene", "added"], log);
    }
}
