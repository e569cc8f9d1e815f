using System.Numerics;

namespace Squadline.Platform.Navigation;

/// <summary>One path asked of the grid: its ends, where the corners go, and how far the search got.</summary>
internal sealed class PathRequest(List<Vector3> corners, Action<PathRequest>? completed = null)
{
    public Vector3 From { get; set; }
    public Vector3 To { get; set; }

    /// <summary>Filled with the path's corners, the start first, when the search ends with a path.</summary>
    public List<Vector3> Corners { get; set; } = corners;

    /// <summary>Called when the search ends, with or without a path.</summary>
    public Action<PathRequest>? Completed { get; } = completed;

    /// <summary>Bumped by each new request or cancellation: a queue entry with an older ticket is stale.</summary>
    public int Ticket { get; set; }

    /// <summary>True from the request until its search ends or it is cancelled.</summary>
    public bool IsPending { get; set; }

    /// <summary>The outcome of the search that ended last.</summary>
    public bool Found { get; set; }

    // Where the search is, for resuming it in a later frame.
    public PathPhase Phase { get; set; }
    public int StartCell { get; set; }
    public int GoalCell { get; set; }
    public Vector3 Start { get; set; }
    public Vector3 Goal { get; set; }
}

internal enum PathPhase
{
    /// <summary>Ends not yet put on the grid.</summary>
    Begin,

    /// <summary>The target is cut off: looking, ring by ring around it, for the nearest reachable cell.</summary>
    Reaching,

    /// <summary>A* from the start cell to the goal cell.</summary>
    Searching,

    /// <summary>Dropping the corners a straight walk can skip.</summary>
    Straightening,
}
