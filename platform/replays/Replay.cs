namespace Squadline.Platform.Replays;

/// <summary>
/// One play, recorded: its header and what the engine took each frame (the frame time, the
/// screen's size, the fingers, the pointer, the menu button and the focus) with a check of the
/// state the frame left, coded frame after frame (see <see cref="FrameWriter"/>). Read from a file,
/// it has been checked whole: every frame decodes within its bounds.
/// </summary>
public sealed class Replay
{
    internal Replay(ReplayHeader header, byte[] frames, int frameCount)
    {
        Header = header;
        Frames = frames;
        FrameCount = frameCount;
    }

    public ReplayHeader Header { get; }

    public int FrameCount { get; }

    internal byte[] Frames { get; }

    /// <summary>Game seconds the play lasted.</summary>
    public float Seconds => Header.Seconds;
}
