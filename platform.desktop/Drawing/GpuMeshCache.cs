using System.Numerics;
using Raylib_cs;
using Squadline.Platform.Devices;
using EngineMesh = Squadline.Platform.Rendering.Mesh;

namespace Squadline.Platform.Desktop.Drawing;

/// <summary>
/// GPU copies of the game's meshes, uploaded on first use and again only when the mesh's version
/// changes (a rebuilt view cone, a dented prop). A change that fits the buffers' room rewrites them
/// in place and draws only the corners in use; only a larger mesh gets new buffers. A mesh with a
/// normal for each vertex and few enough vertices for Raylib's 16-bit indices is drawn indexed,
/// each vertex shaded once however many triangles share it (a dented drum's 2,042 corners instead
/// of its 24,000 triangle corners); any other mesh has its triangles expanded to unshared corners
/// with their face normals. Meshes unused for a while are released.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private const int ReleaseAfterFrames = 300;

    private sealed class Entry
    {
        public Mesh Gpu;
        public int Version;
        public int LastUsedFrame;

        /// <summary>Corners the GPU buffers hold room for; a rebuilt mesh that fits draws from them without new buffers.</summary>
        public int Capacity;

        /// <summary>Indices the GPU buffers hold room for, when the mesh is drawn indexed.</summary>
        public int IndexCapacity;

        public MeshSurface Surface;

        /// <summary>The triangles and vertex count <see cref="MeshSurface.ClosedFacingOut"/> was worked out for: moved corners (a dent) keep it.</summary>
        public int[]? CheckedTriangles;
        public int CheckedVertices;
    }

    private readonly Dictionary<EngineMesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _stale = [];
    private readonly HashSet<EngineMesh> _reported = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<long> _edges = [];
    private int _frame;

    /// <summary>Meshes uploaded since the start (first uploads and re-uploads), for the benchmark.</summary>
    public int Uploads { get; private set; }

    /// <summary>GPU buffer sets made since the start: one per first upload, and one each time a mesh outgrows its room.</summary>
    public int BufferAllocations { get; private set; }

    /// <summary>The GPU mesh for <paramref name="mesh"/> and what is known of its shape, or false when it has no drawable triangle.</summary>
    public bool TryGet(EngineMesh mesh, EngineLog log, out Mesh gpu, out MeshSurface surface)
    {
        if (!_entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry { Version = mesh.Version - 1 };
            _entries[mesh] = entry;
        }
        entry.LastUsedFrame = _frame;
        if (entry.Version != mesh.Version)
        {
            Upload(mesh, entry, log);
            Inspect(mesh, entry);
            entry.Version = mesh.Version;
        }
        gpu = entry.Gpu;
        surface = entry.Surface;
        return gpu.VertexCount > 0 && gpu.TriangleCount > 0;
    }

    /// <summary>Call once per drawn frame: releases meshes that have not been drawn for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 60 != 0) return;
        foreach (var (mesh, entry) in _entries)
        {
            if (_frame - entry.LastUsedFrame > ReleaseAfterFrames) _stale.Add(mesh);
        }
        foreach (var mesh in _stale)
        {
            Release(_entries[mesh]);
            _entries.Remove(mesh);
        }
        _stale.Clear();
    }

    // The bounding sphere follows every change; whether the triangles close up, only a change of triangles or vertex count.
    private void Inspect(EngineMesh mesh, Entry entry)
    {
        var (centre, radius) = MeshSurface.SphereAround(mesh.Vertices);
        var closed = entry.Surface.ClosedFacingOut;
        if (!ReferenceEquals(entry.CheckedTriangles, mesh.Triangles) || entry.CheckedVertices != mesh.Vertices.Length)
        {
            closed = MeshSurface.IsClosedFacingOut(mesh.Vertices, mesh.Triangles, _edges);
            entry.CheckedTriangles = mesh.Triangles;
            entry.CheckedVertices = mesh.Vertices.Length;
        }
        entry.Surface = new MeshSurface(centre, radius, closed);
    }

    private void Upload(EngineMesh mesh, Entry entry, EngineLog log)
    {
        Uploads++;
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var triangles = mesh.Triangles;
        var smooth = normals.Length == vertices.Length;
        var corners = CountDrawable(triangles, vertices.Length);
        if (corners != triangles.Length / 3 * 3 && _reported.Add(mesh))
        {
            log.Warning($"Mesh '{mesh.Name}' has triangles with corners outside its {vertices.Length} vertices; they are not drawn.");
        }
        var indexed = smooth && vertices.Length is > 0 and <= ushort.MaxValue;
        if (indexed != (entry.IndexCapacity > 0) && entry.Capacity > 0) Release(entry);
        if (indexed)
        {
            UploadIndexed(entry, vertices, normals, triangles, corners);
            return;
        }

        if (corners > entry.Capacity)
        {
            // Room for a little more than now: a view cone's count goes up and down as its edges come and go.
            Release(entry);
            BufferAllocations++;
            var capacity = corners + corners / 4;
            entry.Capacity = capacity;
            entry.Gpu.VertexCount = capacity;
            entry.Gpu.TriangleCount = capacity / 3;
            entry.Gpu.Vertices = (float*)Raylib.MemAlloc((uint)(capacity * 3 * sizeof(float)));
            entry.Gpu.Normals = (float*)Raylib.MemAlloc((uint)(capacity * 3 * sizeof(float)));
            new Span<float>(entry.Gpu.Vertices, capacity * 3).Clear();
            new Span<float>(entry.Gpu.Normals, capacity * 3).Clear();
            Fill(entry.Gpu, vertices, normals, triangles, smooth);
            Raylib.UploadMesh(ref entry.Gpu, dynamic: true);
            entry.Gpu.VertexCount = corners;
            entry.Gpu.TriangleCount = corners / 3;
            return;
        }
        entry.Gpu.VertexCount = corners;
        entry.Gpu.TriangleCount = corners / 3;
        if (corners == 0) return;
        Fill(entry.Gpu, vertices, normals, triangles, smooth);
        var bytes = corners * 3 * sizeof(float);
        Raylib.UpdateMeshBuffer(entry.Gpu, 0, entry.Gpu.Vertices, bytes, 0);
        Raylib.UpdateMeshBuffer(entry.Gpu, 2, entry.Gpu.Normals, bytes, 0);
    }

    /// <summary>The mesh's own vertices and normals, and its drawable triangles as 16-bit indices.</summary>
    private void UploadIndexed(Entry entry, Vector3[] vertices, Vector3[] normals, int[] triangles, int corners)
    {
        var fresh = vertices.Length > entry.Capacity || corners > entry.IndexCapacity;
        if (fresh)
        {
            Release(entry);
            BufferAllocations++;
            entry.Capacity = vertices.Length;
            entry.IndexCapacity = Math.Max(3, corners);
            entry.Gpu.Vertices = (float*)Raylib.MemAlloc((uint)(entry.Capacity * 3 * sizeof(float)));
            entry.Gpu.Normals = (float*)Raylib.MemAlloc((uint)(entry.Capacity * 3 * sizeof(float)));
            entry.Gpu.Indices = (ushort*)Raylib.MemAlloc((uint)(entry.IndexCapacity * sizeof(ushort)));
            new Span<ushort>(entry.Gpu.Indices, entry.IndexCapacity).Clear();
        }
        vertices.AsSpan().CopyTo(new Span<Vector3>(entry.Gpu.Vertices, vertices.Length));
        normals.AsSpan().CopyTo(new Span<Vector3>(entry.Gpu.Normals, vertices.Length));
        FillIndices(entry.Gpu.Indices, triangles, vertices.Length);
        entry.Gpu.VertexCount = vertices.Length;
        entry.Gpu.TriangleCount = corners / 3;
        if (fresh)
        {
            entry.Gpu.VertexCount = entry.Capacity;
            Raylib.UploadMesh(ref entry.Gpu, dynamic: true);
            entry.Gpu.VertexCount = vertices.Length;
            return;
        }
        var bytes = vertices.Length * 3 * sizeof(float);
        Raylib.UpdateMeshBuffer(entry.Gpu, 0, entry.Gpu.Vertices, bytes, 0);
        Raylib.UpdateMeshBuffer(entry.Gpu, 2, entry.Gpu.Normals, bytes, 0);
        Raylib.UpdateMeshBuffer(entry.Gpu, 6, entry.Gpu.Indices, corners * sizeof(ushort), 0);
    }

    private static void FillIndices(ushort* indices, int[] triangles, int vertexCount)
    {
        var k = 0;
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            if (!InRange(triangles, i, vertexCount)) continue;
            indices[k++] = (ushort)triangles[i];
            indices[k++] = (ushort)triangles[i + 1];
            indices[k++] = (ushort)triangles[i + 2];
        }
    }

    private static int CountDrawable(int[] triangles, int vertexCount)
    {
        var corners = 0;
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            if (InRange(triangles, i, vertexCount)) corners += 3;
        }
        return corners;
    }

    private static bool InRange(int[] t, int i, int n) =>
        (uint)t[i] < (uint)n && (uint)t[i + 1] < (uint)n && (uint)t[i + 2] < (uint)n;

    private static void Fill(Mesh gpu, Vector3[] vertices, Vector3[] normals, int[] triangles, bool smooth)
    {
        var p = (Vector3*)gpu.Vertices;
        var nrm = (Vector3*)gpu.Normals;
        var k = 0;
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            if (!InRange(triangles, i, vertices.Length)) continue;
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            face = face.LengthSquared() > 1e-20f ? Vector3.Normalize(face) : Vector3.UnitY;
            p[k] = vertices[a]; nrm[k++] = smooth ? normals[a] : face;
            p[k] = vertices[b]; nrm[k++] = smooth ? normals[b] : face;
            p[k] = vertices[c]; nrm[k++] = smooth ? normals[c] : face;
        }
    }

    private static void Release(Entry entry)
    {
        if (entry.Capacity > 0) Raylib.UnloadMesh(entry.Gpu);
        entry.Gpu = default;
        entry.Capacity = 0;
        entry.IndexCapacity = 0;
    }

    /// <summary>Releases every GPU copy (the host moved to another engine, whose meshes are others).</summary>
    public void Clear()
    {
        foreach (var entry in _entries.Values) Release(entry);
        _entries.Clear();
        _reported.Clear();
    }

    public void Dispose() => Clear();
}
