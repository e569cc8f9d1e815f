using System.Numerics;
using Raylib_cs;
using Mesh = Raylib_cs.Mesh;

namespace Squadline.Platform.Desktop.Drawing;

/// <summary>
/// Gathers many shapes lit one way (<see cref="Light"/>) into a few large GPU meshes each frame,
/// placed, culled and (but for <see cref="ShapeLight.PerPixel"/>) lit on the CPU, so a busy level
/// costs a handful of draw calls instead of one per shape, and software GL sees only the corners
/// and triangles that show. Its GPU meshes are made once and rewritten in place; a frame may be
/// drawn in pieces (<see cref="DrawGathered"/>), each piece in meshes of its own.
/// </summary>
internal sealed unsafe class ShapeBatch : IShapeSink, IDisposable
{
    // Raylib's indices are 16-bit, so one chunk holds at most 65,535 corners.
    public const int MaxChunkCorners = 65535;

    private sealed class Chunk
    {
        public Mesh Gpu;
        public int Vertices;
        public int Indices;
    }

    // Three sets of chunks taken in turn, so a frame never rewrites buffers the previous frame may still be drawing from.
    private const int Sets = 3;

    private readonly List<Chunk>[] _sets = [[], [], []];
    private List<Chunk> _chunks;
    private int _set;
    private int _current;
    // Chunks of this frame's set already drawn, and the draw calls made for the frame so far.
    private int _drawnChunks;
    private int _drawCalls;
    private readonly int _chunkVertices;
    private readonly int _chunkIndices;

    private readonly ShapeWriter _writer = new();

    /// <param name="chunkCorners">Corners one GPU mesh holds: fewer for a batch drawn in many small pieces (<see cref="DrawGathered"/>).</param>
    public ShapeBatch(int chunkCorners = MaxChunkCorners)
    {
        _chunks = _sets[0];
        _chunkVertices = Math.Clamp(chunkCorners, 256, MaxChunkCorners);
        _chunkIndices = _chunkVertices * 3;
    }

    /// <summary>Draw calls made for the frame the last <see cref="Flush"/> ended.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Where the eye is: triangles turned away from it are left out, as the GPU would cull them.</summary>
    public Vector3 Eye
    {
        get => _writer.Eye;
        set => _writer.Eye = value;
    }

    /// <summary>How the shapes gathered are lit; change it only while the batch is empty.</summary>
    public ShapeLight Light
    {
        get => _writer.Light;
        set => _writer.Light = value;
    }

    /// <summary>The place's light, for batches lit on the CPU.</summary>
    public SceneLight SceneLight
    {
        get => _writer.SceneLight;
        set => _writer.SceneLight = value;
    }

    /// <summary>
    /// Adds the triangles of <paramref name="shape"/> placed by <paramref name="model"/> that face the
    /// eye, and only the corners they use: the GPU would cull the rest, but only after working on
    /// every corner.
    /// </summary>
    public void Add(ShapeTemplate shape, in Matrix4x4 model, Color color)
    {
        var chunk = Room(shape.Positions.Length, shape.Indices.Length);
        var (corners, indices) = _writer.Write(shape, model, color,
            (Vector3*)chunk.Gpu.Vertices + chunk.Vertices, (Vector3*)chunk.Gpu.Normals + chunk.Vertices,
            (Color*)chunk.Gpu.Colors + chunk.Vertices, chunk.Gpu.Indices + chunk.Indices, chunk.Vertices);
        chunk.Vertices += corners;
        chunk.Indices += indices;
    }

    /// <summary>
    /// Adds what <paramref name="staged"/> holds, in the order it was staged, as if each of its shapes
    /// had been added here; the staging is left as it was.
    /// </summary>
    public void Append(ShapeStaging staged)
    {
        var shape = 0;
        while (shape < staged.Shapes)
        {
            // As many whole shapes as the chunk has room for go in one copy.
            var chunk = Room(staged.Corners(shape, shape), staged.Indices(shape, shape));
            var last = shape;
            while (last + 1 < staged.Shapes &&
                   chunk.Vertices + staged.Corners(shape, last + 1) <= _chunkVertices &&
                   chunk.Indices + staged.Indices(shape, last + 1) <= _chunkIndices) last++;
            staged.CopyTo(shape, last, (Vector3*)chunk.Gpu.Vertices + chunk.Vertices,
                Light.SendsNormals() ? (Vector3*)chunk.Gpu.Normals + chunk.Vertices : null,
                (Color*)chunk.Gpu.Colors + chunk.Vertices, chunk.Gpu.Indices + chunk.Indices, chunk.Vertices);
            chunk.Vertices += staged.Corners(shape, last);
            chunk.Indices += staged.Indices(shape, last);
            shape = last + 1;
        }
    }

    /// <summary>
    /// Sends what was gathered since the last draw to the GPU and draws it. Shapes added after it go
    /// into a mesh of their own, so a frame can be drawn in pieces while the rest is still being placed.
    /// </summary>
    public void DrawGathered(Painter painter)
    {
        for (var i = _drawnChunks; i <= _current && i < _chunks.Count; i++)
        {
            var chunk = _chunks[i];
            if (chunk.Indices == 0) continue;
            Raylib.UpdateMeshBuffer(chunk.Gpu, 0, chunk.Gpu.Vertices, chunk.Vertices * sizeof(Vector3), 0);
            if (Light.SendsNormals()) Raylib.UpdateMeshBuffer(chunk.Gpu, 2, chunk.Gpu.Normals, chunk.Vertices * sizeof(Vector3), 0);
            if (Light != ShapeLight.Caster) Raylib.UpdateMeshBuffer(chunk.Gpu, 3, chunk.Gpu.Colors, chunk.Vertices * sizeof(Color), 0);
            Raylib.UpdateMeshBuffer(chunk.Gpu, 6, chunk.Gpu.Indices, chunk.Indices * sizeof(ushort), 0);
            var drawn = chunk.Gpu;
            drawn.TriangleCount = chunk.Indices / 3;
            painter.DrawBatch(drawn, Light);
            _drawCalls++;
        }
        if (_current < _chunks.Count && _chunks[_current].Indices > 0) _current++;
        _drawnChunks = _current;
    }

    /// <summary>Draws what is left of the frame's shapes and empties the batch for the next frame.</summary>
    public void Flush(Painter painter)
    {
        DrawGathered(painter);
        LastDrawCalls = _drawCalls;
        _drawCalls = 0;
        foreach (var chunk in _chunks)
        {
            chunk.Vertices = 0;
            chunk.Indices = 0;
        }
        _current = 0;
        _drawnChunks = 0;
        _set = (_set + 1) % Sets;
        _chunks = _sets[_set];
    }

    private Chunk Room(int vertices, int indices)
    {
        while (true)
        {
            if (_current == _chunks.Count) _chunks.Add(NewChunk());
            var chunk = _chunks[_current];
            if (chunk.Vertices + vertices <= _chunkVertices && chunk.Indices + indices <= _chunkIndices) return chunk;
            if (chunk.Vertices == 0) throw new InvalidOperationException($"A shape of {vertices} corners is more than this batch's meshes hold ({_chunkVertices}).");
            _current++;
        }
    }

    private Chunk NewChunk()
    {
        var gpu = new Mesh
        {
            VertexCount = _chunkVertices,
            TriangleCount = _chunkIndices / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(_chunkVertices * sizeof(Vector3))),
            Normals = (float*)Raylib.MemAlloc((uint)(_chunkVertices * sizeof(Vector3))),
            Colors = (byte*)Raylib.MemAlloc((uint)(_chunkVertices * sizeof(Color))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(_chunkIndices * sizeof(ushort))),
        };
        Raylib.UploadMesh(ref gpu, dynamic: true);
        return new Chunk { Gpu = gpu };
    }

    public void Dispose()
    {
        foreach (var set in _sets)
        {
            foreach (var chunk in set) Raylib.UnloadMesh(chunk.Gpu);
            set.Clear();
        }
    }
}
