namespace Squadline.TestSupport;

/// <summary>Runs a call that might block for good (opening a pipe, say) on a thread of its own, and gives up waiting after a while.</summary>
public static class WithinTime
{
    /// <summary>The call's result; fails the test when it has not come back within <paramref name="limit"/> (the thread is left behind, in the background).</summary>
    public static T Run<T>(Func<T> call, TimeSpan limit, string what)
    {
        var result = default(T);
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try { result = call(); }
            catch (Exception e) { failure = e; }
        }) { IsBackground = true, Name = what };
        thread.Start();
        if (!thread.Join(limit)) throw new TimeoutException($"{what} did not come back within {limit.TotalSeconds} s.");
        if (failure is not null) throw new InvalidOperationException($"{what} failed.", failure);
        return result!;
    }
}
