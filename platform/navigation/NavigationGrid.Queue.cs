using System.Numerics;

namespace Squadline.Platform.Navigation;

public sealed partial class NavigationGrid
{
    /// <summary>Well under a millisecond of searching on a desktop machine of today.</summary>
    private const int DefaultBudget = 150_000;

    /// <summary>What putting a request's two ends on the grid costs, in budget steps.</summary>
    private const int BeginCost = 2_000;

    private readonly Queue<(PathRequest Request, int Ticket)> _queue = new();
    private PathRequest? _active;
    private int _budget;
    private int _budgetFrame = -1;
    private bool _pumping;

    /// <summary>
    /// Path search work allowed per frame, in steps: a cell expanded by A* costs 128, a cell looked
    /// at while seeking the nearest reachable point 2, a sample along a straight line 1 (about what
    /// each takes, in nanoseconds, halved, on a desktop machine of today). Counting work
    /// instead of time keeps a game's run the same on every machine. The default is about a
    /// millisecond here.
    /// </summary>
    public int SearchBudget { get; set; } = DefaultBudget;

    /// <summary>Requests waiting or being searched.</summary>
    public int QueuedSearches => _queue.Count;

    /// <summary>
    /// Queues a search for <paramref name="request"/> and works on the queue while this frame's
    /// budget lasts. A request still waiting takes the new ends in its place in the queue; one
    /// whose search is under way starts over at the back.
    /// </summary>
    internal void Request(PathRequest request, Vector3 from, Vector3 to)
    {
        EnsureBaked();
        request.From = from;
        request.To = to;
        request.Found = false;
        request.Corners.Clear();
        var waiting = request.IsPending && !ReferenceEquals(_active, request);
        if (!waiting)
        {
            if (ReferenceEquals(_active, request)) _active = null;
            request.Ticket++;
            request.IsPending = true;
            _queue.Enqueue((request, request.Ticket));
        }
        request.Phase = PathPhase.Begin;
        RefreshBudget();
        Pump();
    }

    /// <summary>Takes the request out of the queue; it completes with no call.</summary>
    internal void Cancel(PathRequest request)
    {
        if (!request.IsPending) return;
        request.Ticket++;
        request.IsPending = false;
        if (ReferenceEquals(_active, request)) _active = null;
    }

    private void RefreshBudget()
    {
        var frame = Engine.Time.FrameCount;
        if (frame == _budgetFrame) return;
        _budgetFrame = frame;
        _budget = SearchBudget;
    }

    /// <summary>The search under way loses its working state (the grid changed, or a direct search needs the arrays): it starts over.</summary>
    private void Abandon() => _active = null;

    private void Pump()
    {
        if (_pumping) return;
        _pumping = true;
        try
        {
            while (_budget > 0 && _queue.Count > 0)
            {
                var (request, ticket) = _queue.Peek();
                if (request.Ticket != ticket || !request.IsPending)
                {
                    _queue.Dequeue();
                    continue;
                }
                if (!ReferenceEquals(_active, request))
                {
                    _active = request;
                    request.Phase = PathPhase.Begin;
                }
                if (!Advance(request)) return; // out of budget: resumed next frame
                _queue.Dequeue();
                _active = null;
                request.IsPending = false;
                request.Completed?.Invoke(request);
            }
        }
        finally
        {
            _pumping = false;
        }
    }

    /// <summary>Works on <paramref name="request"/> until it is done (true) or the budget runs out (false).</summary>
    private bool Advance(PathRequest request)
    {
        while (true)
        {
            switch (request.Phase)
            {
                case PathPhase.Begin:
                    _budget -= BeginCost;
                    if (!NearestWalkable(request.From, SnapDistance, out var startCell, out var start) ||
                        !NearestWalkable(request.To, SnapDistance, out var goalCell, out var goal))
                    {
                        request.Found = false;
                        return true;
                    }
                    (request.StartCell, request.Start, request.GoalCell, request.Goal) = (startCell, start, goalCell, goal);
                    if (RegionOf(startCell) == RegionOf(goalCell))
                    {
                        BeginSearch(request);
                    }
                    else
                    {
                        BeginReach(request);
                    }
                    break;
                case PathPhase.Reaching:
                    if (!StepReach(request)) return false;
                    BeginSearch(request);
                    break;
                case PathPhase.Searching:
                    if (!StepSearch(request)) return false;
                    BeginStraighten(request);
                    break;
                case PathPhase.Straightening:
                    if (!StepStraighten(request)) return false;
                    request.Found = true;
                    return true;
            }
            if (_budget <= 0) return false;
        }
    }
}
