using System.Numerics;
using Raylib_cs;
using Mesh = Raylib_cs.Mesh;

namespace Squadline.Platform.Desktop.Drawing;

/// <summary>
/// Gathers many shapes lit one way (<see cref="Light"/>) into a few large GPU meshes each frame,
/// placed, culled and (but for <see cref="ShapeLight.PerPixel"/>) lit on the CPU, so a busy level
/// costs a handful of draw calls instead of one per shape, and software GL sees only the corners
/// and triangles that show. Buffers are made once, at their largest size, and rewritten in place.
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

    // Where each corner of the shape being added went in the chunk, valid where its stamp is the
    // current one; and which corners have had their face's light worked out.
    private int[] _slots = [];
    private int[] _placedStamps = [];
    private int[] _litStamps = [];
    private int _stamp;

    public ShapeBatch() => _chunks = _sets[0];

    /// <summary>Draw calls the last <see cref="Flush"/> made.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Where the eye is: triangles turned away from it are left out, as the GPU would cull them.</summary>
    public Vector3 Eye { get; set; }

    /// <summary>How the shapes gathered are lit; change it only while the batch is empty.</summary>
    public ShapeLight Light { get; set; }

    /// <summary>The place's light, for batches lit on the CPU.</summary>
    public SceneLight SceneLight { get; set; }

    /// <summary>
    /// Adds the triangles of <paramref name="shape"/> placed by <paramref name="model"/> that face the
    /// eye, and only the corners they use: the GPU would cull the rest, but only after working on
    /// every corner. A mirroring model has its triangles wound back the right way round.
    /// </summary>
    public void Add(ShapeTemplate shape, in Matrix4x4 model, Color color)
    {
        // A shape squashed flat along some axis has no inverse, no normals and no area to show.
        if (!Matrix4x4.Invert(model, out var inverse)) return;
        var normalMatrix = Matrix4x4.Transpose(inverse);
        // Which side of a plane a point lies on survives any affine map, so the test runs in the
        // shape's own space against the template's planes, with the eye taken there once.
        var worldEye = Eye;
        var eye = Vector3.Transform(worldEye, inverse);
        var mirrored = model.GetDeterminant() < 0f;
        var src = shape.Positions;
        var chunk = Room(src.Length, shape.Indices.Length);
        var positions = (Vector3*)chunk.Gpu.Vertices + chunk.Vertices;
        var normals = (Vector3*)chunk.Gpu.Normals + chunk.Vertices;
        var colors = (Color*)chunk.Gpu.Colors + chunk.Vertices;
        var indices = chunk.Gpu.Indices + chunk.Indices;
        var srcNormals = shape.Normals;
        var srcIndices = shape.Indices;
        var light = Light;
        var scene = SceneLight;
        var planes = shape.Planes;
        var slots = Slots(src.Length);
        var placed = _placedStamps;
        var lit = _litStamps;
        var stamp = _stamp;
        var first = chunk.Vertices;
        var corners = 0;
        var written = 0;
        // Mirrored, the first two corners swap: the winding turns back and the last corner, which colours a flat face, stays last.
        var firstCorner = mirrored ? 1 : 0;
        var secondCorner = 1 - firstCorner;
        for (var t = 0; t < planes.Length; t++)
        {
            var plane = planes[t];
            if (plane.X * eye.X + plane.Y * eye.Y + plane.Z * eye.Z <= plane.W) continue;
            for (var k = 0; k < 3; k++)
            {
                var v = srcIndices[t * 3 + (k == 0 ? firstCorner : k == 1 ? secondCorner : 2)];
                if (placed[v] != stamp)
                {
                    placed[v] = stamp;
                    slots[v] = corners;
                    var position = Vector3.Transform(src[v], model);
                    positions[corners] = position;
                    switch (light)
                    {
                        case ShapeLight.PerPixel:
                            normals[corners] = Vector3.TransformNormal(srcNormals[v], normalMatrix);
                            colors[corners] = color;
                            break;
                        case ShapeLight.Corners:
                            colors[corners] = scene.Lit(color, Vector3.TransformNormal(srcNormals[v], normalMatrix), position, worldEye);
                            break;
                        default:
                            // A flat face's colour is worked out below, once, on the corner that ends its triangles.
                            colors[corners] = color;
                            break;
                    }
                    corners++;
                }
                var slot = slots[v];
                if (k == 2 && light == ShapeLight.Faces && lit[v] != stamp)
                {
                    lit[v] = stamp;
                    colors[slot] = scene.Lit(color, Vector3.TransformNormal(srcNormals[v], normalMatrix), positions[slot], worldEye);
                }
                indices[written++] = (ushort)(first + slot);
            }
        }
        chunk.Vertices += corners;
        chunk.Indices += written;
    }

    private int[] Slots(int corners)
    {
        if (_slots.Length < corners)
        {
            _slots = new int[corners];
            _placedStamps = new int[corners];
            _litStamps = new int[corners];
            _stamp = 0;
        }
        // Stamps instead of clearing: each shape takes a new one; on wrapping round, clear once.
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_placedStamps);
            Array.Clear(_litStamps);
            _stamp = 1;
        }
        return _slots;
    }

    /// <summary>Sends what was gathered to the GPU, draws it, and empties the batch.</summary>
    public void Flush(Painter painter)
    {
        LastDrawCalls = 0;
        if (_chunks.Count == 0 || _chunks[0].Indices == 0) return;
        foreach (var chunk in _chunks)
        {
            if (chunk.Indices == 0) continue;
            Raylib.UpdateMeshBuffer(chunk.Gpu, 0, chunk.Gpu.Vertices, chunk.Vertices * sizeof(Vector3), 0);
            if (Light == ShapeLight.PerPixel) Raylib.UpdateMeshBuffer(chunk.Gpu, 2, chunk.Gpu.Normals, chunk.Vertices * sizeof(Vector3), 0);
            Raylib.UpdateMeshBuffer(chunk.Gpu, 3, chunk.Gpu.Colors, chunk.Vertices * sizeof(Color), 0);
            Raylib.UpdateMeshBuffer(chunk.Gpu, 6, chunk.Gpu.Indices, chunk.Indices * sizeof(ushort), 0);
            var drawn = chunk.Gpu;
            drawn.TriangleCount = chunk.Indices / 3;
            painter.DrawBatch(drawn, Light);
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
