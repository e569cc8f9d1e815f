using System.Numerics;
using Squadline.Platform.Input;
using static Squadline.Platform.Replays.FrameCoding;

namespace Squadline.Platform.Replays;

/// <summary>
/// Codes frames as steps from the frame before, so a frame where nothing changed takes two bytes:
/// <list type="number">
/// <item>A byte of flags (<see cref="FrameCoding"/>): the frame time changed, the screen's size
/// changed, the pointer moved, the menu button was pressed, the window lacks the focus, fingers follow.</item>
/// <item>What changed, in that order: the frame time (in whole microseconds as a step from the last,
/// else its four bytes), the screen's width and height, the pointer (each coordinate a whole-pixel
/// step from the last, else its four bytes).</item>
/// <item>The fingers: their count, then for each a byte of its phase and flags, its id, where it is
/// (unless at the pointer: a step from where it was the frame before, or from the pointer) and how it
/// moved (unless not at all or exactly from where it was the frame before).</item>
/// <item>After the frame has run, a byte of the state check.</item>
/// </list>
/// Every value comes back bit for bit.
/// </summary>
internal sealed class FrameWriter(ChunkedBytes bytes)
{
    private readonly int[] _lastIds = new int[ReplayFrame.MaxTouches];
    private readonly Vector2[] _lastPositions = new Vector2[ReplayFrame.MaxTouches];
    private int _lastCount;
    private float _time;
    private int _width;
    private int _height;
    private Vector2 _pointer;

    public int Frames { get; private set; }

    /// <summary>Codes a frame's input; false (and nothing written) when it holds more fingers than a frame may.</summary>
    public bool WriteInput(float frameTime, int width, int height, Vector2 pointer, bool menuButton, bool hasFocus, IReadOnlyList<Touch> touches)
    {
        if (touches.Count > ReplayFrame.MaxTouches) return false;
        byte flags = 0;
        if (!SameBits(frameTime, _time)) flags |= TimeChanged;
        if (width != _width || height != _height) flags |= ScreenChanged;
        if (!SameBits(pointer.X, _pointer.X) || !SameBits(pointer.Y, _pointer.Y)) flags |= PointerMoved;
        if (menuButton) flags |= MenuButton;
        if (!hasFocus) flags |= NoFocus;
        if (touches.Count > 0) flags |= HasTouches;
        bytes.Add(flags);
        if ((flags & TimeChanged) != 0) WriteTime(frameTime);
        if ((flags & ScreenChanged) != 0)
        {
            bytes.AddVarint((ulong)Math.Max(0, width));
            bytes.AddVarint((ulong)Math.Max(0, height));
        }
        if ((flags & PointerMoved) != 0) WriteVector(pointer, _pointer);
        (_time, _width, _height, _pointer) = (frameTime, width, height, pointer);
        if (touches.Count > 0)
        {
            bytes.AddVarint((ulong)touches.Count);
            for (var i = 0; i < touches.Count; i++) WriteTouch(touches[i], pointer);
        }
        for (var i = 0; i < touches.Count; i++)
        {
            _lastIds[i] = touches[i].FingerId;
            _lastPositions[i] = touches[i].Position;
        }
        _lastCount = touches.Count;
        return true;
    }

    /// <summary>Ends the frame with its state check.</summary>
    public void WriteCheck(byte check)
    {
        bytes.Add(check);
        Frames++;
    }

    private void WriteTouch(in Touch touch, Vector2 pointer)
    {
        var hasLast = TryLastPosition(touch.FingerId, out var last);
        var flags = (byte)((int)touch.Phase & PhaseBits);
        var atPointer = SameBits(touch.Position.X, pointer.X) && SameBits(touch.Position.Y, pointer.Y);
        if (atPointer) flags |= AtPointer;
        var delta = touch.DeltaPosition;
        if (SameBits(delta.X, 0f) && SameBits(delta.Y, 0f)) flags |= NoDelta;
        else if (hasLast && SameVector(delta, touch.Position - last)) flags |= DeltaSinceLast;
        bytes.Add(flags);
        bytes.AddVarint((ulong)Math.Max(0, touch.FingerId));
        if (!atPointer) WriteVector(touch.Position, hasLast ? last : pointer);
        if ((flags & (NoDelta | DeltaSinceLast)) == 0) WriteVector(delta, Vector2.Zero);
    }

    private bool TryLastPosition(int fingerId, out Vector2 position)
    {
        for (var i = 0; i < _lastCount; i++)
        {
            if (_lastIds[i] != fingerId) continue;
            position = _lastPositions[i];
            return true;
        }
        position = default;
        return false;
    }

    private void WriteTime(float seconds)
    {
        if (InMicroseconds(seconds, out var now) && InMicroseconds(_time, out var before)) bytes.AddVarint(Fold(now - before) << 1);
        else Raw(seconds);
    }

    private void WriteVector(Vector2 value, Vector2 from)
    {
        WriteCoordinate(value.X, from.X);
        WriteCoordinate(value.Y, from.Y);
    }

    private void WriteCoordinate(float value, float from)
    {
        if (IsWhole(value) && IsWhole(from)) bytes.AddVarint(Fold((long)value - (long)from) << 1);
        else Raw(value);
    }

    /// <summary>A value sent whole: the odd code 1, then its four bytes.</summary>
    private void Raw(float value)
    {
        bytes.Add(1);
        bytes.AddFloat(value);
    }

    private static ulong Fold(long value) => (ulong)((value << 1) ^ (value >> 63));

    private static bool SameVector(Vector2 a, Vector2 b) => SameBits(a.X, b.X) && SameBits(a.Y, b.Y);
}
