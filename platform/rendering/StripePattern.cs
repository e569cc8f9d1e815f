using System.Numerics;
using Squadline.Platform.Scenes;

namespace Squadline.Platform.Rendering;

/// <summary>
/// Stripes over the flat shape of its object's <see cref="ShapeRenderer"/> while the palette is
/// made for a colour vision other than normal (<see cref="Accessibility.Patterned"/>), so that
/// what the shape's colour says does not rest on colour alone. A disc (a cylinder laid flat)
/// gets diagonal bands across it, about half a metre wide; a fan mesh on the ground (a view cone, rebuilt every frame) gets
/// bands at fixed shares of each ray's length, so they follow the fan wherever obstacles cut it
/// short. The stripes are a darker, more opaque shade of the shape's colour, drawn just above it on
/// a child object of their own; they follow the shape's visibility, size and colour each frame.
/// </summary>
public sealed class StripePattern : Component
{
    /// <summary>How many stripes cross a fan, from its apex to its rim.</summary>
    public int Stripes = 4;

    /// <summary>How wide each stripe across a disc is, in world units: a wide disc gets more of them.</summary>
    public float DiscStripeWidth = 0.5f;

    /// <summary>How far above the shape the stripes lie, in world units.</summary>
    public float Lift = 0.006f;

    private const int SegmentsPerStripe = 4;

    [Setting] private ShapeRenderer? _overlay;
    private int _builtFrom = -1;
    private Vector3[] _vertices = [];
    private int[] _triangles = [];

    protected internal override void OnActivate()
    {
        if (_overlay != null) return;
        var child = Object.Scene!.CreateObject(Object.Name + " Stripes", Transform);
        child.Transform.LocalPosition = new Vector3(0f, Lift, 0f);
        child.AddComponent<MeshFilter>();
        _overlay = child.AddComponent<ShapeRenderer>(r =>
        {
            r.Shape = ShapeKind.Mesh;
            r.Visible = false;
        });
    }

    protected internal override void OnAfterFrame()
    {
        var source = GetComponent<ShapeRenderer>();
        if (_overlay == null || source == null) return;
        var shown = Engine.GetService<Accessibility>().Patterned && source.Visible && source.IsActiveAndEnabled
            && source.Shape is ShapeKind.Cylinder or ShapeKind.Mesh;
        _overlay.Visible = shown;
        if (!shown) return;
        var colour = source.Color;
        _overlay.Color = new Vector4(colour.X * 0.55f, colour.Y * 0.55f, colour.Z * 0.55f, Math.Clamp(colour.W * 1.6f + 0.12f, 0.2f, 0.85f));
        _overlay.Unlit = source.Unlit;
        _overlay.Size = source.Size;
        _overlay.Offset = source.Offset;
        var mesh = _overlay.GetComponent<MeshFilter>()!.Mesh;
        if (source.Shape == ShapeKind.Cylinder) BuildDisc(mesh, DiscStripes(source));
        else if (source.Mesh is { } fan) BuildFan(mesh, fan);
    }

    /// <summary>Stripes across a disc as wide as its object shows it, each about <see cref="DiscStripeWidth"/> wide with as wide a gap (2 to 24 of them).</summary>
    private int DiscStripes(ShapeRenderer disc)
    {
        var across = disc.Size.X * Transform.LossyScale.X;
        return Math.Clamp((int)MathF.Round(across / (2f * MathF.Max(DiscStripeWidth, 0.01f))), 2, 24);
    }

    /// <summary><paramref name="stripes"/> diagonal bands across the top of the unit cylinder (radius 0.5, top at 1), made again only when their count changes.</summary>
    private void BuildDisc(Mesh mesh, int stripes)
    {
        if (_builtFrom == -stripes - 1) return;
        _builtFrom = -stripes - 1;
        const float radius = 0.5f;
        var along = Vector3.Normalize(new Vector3(1f, 0f, 1f));
        var across = Vector3.Normalize(new Vector3(1f, 0f, -1f));
        var bands = stripes * 2 + 1;
        Reserve(stripes * SegmentsPerStripe * 4, stripes * SegmentsPerStripe * 6);
        int v = 0, t = 0;
        for (var s = 0; s < stripes; s++)
        {
            var u0 = -radius + 2f * radius * (2 * s + 1) / bands;
            var u1 = -radius + 2f * radius * (2 * s + 2) / bands;
            for (var k = 0; k < SegmentsPerStripe; k++)
            {
                var a = u0 + (u1 - u0) * k / SegmentsPerStripe;
                var b = u0 + (u1 - u0) * (k + 1) / SegmentsPerStripe;
                var wa = MathF.Sqrt(MathF.Max(0f, radius * radius - a * a));
                var wb = MathF.Sqrt(MathF.Max(0f, radius * radius - b * b));
                Quad(ref v, ref t, Top(along * a - across * wa), Top(along * a + across * wa), Top(along * b + across * wb), Top(along * b - across * wb));
            }
        }
        Write(mesh, v, t);

        static Vector3 Top(Vector3 p) => p with { Y = 1f };
    }

    /// <summary>Bands at fixed shares of each ray of a fan whose vertex 0 is its apex and the rest its rim in order; rebuilt when the fan changes.</summary>
    private void BuildFan(Mesh mesh, Mesh fan)
    {
        if (_builtFrom == fan.Version) return;
        _builtFrom = fan.Version;
        var rim = fan.Vertices;
        var segments = Math.Max(0, rim.Length - 2);
        Reserve(Stripes * segments * 4, Stripes * segments * 6);
        int v = 0, t = 0;
        if (segments > 0)
        {
            var apex = rim[0];
            var bands = Stripes * 2 + 1;
            for (var s = 0; s < Stripes; s++)
            {
                var near = (2f * s + 1f) / bands;
                var far = (2f * s + 2f) / bands;
                for (var k = 1; k + 1 < rim.Length; k++)
                {
                    var (a, b) = (rim[k] - apex, rim[k + 1] - apex);
                    Quad(ref v, ref t, apex + a * near, apex + a * far, apex + b * far, apex + b * near);
                }
            }
        }
        Write(mesh, v, t);
    }

    private void Reserve(int vertices, int triangles)
    {
        if (_vertices.Length < vertices) _vertices = new Vector3[vertices];
        if (_triangles.Length < triangles) _triangles = new int[triangles];
    }

    /// <summary>Two triangles facing up for corners that run round the quad clockwise seen from above.</summary>
    private void Quad(ref int v, ref int t, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        _vertices[v] = a;
        _vertices[v + 1] = b;
        _vertices[v + 2] = c;
        _vertices[v + 3] = d;
        _triangles[t++] = v;
        _triangles[t++] = v + 1;
        _triangles[t++] = v + 2;
        _triangles[t++] = v;
        _triangles[t++] = v + 2;
        _triangles[t++] = v + 3;
        v += 4;
    }

    private void Write(Mesh mesh, int vertices, int triangles)
    {
        mesh.Clear();
        mesh.SetVertices(_vertices.AsSpan(0, vertices));
        mesh.SetTriangles(_triangles.AsSpan(0, triangles));
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
    }
}
