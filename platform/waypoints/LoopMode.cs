namespace Squadline.Platform.Waypoints;

/// <summary>What a waypoint follower does at the end of its path.</summary>
public enum LoopMode
{
    /// <summary>Stops at the last waypoint.</summary>
    Once,
    /// <summary>Walks on from the last waypoint to the first and around again.</summary>
    Loop,
    /// <summary>Turns round at each end and walks the path back.</summary>
    PingPong,
}
