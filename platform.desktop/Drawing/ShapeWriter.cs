using System.Numerics;
using Raylib_cs;

namespace Squadline.Platform.Desktop.Drawing;

/// <summary>
/// Places one shape at a time into corner and index buffers: the triangles that face the eye and
/// only the corners they use, lit as <see cref="Light"/> says. It keeps the scratch of the shape
/// being written, so each thread that writes shapes has a writer of its own.
/// </summary>
internal sealed unsafe class ShapeWriter
{
    // Where each corner of the shape being written went, valid where its stamp is the current one;
    // and which corners have had their face's light worked out.
    private int[] _slots = [];
    private int[] _placedStamps = [];
    private int[] _litStamps = [];
    private int _stamp;

    /// <summary>Where the eye is: triangles turned away from it are left out, as the GPU would cull them.</summary>
    public Vector3 Eye { get; set; }

    /// <summary>How the shapes written are lit.</summary>
    public ShapeLight Light { get; set; }

    /// <summary>The place's light, for shapes lit on the CPU.</summary>
    public SceneLight SceneLight { get; set; }

    /// <summary>
    /// Writes the triangles of <paramref name="shape"/> placed by <paramref name="model"/> that face
    /// the eye, and the corners they use, from the start of each buffer; indices count from
    /// <paramref name="first"/>. The buffers need room for all of the shape's corners and indices;
    /// <paramref name="normals"/> is written only when the light sends them (<see cref="ShapeLights.SendsNormals"/>). A mirroring model has its
    /// triangles wound back the right way round.
    /// </summary>
    public (int Corners, int Indices) Write(ShapeTemplate shape, in Matrix4x4 model, Color color,
        Vector3* positions, Vector3* normals, Color* colors, ushort* indices, int first)
    {
        // A shape squashed flat along some axis has no inverse, no normals and no area to show.
        if (!Matrix4x4.Invert(model, out var inverse)) return (0, 0);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        // Which side of a plane a point lies on survives any affine map, so the test runs in the
        // shape's own space against the template's planes, with the eye taken there once.
        var worldEye = Eye;
        var eye = Vector3.Transform(worldEye, inverse);
        var mirrored = model.GetDeterminant() < 0f;
        var src = shape.Positions;
        var srcNormals = shape.Normals;
        var srcIndices = shape.Indices;
        var light = Light;
        var scene = SceneLight;
        var planes = shape.Planes;
        var slots = Slots(src.Length);
        var placed = _placedStamps;
        var lit = _litStamps;
        var stamp = _stamp;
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
                        case ShapeLight.PerPixel or ShapeLight.ShadedFaces or ShapeLight.ShadedRound:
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
                if (k == 2 && (light is ShapeLight.Faces or ShapeLight.FacesInFog) && lit[v] != stamp)
                {
                    lit[v] = stamp;
                    var at = positions[slot];
                    var faceColor = scene.Lit(color, Vector3.TransformNormal(srcNormals[v], normalMatrix), at, worldEye);
                    colors[slot] = light == ShapeLight.FacesInFog ? scene.InFog(faceColor, Vector3.Distance(at, worldEye)) : faceColor;
                }
                indices[written++] = (ushort)(first + slot);
            }
        }
        return (corners, written);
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
}
