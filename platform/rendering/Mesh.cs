using System.Numerics;

namespace Squadline.Platform.Rendering;

/// <summary>
/// An editable triangle mesh: vertex positions, optional normals, and triangles as index triples.
/// Writers bump <see cref="Version"/> (through the setters or <see cref="MarkChanged"/>) so that
/// drawing and colliders rebuild only what changed.
/// <para>
/// A mesh rebuilt every frame (a view cone) writes through <see cref="SetVertices"/> and
/// <see cref="SetTriangles"/>: the mesh keeps one buffer per count it has held and writes into it,
/// so once each count has been seen a rebuild allocates nothing. The arrays stay exactly as long
/// as the mesh's counts; a later write of the same count rewrites the array read before.
/// </para>
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private int[] _triangles = [];
    private BufferSet<Vector3>? _vertexBuffers;
    private BufferSet<Vector3>? _normalBuffers;
    private BufferSet<int>? _triangleBuffers;

    public string Name { get; set; } = "Mesh";

    /// <summary>Vertex positions in the mesh's own space. Assigning copies nothing: the array becomes the mesh's.</summary>
    public Vector3[] Vertices
    {
        get => _vertices;
        set { _vertices = value; MarkChanged(); }
    }

    public Vector3[] Normals
    {
        get => _normals;
        set { _normals = value; MarkChanged(); }
    }

    /// <summary>Index triples; each triangle faces the side from which its corners run A, B, C with (B−A)×(C−A).</summary>
    public int[] Triangles
    {
        get => _triangles;
        set { _triangles = value; MarkChanged(); }
    }

    /// <summary>Axis-aligned bounds of the vertices, as of the last <see cref="RecalculateBounds"/>.</summary>
    public (Vector3 Min, Vector3 Max) Bounds { get; private set; }

    /// <summary>Changes with every edit.</summary>
    public int Version { get; private set; }

    /// <summary>Call after editing the arrays in place.</summary>
    public void MarkChanged() => Version++;

    /// <summary>Copies <paramref name="vertices"/> into the mesh's own buffer of that count (see the class notes).</summary>
    public void SetVertices(ReadOnlySpan<Vector3> vertices)
    {
        var buffer = (_vertexBuffers ??= new()).Of(vertices.Length);
        vertices.CopyTo(buffer);
        Vertices = buffer;
    }

    /// <summary>Copies <paramref name="triangles"/> into the mesh's own buffer of that count (see the class notes).</summary>
    public void SetTriangles(ReadOnlySpan<int> triangles)
    {
        var buffer = (_triangleBuffers ??= new()).Of(triangles.Length);
        triangles.CopyTo(buffer);
        Triangles = buffer;
    }

    /// <summary>
    /// Area-weighted vertex normals from the triangles. The normals array is rewritten in place when
    /// it has one entry per vertex; otherwise the mesh's own buffer of the vertex count is used.
    /// </summary>
    public void RecalculateNormals()
    {
        var normals = _normals.Length == _vertices.Length ? _normals : (_normalBuffers ??= new()).Of(_vertices.Length);
        Array.Clear(normals);
        for (var i = 0; i + 2 < _triangles.Length; i += 3)
        {
            int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];
            var n = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
        for (var i = 0; i < normals.Length; i++)
        {
            normals[i] = normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        }
        _normals = normals;
        MarkChanged();
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0) { Bounds = (Vector3.Zero, Vector3.Zero); return; }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in _vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = (min, max);
    }

    /// <summary>A separate mesh with copies of the arrays.</summary>
    public Mesh Copy()
    {
        var copy = new Mesh
        {
            Name = Name,
            _vertices = (Vector3[])_vertices.Clone(),
            _normals = (Vector3[])_normals.Clone(),
            _triangles = (int[])_triangles.Clone(),
        };
        copy.Bounds = Bounds;
        return copy;
    }

    public void Clear()
    {
        _vertices = [];
        _normals = [];
        _triangles = [];
        MarkChanged();
    }

    /// <summary>One array per length, made the first time that length is asked for.</summary>
    private sealed class BufferSet<T>
    {
        private readonly Dictionary<int, T[]> _byLength = [];

        public T[] Of(int length)
        {
            if (length == 0) return [];
            if (!_byLength.TryGetValue(length, out var buffer)) _byLength[length] = buffer = new T[length];
            return buffer;
        }
    }
}
