using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Squadline.Platform.Rendering;
using EngineCamera = Squadline.Platform.Rendering.Camera;

namespace Squadline.Platform.Desktop.Drawing;

/// <summary>The scene at Medium and High: the shaded solid pass, the shafts and weather over it, and the shaded scene for the quality asked for.</summary>
internal sealed partial class SceneRenderer
{
    private ShadedScene? _shaded;
    private readonly SceneLamps _lamps = new();
    private readonly SkyEffects _sky = new();
    private LightShafts? _shafts;
    private readonly List<ShapeRenderer> _solidMeshes = [];
    private readonly HashSet<RenderQuality> _shadedFailed = [];
    private readonly List<Placed> _nearFirst = [];

    /// <summary>A lit solid shape gathered for the shaded pass, to be added to its batch in order of distance.</summary>
    private readonly record struct Placed(float Distance, ShapeTemplate Template, Matrix4x4 Model, Color Color, ShapeBatch Batch);

    /// <summary>
    /// Medium and High: the shapes and figures are gathered, with the sun's casters, then drawn
    /// shaded with the maps the last frame drew; this frame's casters go into the maps at the end.
    /// </summary>
    private void DrawShadedShapes(Renderables things, Vector3 eye, ShadedScene shaded)
    {
        // a. Each shape to its batch, nearest first, so the depth test turns away more of the pixels
        //    behind: each costs the shaded programs dearly. The casters among all shapes and figures
        //    for the maps; the lamps and flashes, which choose the programs.
        _solidMeshes.Clear();
        _nearFirst.Clear();
        GatherShapes(things, eye, shaded);
        _nearFirst.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        foreach (var placed in CollectionsMarshal.AsSpan(_nearFirst)) placed.Batch.Add(placed.Template, placed.Model, placed.Color);
        _figures.Gather();
        _lamps.AddFlashes(things.Flashes, eye);
        _lamps.Light(shaded.Lights);
        shaded.UsePrograms(_painter);
        // b. What stands in front goes first: the figures and the smaller flat shapes, then the
        //    meshes, the ground and walls, where the depth test turns away the pixels already
        //    covered, then the round shapes (trees, drums, and hills that sink below the ground,
        //    whose hidden parts the ground now turns away). Each piece is handed over as soon as it
        //    is given, so GL's threads fill it while this one goes on.
        _figureBatch.Flush(_painter);
        if (_figureBatch.LastDrawCalls > 0) GlFlush.Now();
        _faceBatch.Flush(_painter);
        if (_faceBatch.LastDrawCalls > 0) GlFlush.Now();
        foreach (var mesh in _solidMeshes) DrawShape(mesh, shaded);
        _unlitBatch.Flush(_painter);
        _groundBatch.Flush(_painter);
        GlFlush.Now();
        _cornerBatch.Flush(_painter);
        _roundBatch.Flush(_painter);
        // c. This frame's casters into the maps the next frame reads.
        shaded.DrawMaps(_painter);
    }

    /// <summary>Medium and High: the searchlights' shafts and the weather, over everything else.</summary>
    private void DrawAir(EnvironmentLook look, EngineCamera camera, ShadedScene shaded)
    {
        if (_lamps.Shafts.Count > 0)
        {
            _shafts ??= new LightShafts(_programs);
            _shafts.Draw(_lamps.Shafts);
        }
        _sky.Draw(look.Weather, camera, shaded.Settings.Flakes, _programs);
        _painter.ForgetCulling();
    }

    /// <summary>The shaded scene for <see cref="Quality"/>, made on the first frame it is asked for; null at Low or when the GL cannot make it.</summary>
    private ShadedScene? Shaded()
    {
        var wanted = Quality;
        if (_shaded is not null && _shaded.Quality == wanted) return _shaded;
        _shaded?.Dispose();
        _shaded = null;
        if (wanted == RenderQuality.Low || _shadedFailed.Contains(wanted)) return null;
        var made = new ShadedScene(wanted, _shapes, _programs);
        if (made.IsValid) return _shaded = made;
        made.Dispose();
        _shadedFailed.Add(wanted);
        _log?.Warning($"The GL could not make the shadow maps or shaders for {wanted} quality; the plain look is drawn instead.");
        return null;
    }

    /// <summary>How each batch is lit: on the CPU for the plain look, at each pixel for the shaded scene.</summary>
    private void LightBatches(bool shaded)
    {
        var faces = shaded ? ShapeLight.ShadedFaces : ShapeLight.Faces;
        var round = shaded ? ShapeLight.ShadedRound : ShapeLight.PerPixel;
        _groundBatch.Light = faces;
        _faceBatch.Light = faces;
        _figureBatch.Light = shaded ? ShapeLight.ShadedFaces : ShapeLight.FacesInFog;
        _cornerBatch.Light = shaded ? ShapeLight.ShadedRound : ShapeLight.Corners;
        _roundBatch.Light = round;
    }
}
