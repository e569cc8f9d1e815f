/*
 * Rebuilds frames by keeping the same running state as the writer: the last time, screen size,
 * pointer and finger positions. Next reads a flag byte, and whatever its flags leave out carries
 * over from that state. ReadTime, ReadVector and ReadTouch decode the rest as raw floats or as
 * steps from the state. The bytes have no field markers, so the order of reads must match
 * FrameWriter exactly, and frames can only be read in sequence from the first.
 */
using System.Numerics;
using Squadline.Platform.Input;
using static Squadline.Platform.Replays.FrameCoding;

namespace Squadline.Platform.Replays;

/// <summary>
/// Decodes what <see cref="FrameWriter"/> wrote, frame by frame into one <see cref="ReplayFrame"/>,
/// holding every value to its bounds: a frame that breaks one is damage (<see cref="ReplayDamage"/>).
/// </summary>
internal sealed class FrameReader
{
    private readonly int[] _lastIds = new int[ReplayFrame.MaxTouches];
    private readonly Vector2[] _lastPositions = new Vector2[ReplayFrame.MaxTouches];
    /// <summary>
    /// Not readonly: ByteReader is a mutable struct, and calls through a readonly field would
    /// advance a copy, leaving the position where it was.
    /// </summary>
    private ByteReader _bytes;
    /// <summary>
    /// Only this many leading entries of the two arrays belong to the frame before; later ones are
    /// leftovers.
    /// </summary>
    private int _lastCount;
    private float _time;
    private int _width;
    private int _height;
    private Vector2 _pointer;

    public FrameReader(byte[] frames) => _bytes = new ByteReader(frames, 0, frames.Length);

    /// <summary>Frames read so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Reads the next frame into <paramref name="frame"/>; false when no frame is left.</summary>
    public bool Next(ReplayFrame frame)
    {
        if (_bytes.AtEnd) return false;
        var flags = _bytes.Byte("frame");
        if ((flags & ~FrameBits) != 0) throw new ReplayDamage($"frame {Frames + 1} begins with a byte no frame begins with");
        if ((flags & TimeChanged) != 0) _time = ReadTime();
        if ((flags & ScreenChanged) != 0)
        {
            _width = _bytes.Count("screen width", 1, MaxScreenSide);
            _height = _bytes.Count("screen height", 1, MaxScreenSide);
        }
        // Count admits no width below 1, so 0 means that no frame has given a size yet.
        if (_width == 0) throw new ReplayDamage("its first frame gives no screen size");
        // Must come before the fingers, which may lie at this frame's pointer or be coded as a
        // step from it.
        if ((flags & PointerMoved) != 0) _pointer = ReadVector(_pointer, "pointer");
        frame.FrameTime = _time;
        frame.ScreenWidth = _width;
        frame.ScreenHeight = _height;
        frame.Pointer = _pointer;
        frame.MenuButton = (flags & MenuButton) != 0;
        frame.HasFocus = (flags & NoFocus) == 0;
        frame.Touches.Clear();
        if ((flags & HasTouches) != 0)
        {
            var count = _bytes.Count("count of fingers", 1, ReplayFrame.MaxTouches);
            for (var i = 0; i < count; i++) frame.Touches.Add(ReadTouch());
        }
        // Stored only once all fingers are read, since each is decoded against the frame before. A
        // frame without fingers sets the count to 0, so a finger that returns later has no last
        // position.
        for (var i = 0; i < frame.Touches.Count; i++)
        {
            _lastIds[i] = frame.Touches[i].FingerId;
            _lastPositions[i] = frame.Touches[i].Position;
        }
        _lastCount = frame.Touches.Count;
        frame.Check = _bytes.Byte("frame's check");
        Frames++;
        return true;
    }

    private Touch ReadTouch()
    {
        var flags = _bytes.Byte("finger");
        var phase = flags & PhaseBits;
        // Three bits can hold 5 to 7, which are no phase.
        if ((flags & ~TouchBits) != 0 || phase > (int)TouchPhase.Canceled) throw new ReplayDamage($"a finger of frame {Frames + 1} has a phase or flags no finger has");
        var id = _bytes.Count("finger id", 0, MaxFingerId);
        var hasLast = TryLastPosition(id, out var last);
        var position = (flags & AtPointer) != 0 ? _pointer : ReadVector(hasLast ? last : _pointer, "finger position");
        Vector2 delta;
        if ((flags & NoDelta) != 0) delta = Vector2.Zero;
        else if ((flags & DeltaSinceLast) != 0)
        {
            if (!hasLast) throw new ReplayDamage($"a finger of frame {Frames + 1} moves from where it was not");
            delta = position - last;
        }
        else delta = ReadVector(Vector2.Zero, "finger movement");
        return new Touch(id, position, delta, (TouchPhase)phase);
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

    private float ReadTime()
    {
        var code = _bytes.Varint("frame time");
        float seconds;
        // Code 1 announces four raw bytes; an even code is a folded step shifted left by one.
        // After 16000 microseconds, code 4 unfolds to +1 and gives 16001.
        if (code == 1) seconds = _bytes.Float("frame time");
        else if ((code & 1) == 0 && InMicroseconds(_time, out var before)) seconds = FromMicroseconds(before + Unfold(code >> 1));
        else throw new ReplayDamage($"the frame time of frame {Frames + 1} is no number");
        // Negated so that NaN, which fails every comparison, is refused too.
        if (!(seconds >= 0f && seconds <= MaxFrameTime)) throw new ReplayDamage($"frame {Frames + 1} lasts {seconds} s, where 0 to {MaxFrameTime} s can be");
        return seconds;
    }

    private Vector2 ReadVector(Vector2 from, string what) => new(ReadCoordinate(from.X, what), ReadCoordinate(from.Y, what));

    private float ReadCoordinate(float from, string what)
    {
        var code = _bytes.Varint(what);
        float value;
        // From 100, code 10 halves to 5, which unfolds to -3 and gives 97.
        if (code == 1) value = _bytes.Float(what);
        else if ((code & 1) == 0 && IsWhole(from)) value = (long)from + Unfold(code >> 1);
        else throw new ReplayDamage($"a {what} of frame {Frames + 1} is no number");
        if (!(MathF.Abs(value) <= MaxCoordinate)) throw new ReplayDamage($"a {what} of frame {Frames + 1} is {value}, out of any screen");
        return value;
    }

    /// <summary>
    /// Undoes the writer's Fold: 0, 1, 2, 3 become 0, -1, 1, -2.
    /// </summary>
    private static long Unfold(ulong folded) => (long)(folded >> 1) ^ -(long)(folded & 1);
}
