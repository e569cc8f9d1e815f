using System.Numerics;
using Squadline.Platform.Input;

namespace Squadline.Platform.Replays;

/// <summary>One frame of a replay as the engine took it: read into again and again, so that playing allocates nothing a frame.</summary>
internal sealed class ReplayFrame
{
    /// <summary>The most fingers one frame may hold.</summary>
    public const int MaxTouches = 32;

    public float FrameTime;
    public int ScreenWidth;
    public int ScreenHeight;
    public Vector2 Pointer;
    public bool MenuButton;
    public bool HasFocus = true;
    public readonly List<Touch> Touches = new(MaxTouches);

    /// <summary>A byte of the state check the frame left (see <see cref="StateCheck"/>).</summary>
    public byte Check;
}
