using System.Numerics;
using Raylib_cs;

namespace Squadline.Platform.Desktop.Drawing;

/// <summary>
/// Shapes placed, culled and lit like a <see cref="ShapeBatch"/>'s, but kept in plain memory, so
/// another thread can write them; the drawing thread then appends them to the batch they are for
/// (<see cref="ShapeBatch.Append"/>). Its buffers grow to the most a frame has needed and stay.
/// </summary>
internal sealed unsafe class ShapeStaging : IShapeSink
{
    private readonly ShapeWriter _writer = new();
    private Vector3[] _positions = new Vector3[256];
    private Vector3[] _normals = [];
    private Color[] _colors = new Color[256];
    // Each shape's indices count from its own first corner; where each shape ends.
    private ushort[] _indices = new ushort[512];
    private int[] _cornerEnds = new int[32];
    private int[] _indexEnds = new int[32];
    private int _corners;
    private int _indexCount;

    /// <summary>Shapes staged since the last <see cref="Begin"/>.</summary>
    public int Shapes { get; private set; }

    /// <summary>Empties the staging and takes the eye, light and scene light of the batch it is for.</summary>
    public void Begin(ShapeBatch target)
    {
        _writer.Eye = target.Eye;
        _writer.Light = target.Light;
        _writer.SceneLight = target.SceneLight;
        Shapes = 0;
        _corners = 0;
        _indexCount = 0;
    }

    public void Add(ShapeTemplate shape, in Matrix4x4 model, Color color)
    {
        Reserve(shape.Positions.Length, shape.Indices.Length);
        int corners, indices;
        fixed (Vector3* positions = _positions)
        fixed (Vector3* normals = _normals)
        fixed (Color* colors = _colors)
        fixed (ushort* written = _indices)
        {
            (corners, indices) = _writer.Write(shape, model, color,
                positions + _corners, normals is null ? null : normals + _corners, colors + _corners, written + _indexCount, 0);
        }
        if (corners == 0) return;
        _corners += corners;
        _indexCount += indices;
        _cornerEnds[Shapes] = _corners;
        _indexEnds[Shapes] = _indexCount;
        Shapes++;
    }

    /// <summary>Corners of all the shapes staged.</summary>
    public int TotalCorners => _corners;

    /// <summary>Corners of the shapes <paramref name="first"/> to <paramref name="last"/>, both included.</summary>
    public int Corners(int first, int last) => _cornerEnds[last] - CornerStart(first);

    /// <summary>Indices of the shapes <paramref name="first"/> to <paramref name="last"/>, both included.</summary>
    public int Indices(int first, int last) => _indexEnds[last] - IndexStart(first);

    /// <summary>
    /// Copies the shapes <paramref name="first"/> to <paramref name="last"/> to the buffers given, with
    /// their indices counting from <paramref name="baseCorner"/>; normals only where asked for.
    /// </summary>
    public void CopyTo(int first, int last, Vector3* positions, Vector3* normals, Color* colors, ushort* indices, int baseCorner)
    {
        var cornerStart = CornerStart(first);
        var corners = Corners(first, last);
        fixed (Vector3* from = _positions) Buffer.MemoryCopy(from + cornerStart, positions, corners * sizeof(Vector3), corners * sizeof(Vector3));
        if (normals is not null)
        {
            fixed (Vector3* from = _normals) Buffer.MemoryCopy(from + cornerStart, normals, corners * sizeof(Vector3), corners * sizeof(Vector3));
        }
        fixed (Color* from = _colors) Buffer.MemoryCopy(from + cornerStart, colors, corners * sizeof(Color), corners * sizeof(Color));
        var to = 0;
        for (var shape = first; shape <= last; shape++)
        {
            var offset = baseCorner + CornerStart(shape) - cornerStart;
            for (int i = IndexStart(shape), end = _indexEnds[shape]; i < end; i++) indices[to++] = (ushort)(_indices[i] + offset);
        }
    }

    private int CornerStart(int shape) => shape == 0 ? 0 : _cornerEnds[shape - 1];

    private int IndexStart(int shape) => shape == 0 ? 0 : _indexEnds[shape - 1];

    private void Reserve(int corners, int indices)
    {
        if (_corners + corners > _positions.Length)
        {
            var size = Math.Max(_positions.Length * 2, _corners + corners);
            Array.Resize(ref _positions, size);
            Array.Resize(ref _colors, size);
        }
        if (_writer.Light.SendsNormals() && _normals.Length < _positions.Length) Array.Resize(ref _normals, _positions.Length);
        if (_indexCount + indices > _indices.Length) Array.Resize(ref _indices, Math.Max(_indices.Length * 2, _indexCount + indices));
        if (Shapes == _cornerEnds.Length)
        {
            Array.Resize(ref _cornerEnds, Shapes * 2);
            Array.Resize(ref _indexEnds, Shapes * 2);
        }
    }
}
