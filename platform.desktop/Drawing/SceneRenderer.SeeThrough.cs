using Squadline.Platform.Rendering;

namespace Squadline.Platform.Desktop.Drawing;

/// <summary>The see-through pass: shapes far to near without writing depth, then smoke, tracers, arcs and flashes.</summary>
internal sealed partial class SceneRenderer
{
    private void DrawSeeThrough(Renderables things)
    {
        _glowBatch.Flush(_painter);
        _seeThrough.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        DrawSeeThroughShapes();
        foreach (var smoke in things.Smoke) EffectDrawer.DrawSmoke(smoke, _seeThroughRun);
        foreach (var line in things.Lines) EffectDrawer.DrawLine(line, _seeThroughRun);
        foreach (var arc in things.Arcs) EffectDrawer.DrawArc(arc, _seeThroughRun);
        foreach (var flash in things.Flashes) EffectDrawer.DrawFlash(flash, _seeThroughRun);
        _seeThroughRun.End();
    }

    /// <summary>The see-through shapes far to near; meshes and planes (seen from both sides) are drawn one by one between the runs.</summary>
    private void DrawSeeThroughShapes()
    {
        foreach (var (_, shape) in _seeThrough)
        {
            if (shape.Shape is ShapeKind.Mesh or ShapeKind.Plane)
            {
                _seeThroughRun.End();
                DrawShape(shape, null);
                continue;
            }
            _seeThroughRun.Add(shape.Shape, shape.ShapeToWorld, shape.Color, shape.Unlit);
        }
    }
}
