using System.Numerics;
using Raylib_cs;
using Mesh = Raylib_cs.Mesh;

namespace Squadline.Platform.Desktop.Drawing;

/// <summary>
/// Gathers many solid, lit shapes into a few large GPU meshes each frame, transformed and coloured
/// on the CPU, so a busy level costs a handful of draw calls instead of one per shape. Buffers are
/// made once, at their largest size, and rewritten in place.
/// </summary>
internal sealed unsafe class ShapeBatch : IDisposable
{
    // Raylib's indices are 16-bit, so one chunk holds at most 65,535 corners.
    private const int ChunkVertices = 65535;
    private const int ChunkIndices = ChunkVertices * 3;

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

    public ShapeBatch() => _chunks = _sets[0];

    /// <summary>Draw calls the last <see cref="Flush"/> made.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Where the eye is: faces of boxes turned away from it are left out, as the GPU would cull them.</summary>
    public Vector3 Eye { get; set; }

    public void Add(ShapeTemplate shape, in Matrix4x4 model, Color color)
    {
        Matrix4x4.Invert(model, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        // A mirroring model turns the winding round, and with it what the GPU culls: send it all.
        if (shape.Faces.Length > 0 && model.GetDeterminant() > 0f)
        {
            AddFacingFaces(shape, model, normalMatrix, color);
            return;
        }
        var count = shape.Positions.Length;
        var chunk = Room(count, shape.Indices.Length);
        var positions = (Vector3*)chunk.Gpu.Vertices + chunk.Vertices;
        var normals = (Vector3*)chunk.Gpu.Normals + chunk.Vertices;
        var colors = (Color*)chunk.Gpu.Colors + chunk.Vertices;
        var src = shape.Positions;
        var srcNormals = shape.Normals;
        for (var i = 0; i < count; i++)
        {
            positions[i] = Vector3.Transform(src[i], model);
            normals[i] = Vector3.TransformNormal(srcNormals[i], normalMatrix);
            colors[i] = color;
        }
        var indices = chunk.Gpu.Indices + chunk.Indices;
        var first = (ushort)chunk.Vertices;
        var srcIndices = shape.Indices;
        for (var i = 0; i < srcIndices.Length; i++) indices[i] = (ushort)(srcIndices[i] + first);
        chunk.Vertices += count;
        chunk.Indices += srcIndices.Length;
    }

    private void AddFacingFaces(ShapeTemplate shape, in Matrix4x4 model, in Matrix4x4 normalMatrix, Color color)
    {
        var src = shape.Positions;
        var srcIndices = shape.Indices;
        foreach (var face in shape.Faces)
        {
            var normal = Vector3.TransformNormal(face.Normal, normalMatrix);
            if (Vector3.Dot(normal, Eye - Vector3.Transform(face.Centre, model)) <= 0f) continue;
            var chunk = Room(ShapeTemplate.Face.Corners, ShapeTemplate.Face.Indices);
            var positions = (Vector3*)chunk.Gpu.Vertices + chunk.Vertices;
            var normals = (Vector3*)chunk.Gpu.Normals + chunk.Vertices;
            var colors = (Color*)chunk.Gpu.Colors + chunk.Vertices;
            // A flat face's corners all have the face's normal.
            for (var i = 0; i < ShapeTemplate.Face.Corners; i++)
            {
                positions[i] = Vector3.Transform(src[face.FirstCorner + i], model);
                normals[i] = normal;
                colors[i] = color;
            }
            var indices = chunk.Gpu.Indices + chunk.Indices;
            var shift = chunk.Vertices - face.FirstCorner;
            for (var i = 0; i < ShapeTemplate.Face.Indices; i++) indices[i] = (ushort)(srcIndices[face.FirstIndex + i] + shift);
            chunk.Vertices += ShapeTemplate.Face.Corners;
            chunk.Indices += ShapeTemplate.Face.Indices;
        }
    }

    /// <summary>
    /// Sends what was gathered to the GPU, draws it, and empties the batch: lit, or at its plain
    /// colours when <paramref name="unlit"/>; lit at the corners when <paramref name="flat"/>.
    /// </summary>
    public void Flush(Painter painter, bool unlit = false, bool flat = false)
    {
        LastDrawCalls = 0;
        if (_chunks.Count == 0 || _chunks[0].Indices == 0) return;
        foreach (var chunk in _chunks)
        {
            if (chunk.Indices == 0) continue;
            Raylib.UpdateMeshBuffer(chunk.Gpu, 0, chunk.Gpu.Vertices, chunk.Vertices * sizeof(Vector3), 0);
            Raylib.UpdateMeshBuffer(chunk.Gpu, 2, chunk.Gpu.Normals, chunk.Vertices * sizeof(Vector3), 0);
            Raylib.UpdateMeshBuffer(chunk.Gpu, 3, chunk.Gpu.Colors, chunk.Vertices * sizeof(Color), 0);
            Raylib.UpdateMeshBuffer(chunk.Gpu, 6, chunk.Gpu.Indices, chunk.Indices * sizeof(ushort), 0);
            var drawn = chunk.Gpu;
            drawn.TriangleCount = chunk.Indices / 3;
            painter.Draw(drawn, Matrix4x4.Identity, Vector4.One, unlit, closed: true, flat);
            LastDrawCalls++;
            chunk.Vertices = 0;
            chunk.Indices = 0;
        }
        _current = 0;
        _set = (_set + 1) % Sets;
        _chunks = _sets[_set];
    }

    private Chunk Room(int vertices, int indices)
    {
        while (true)
        {
            if (_current == _chunks.Count) _chunks.Add(NewChunk());
            var chunk = _chunks[_current];
            if (chunk.Vertices + vertices <= ChunkVertices && chunk.Indices + indices <= ChunkIndices) return chunk;
            _current++;
        }
    }

    private static Chunk NewChunk()
    {
        var gpu = new Mesh
        {
            VertexCount = ChunkVertices,
            TriangleCount = ChunkIndices / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(ChunkVertices * sizeof(Vector3))),
            Normals = (float*)Raylib.MemAlloc((uint)(ChunkVertices * sizeof(Vector3))),
            Colors = (byte*)Raylib.MemAlloc((uint)(ChunkVertices * sizeof(Color))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(ChunkIndices * sizeof(ushort))),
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
