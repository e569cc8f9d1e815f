using System.Runtime.ExceptionServices;

namespace Squadline.Platform.Desktop.Drawing;

/// <summary>
/// A few threads kept for sharing one piece of a frame's work: <see cref="Start"/> sets the helpers
/// going on their lanes while the calling thread goes on with its own share, and <see cref="Wait"/>
/// returns once every helper is done, after which what they wrote is the caller's to read. The
/// threads start with the first run that needs them and sleep between runs; a run allocates nothing.
/// </summary>
internal sealed class LaneWorkers : IDisposable
{
    private readonly Helper[] _helpers;
    private readonly CountdownEvent _done = new(0);
    private Action<int>? _work;
    private ExceptionDispatchInfo? _failure;
    private volatile bool _stopping;
    private bool _started;
    private bool _running;

    private sealed class Helper
    {
        public readonly ManualResetEventSlim Go = new(false);
        public Thread? Thread;
    }

    public LaneWorkers(int helpers)
    {
        _helpers = new Helper[helpers];
        for (var i = 0; i < helpers; i++) _helpers[i] = new Helper();
    }

    /// <summary>Threads there are besides the caller's.</summary>
    public int Helpers => _helpers.Length;

    /// <summary>
    /// Sets <paramref name="helpers"/> of the helpers (at most <see cref="Helpers"/>) running
    /// <paramref name="work"/>, each with its own lane number from 1 up; lane 0 is left for the caller.
    /// </summary>
    public void Start(int helpers, Action<int> work)
    {
        if (_running) throw new InvalidOperationException("The helpers are still running the last work given them.");
        helpers = Math.Clamp(helpers, 0, _helpers.Length);
        if (helpers > 0 && !_started) StartThreads();
        _work = work;
        _failure = null;
        _done.Reset(helpers);
        _running = true;
        for (var i = 0; i < helpers; i++) _helpers[i].Go.Set();
    }

    /// <summary>Waits for the helpers started last to finish; an exception in any of them is thrown here.</summary>
    public void Wait()
    {
        if (!_running) return;
        _done.Wait();
        _running = false;
        _work = null;
        _failure?.Throw();
    }

    private void StartThreads()
    {
        _started = true;
        for (var i = 0; i < _helpers.Length; i++)
        {
            var lane = i + 1;
            _helpers[i].Thread = new Thread(() => Serve(lane)) { IsBackground = true, Name = $"Drawing lane {lane}" };
            _helpers[i].Thread!.Start();
        }
    }

    private void Serve(int lane)
    {
        var go = _helpers[lane - 1].Go;
        while (true)
        {
            go.Wait();
            go.Reset();
            if (_stopping) return;
            try
            {
                _work!(lane);
            }
            catch (Exception e)
            {
                Interlocked.CompareExchange(ref _failure, ExceptionDispatchInfo.Capture(e), null);
            }
            finally
            {
                _done.Signal();
            }
        }
    }

    public void Dispose()
    {
        if (_running) _done.Wait();
        _stopping = true;
        foreach (var helper in _helpers)
        {
            helper.Go.Set();
            helper.Thread?.Join();
            helper.Go.Dispose();
        }
        _done.Dispose();
    }
}
