using System.Buffers.Binary;
using System.Text;

namespace Squadline.Platform.Replays;

/// <summary>
/// Reads what <see cref="ChunkedBytes"/> wrote, from a byte array, holding every number to the
/// bounds its caller gives: a read past the end, an overlong number or a count out of bounds is
/// damage (<see cref="ReplayDamage"/>), never an allocation or a loop sized by the file.
/// </summary>
internal struct ByteReader(byte[] bytes, int start, int end)
{
    private int _at = start;

    public readonly bool AtEnd => _at >= end;

    public readonly int Position => _at;

    public byte Byte(string what)
    {
        if (_at >= end) throw new ReplayDamage($"it ends inside its {what}");
        return bytes[_at++];
    }

    public ulong Varint(string what)
    {
        ulong value = 0;
        for (var shift = 0; shift < 64; shift += 7)
        {
            var b = Byte(what);
            value |= (ulong)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) return value;
        }
        throw new ReplayDamage($"its {what} is no number");
    }

    /// <summary>A whole number from <paramref name="least"/> to <paramref name="most"/>.</summary>
    public int Count(string what, int least, int most)
    {
        var value = Varint(what);
        if (value < (ulong)least || value > (ulong)most) throw new ReplayDamage($"it gives {value} as its {what}, where {least} to {most} can be");
        return (int)value;
    }

    public long Signed(string what)
    {
        var folded = Varint(what);
        return (long)(folded >> 1) ^ -(long)(folded & 1);
    }

    public float Float(string what)
    {
        if (end - _at < 4) throw new ReplayDamage($"it ends inside its {what}");
        var value = BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(_at, 4));
        _at += 4;
        return value;
    }

    public double Double(string what)
    {
        if (end - _at < 8) throw new ReplayDamage($"it ends inside its {what}");
        var value = BinaryPrimitives.ReadDoubleLittleEndian(bytes.AsSpan(_at, 8));
        _at += 8;
        return value;
    }

    public int Int32(string what)
    {
        if (end - _at < 4) throw new ReplayDamage($"it ends inside its {what}");
        var value = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(_at, 4));
        _at += 4;
        return value;
    }

    /// <summary>UTF-8 text of at most <paramref name="most"/> bytes.</summary>
    public string Text(string what, int most)
    {
        var length = Count($"{what}'s length", 0, most);
        if (end - _at < length) throw new ReplayDamage($"it ends inside its {what}");
        try
        {
            var text = Strict.GetString(bytes, _at, length);
            _at += length;
            return text;
        }
        catch (DecoderFallbackException)
        {
            throw new ReplayDamage($"its {what} is not text");
        }
    }

    private static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
}
