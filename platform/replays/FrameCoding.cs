namespace Squadline.Platform.Replays;

/// <summary>
/// The bits of a frame's first byte and of each finger's, shared by <see cref="FrameWriter"/> and
/// <see cref="FrameReader"/>, and the limits a frame's values keep to.
/// </summary>
internal static class FrameCoding
{
    // A frame's first byte: what changed since the frame before and what follows.
    public const byte TimeChanged = 1, ScreenChanged = 2, PointerMoved = 4, MenuButton = 8, NoFocus = 16, HasTouches = 32;
    public const byte FrameBits = TimeChanged | ScreenChanged | PointerMoved | MenuButton | NoFocus | HasTouches;

    // A finger's first byte: its phase (0 to 4) in the low three bits, then where it is and how it moved.
    public const byte PhaseBits = 7, AtPointer = 8, NoDelta = 16, DeltaSinceLast = 32;
    public const byte TouchBits = PhaseBits | AtPointer | NoDelta | DeltaSinceLast;

    public const int MaxFingerId = 1023;
    public const int MaxScreenSide = 16384;
    public const float MaxFrameTime = 60f;
    public const float MaxCoordinate = 1e6f;

    /// <summary>Whole numbers this small are sent as steps from the last value; -0 is not one (it would come back as 0).</summary>
    public static bool IsWhole(float value) =>
        MathF.Abs(value) <= 1 << 24 && value == MathF.Truncate(value) && !(value == 0f && float.IsNegative(value));

    /// <summary>A frame time that is a whole number of microseconds, as the window's clock gives them.</summary>
    public static bool InMicroseconds(float seconds, out long microseconds)
    {
        microseconds = 0;
        if (!(seconds >= 0f && seconds <= MaxFrameTime)) return false;
        microseconds = (long)Math.Round(seconds * 1e6);
        return BitConverter.SingleToInt32Bits(FromMicroseconds(microseconds)) == BitConverter.SingleToInt32Bits(seconds);
    }

    public static float FromMicroseconds(long microseconds) => (float)(microseconds / 1e6);

    public static bool SameBits(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);
}
