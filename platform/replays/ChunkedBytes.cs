using System.Buffers.Binary;

namespace Squadline.Platform.Replays;

/// <summary>
/// Bytes appended in chunks of 64 KB: growing never copies what was written, and a cleared buffer
/// keeps its chunks for the next use, so appending allocates only when the bytes outgrow every
/// chunk held so far. Numbers go in as variable-length integers (seven bits a byte, low bits first).
/// </summary>
internal sealed class ChunkedBytes
{
    private const int ChunkSize = 1 << 16;

    private readonly List<byte[]> _chunks = [];
    private int _chunk;
    private int _used;

    public long Length { get; private set; }

    public void Clear()
    {
        _chunk = 0;
        _used = 0;
        Length = 0;
    }

    public void Add(byte value)
    {
        if (_chunks.Count == 0 || _used == ChunkSize) NextChunk();
        _chunks[_chunk][_used++] = value;
        Length++;
    }

    public void AddVarint(ulong value)
    {
        while (value >= 0x80)
        {
            Add((byte)(value | 0x80));
            value >>= 7;
        }
        Add((byte)value);
    }

    /// <summary>A signed number folded so that small ones of either sign take one byte.</summary>
    public void AddSigned(long value) => AddVarint((ulong)((value << 1) ^ (value >> 63)));

    public void AddFloat(float value)
    {
        Span<byte> bytes = stackalloc byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(bytes, value);
        foreach (var b in bytes) Add(b);
    }

    public void AddDouble(double value)
    {
        Span<byte> bytes = stackalloc byte[8];
        BinaryPrimitives.WriteDoubleLittleEndian(bytes, value);
        foreach (var b in bytes) Add(b);
    }

    public void AddInt32(int value)
    {
        Span<byte> bytes = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, value);
        foreach (var b in bytes) Add(b);
    }

    /// <summary>UTF-8 text after its length in bytes.</summary>
    public void AddText(string text)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(text);
        AddVarint((ulong)bytes.Length);
        foreach (var b in bytes) Add(b);
    }

    public byte[] ToArray()
    {
        var result = new byte[Length];
        var at = 0;
        for (var i = 0; i <= _chunk && i < _chunks.Count; i++)
        {
            var count = i == _chunk ? _used : ChunkSize;
            Array.Copy(_chunks[i], 0, result, at, count);
            at += count;
        }
        return result;
    }

    private void NextChunk()
    {
        if (_chunks.Count == 0)
        {
            _chunks.Add(new byte[ChunkSize]);
            return;
        }
        _chunk++;
        _used = 0;
        if (_chunk == _chunks.Count) _chunks.Add(new byte[ChunkSize]);
    }
}
