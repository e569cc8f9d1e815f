using Squadline.Platform.Timing;

namespace Squadline.Platform.Replays;

/// <summary>
/// What a replay says of the play it holds: the build that recorded it, who played, the scene, its
/// seed and how it was started, the engine's clock and the fingers a menu held as it began, the
/// stored settings that shape play, and how it ended (the outcome the game named) and when.
/// </summary>
public sealed record ReplayHeader
{
    public required string BuildVersion { get; init; }

    /// <summary>Who played, in the game's words ("you", "the autoplayer (expert)").</summary>
    public string Player { get; init; } = "";

    /// <summary>The build index of the scene played.</summary>
    public required int Scene { get; init; }

    /// <summary>The random source's seed as the scene started.</summary>
    public required int Seed { get; init; }

    /// <summary>True when the scene was put in place before the first frame (a host starting at it), false when a frame's scene loads did.</summary>
    public bool StartsBeforeFirstFrame { get; init; }

    /// <summary>The clock between the frame before the play and its first.</summary>
    public ClockState Clock { get; init; } = ClockState.Start;

    public IReadOnlyList<int> MenuFingers { get; init; } = [];

    public IReadOnlyList<ReplaySetting> Settings { get; init; } = [];

    /// <summary>How the play ended, in the game's word for it ("won", "lost").</summary>
    public string Outcome { get; init; } = "";

    /// <summary>Game seconds from the play's start to the end of its last frame.</summary>
    public float Seconds { get; init; }
}
