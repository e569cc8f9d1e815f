using System.Numerics;
using Squadline.Platform.Rendering;

namespace Squadline.Platform.Desktop.Drawing;

/// <summary>
/// Sends see-through shapes to the GPU in the order they are given: each run of shapes lit the same
/// way goes in one batch, so the far-to-near order (and the effects' own order) is kept while a
/// cloud of smoke or a burst of tracers costs a draw call or two instead of one a shape.
/// </summary>
internal sealed class SeeThroughRun(ShapeBatch batch, Painter painter, ShapeMeshes shapes)
{
    /// <summary>A unit shape (not a mesh or a plane) at <paramref name="model"/>, fine or coarse by its size and distance from the batch's eye.</summary>
    public void Add(ShapeKind kind, in Matrix4x4 model, Vector4 color, bool unlit)
    {
        var template = shapes.For(kind, model, batch.Eye);
        var light = unlit ? ShapeLight.Unlit : template.Light;
        if (light != batch.Light)
        {
            End();
            batch.Light = light;
        }
        batch.Add(template, model, Painter.ToColor(color));
    }

    /// <summary>Draws what is gathered; call before anything drawn on its own, and at the end of the pass.</summary>
    public void End() => batch.Flush(painter);
}
