using System.Numerics;
using Squadline.Platform.Scenes;

namespace Squadline.Platform.Rendering;

/// <summary>
/// Draws a shape at its object's world pose: one of the unit shapes of <see cref="ShapeKind"/>,
/// or the object's <see cref="MeshFilter"/> mesh, stretched by <see cref="Size"/> and moved by
/// <see cref="Offset"/> in the object's own space (so a shape can be sized without scaling the
/// object's children). Colours are RGBA in [0, 1]; an alpha below 1 draws see-through.
/// It draws while the component is enabled, its object active and <see cref="Visible"/> true.
/// </summary>
public sealed class ShapeRenderer : Component
{
    public ShapeKind Shape = ShapeKind.Box;
    public Vector4 Color = new(0.8f, 0.8f, 0.8f, 1f);
    public bool Visible = true;

    /// <summary>Stretch of the unit shape (or mesh) along the object's own axes.</summary>
    public Vector3 Size = Vector3.One;

    /// <summary>Centre of the shape in the object's own space.</summary>
    public Vector3 Offset = Vector3.Zero;

    /// <summary>Drawn without light or fog, at its plain colour (markers, view cones, effects).</summary>
    public bool Unlit;

    /// <summary>What the shape is made of, for a renderer that draws texture; <see cref="SurfaceMaterial.Auto"/> takes it from <see cref="Shape"/> and <see cref="Color"/>.</summary>
    public SurfaceMaterial Material = SurfaceMaterial.Auto;

    private SurfaceMaterial _resolvedFrom = SurfaceMaterial.Auto;
    private Vector4 _resolvedColor = new(float.NaN);
    private ShapeKind _resolvedKind;
    private Vector3 _resolvedSize;
    private SurfaceMaterial _resolved;

    /// <summary>
    /// <see cref="Material"/>, or what <see cref="SurfaceMaterials.Guess"/> makes of the shape (its
    /// kind, colour and width as it is scaled) when it is <see cref="SurfaceMaterial.Auto"/>; worked
    /// out again when the material, kind, colour or size changes.
    /// </summary>
    public SurfaceMaterial DrawnMaterial
    {
        get
        {
            if (Material != _resolvedFrom || Color != _resolvedColor || Shape != _resolvedKind || Size != _resolvedSize)
            {
                _resolvedFrom = Material;
                _resolvedColor = Color;
                _resolvedKind = Shape;
                _resolvedSize = Size;
                var scaled = Size * Transform.LossyScale;
                _resolved = SurfaceMaterials.Resolve(Material, Shape, Color, MathF.Max(MathF.Abs(scaled.X), MathF.Abs(scaled.Z)));
            }
            return _resolved;
        }
    }

    /// <summary>The mesh drawn when <see cref="Shape"/> is <see cref="ShapeKind.Mesh"/>: the object's filter's current mesh.</summary>
    public Mesh? Mesh => Shape == ShapeKind.Mesh ? Object.GetComponent<MeshFilter>()?.SharedMesh : null;

    protected internal override void OnActivate() => Engine.GetService<Renderables>().Shapes.Add(this);

    protected internal override void OnDeactivate() => Engine.GetService<Renderables>().Shapes.Remove(this);

    /// <summary>The shape's model matrix: unit shape (or mesh) space to world (row vectors).</summary>
    public Matrix4x4 ShapeToWorld =>
        Matrix4x4.CreateScale(Size) * Matrix4x4.CreateTranslation(Offset) * Transform.LocalToWorld;
}
