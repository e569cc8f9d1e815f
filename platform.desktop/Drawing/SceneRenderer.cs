using System.Numerics;
using Raylib_cs;
using Squadline.Platform.Rendering;
using Squadline.Platform.Scenes;
using EngineCamera = Squadline.Platform.Rendering.Camera;

namespace Squadline.Platform.Desktop.Drawing;

/// <summary>
/// Draws the loaded scenes through the main camera: solid shapes, meshes and figures first, then
/// the see-through ones (sorted far to near, without writing depth), shadows and effects, in the
/// light and fog of the scenes' environment (<see cref="Renderables.Environment"/>).
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly LitShader _shader;
    private readonly LitShader _cornerShader;
    private readonly BatchShader _blendedBatchShader;
    private readonly BatchShader _flatBatchShader;
    private readonly BatchShader _inFogBatchShader;
    private readonly Painter _painter;
    private readonly ShapeMeshes _shapes = new();
    private readonly GpuMeshCache _meshes;
    private readonly FigureCrowd _figures = new();
    // How many pixels of the view's height one metre spans one metre from the eye.
    private float _pixelsAcrossAtUnitDistance;
    private readonly ShapeBatch _groundBatch = new() { Light = ShapeLight.Faces };
    private readonly ShapeBatch _faceBatch = new() { Light = ShapeLight.Faces };
    // Figures' boxes, drawn a piece at a time as the figures are placed: small meshes will do.
    private readonly ShapeBatch _figureBatch = new(chunkCorners: 4096) { Light = ShapeLight.FacesInFog };
    private readonly ShapeBatch _cornerBatch = new() { Light = ShapeLight.Corners };
    private readonly ShapeBatch _roundBatch = new() { Light = ShapeLight.PerPixel };
    private readonly ShapeBatch _unlitBatch = new() { Light = ShapeLight.Unlit };
    private readonly ShapeBatch _glowBatch = new() { Light = ShapeLight.Unlit };
    private readonly ShapeBatch _clearBatch = new();
    private readonly ShapeBatch[] _batches;
    private readonly SeeThroughRun _seeThroughRun;
    private ViewVolume _view;
    private readonly List<(float Distance, ShapeRenderer Shape)> _seeThrough = [];
    private Squadline.Platform.Devices.EngineLog? _log;
    private EnvironmentLook? _look;

    public SceneRenderer()
    {
        _shader = new LitShader();
        _cornerShader = new LitShader(perCorner: true);
        _blendedBatchShader = new BatchShader(ShapeLight.Corners);
        _flatBatchShader = new BatchShader(ShapeLight.Faces);
        _inFogBatchShader = new BatchShader(ShapeLight.FacesInFog);
        _painter = new Painter(_shader, _cornerShader, _blendedBatchShader, _flatBatchShader, _inFogBatchShader);
        _batches = [_groundBatch, _faceBatch, _figureBatch, _cornerBatch, _roundBatch, _unlitBatch, _glowBatch, _clearBatch];
        _meshes = new GpuMeshCache();
        _seeThroughRun = new SeeThroughRun(_clearBatch, _painter, _shapes);
    }

    public GpuMeshCache Meshes => _meshes;

    /// <summary>How finely figures are drawn: plain at Low, with rounded limbs, headgear and eyes above it.</summary>
    public RenderQuality FigureQuality
    {
        get => _figures.Quality;
        set => _figures.Quality = value;
    }

    /// <summary>False when the scene shader did not compile (shapes then draw with Raylib's plain shader).</summary>
    public bool ShaderValid => _shader.IsValid && _cornerShader.IsValid && _blendedBatchShader.IsValid && _flatBatchShader.IsValid && _inFogBatchShader.IsValid;

    /// <summary>The sky colour of the scenes' environment, which the host clears the frame to.</summary>
    public static Vector4 SkyColor(Engine engine)
    {
        var sky = engine.GetService<Renderables>().Environment.SkyColor;
        return new Vector4(sky, 1f);
    }

    public void Draw(Engine engine)
    {
        var camera = EngineCamera.Main(engine);
        if (camera is null) return;
        var eye = camera.Transform.Position;
        var view = new Camera3D
        {
            Position = WorldAxes.ToRender(eye),
            Target = WorldAxes.ToRender(eye + camera.Transform.Forward),
            Up = WorldAxes.ToRender(camera.Transform.Up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        Rlgl.SetClipPlanes(camera.NearPlane, camera.FarPlane);
        var things = engine.GetService<Renderables>();
        var look = things.Environment;
        if (!ReferenceEquals(look, _look))
        {
            _look = look;
            _shader.SetLook(look.LightDirection, look.LightColor, look.AmbientColor, look.FogColor);
            _cornerShader.SetLook(look.LightDirection, look.LightColor, look.AmbientColor, look.FogColor);
            _blendedBatchShader.SetFogColor(look.FogColor);
            _flatBatchShader.SetFogColor(look.FogColor);
        }
        // Fog hides everything at its end, or at the far plane if that is nearer.
        _shader.BeginFrame(eye, look.FogStart, Math.Min(look.FogEnd, camera.FarPlane));
        _cornerShader.BeginFrame(eye, look.FogStart, Math.Min(look.FogEnd, camera.FarPlane));
        _blendedBatchShader.BeginFrame(eye, look.FogStart, Math.Min(look.FogEnd, camera.FarPlane));
        _flatBatchShader.BeginFrame(eye, look.FogStart, Math.Min(look.FogEnd, camera.FarPlane));
        var light = new SceneLight(look, look.FogStart, Math.Min(look.FogEnd, camera.FarPlane));
        foreach (var batch in _batches) batch.SceneLight = light;
        _log = engine.Log;
        _view = ViewVolume.Of(camera);
        _pixelsAcrossAtUnitDistance = Raylib.GetRenderHeight() / (2f * MathF.Tan(camera.FieldOfView * MathF.PI / 360f));
        foreach (var batch in _batches) batch.Eye = eye;

        Raylib.BeginMode3D(view);
        _painter.Begin();
        // Solid shapes come out at alpha 1, so blending them would only cost software GL a read of
        // every pixel it writes; the see-through pass blends again.
        Rlgl.DisableColorBlend();
        DrawSolid(things, eye);
        GlFlush.Now();
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        DrawSeeThrough(things);
        _painter.End();
        Raylib.EndMode3D();
        _meshes.EndFrame();
    }

    // A shape whose bounding radius is more than this share of its distance spans more than about a
    // sixth of the view's height.
    private const float LargeOnScreen = 0.3f;

    private void DrawSolid(Renderables things, Vector3 eye)
    {
        // The figures' helpers start first, to place them while this thread goes through the shapes.
        _figures.Clear();
        foreach (var figure in things.Figures)
        {
            if (!figure.Visible) continue;
            var (centre, radius) = FigureDrawer.Bounds(figure);
            if (_view.Sees(centre, radius)) _figures.Add(figure);
        }
        _figures.Start(_figureBatch, _cornerBatch, _roundBatch, _glowBatch, _shapes, eye, _pixelsAcrossAtUnitDistance);
        try
        {
            DrawSolidShapes(things, eye);
        }
        finally
        {
            _figures.Finish();
        }
    }

    private void DrawSolidShapes(Renderables things, Vector3 eye)
    {
        _seeThrough.Clear();
        foreach (var shape in things.Shapes)
        {
            if (!shape.Visible || shape.Color.W <= 0f) continue;
            if (shape.Shape == ShapeKind.Mesh)
            {
                // Meshes are few (view cones, dented props); they are left out by their own bounds when drawn.
                if (shape.Color.W < 0.999f) _seeThrough.Add((Vector3.DistanceSquared(eye, shape.Transform.Position), shape));
                else DrawShape(shape);
                continue;
            }
            var model = shape.ShapeToWorld;
            var radius = ViewVolume.RadiusOf(shape.Shape, model);
            if (!_view.Sees(model.Translation, radius)) continue;
            if (shape.Color.W < 0.999f)
            {
                _seeThrough.Add((Vector3.DistanceSquared(eye, shape.Transform.Position), shape));
                continue;
            }
            var template = _shapes.For(shape.Shape, model, eye);
            var batch = shape.Unlit ? _unlitBatch : template.Light switch
            {
                ShapeLight.Faces => radius > LargeOnScreen * Vector3.Distance(eye, model.Translation) ? _groundBatch : _faceBatch,
                ShapeLight.Corners => _cornerBatch,
                _ => _roundBatch,
            };
            batch.Add(template, model, Painter.ToColor(shape.Color));
        }
        // The ground, walls and other shapes that fill much of the view go to the rasteriser first,
        // so its threads fill them in while this one hands GL the figures and the smaller shapes.
        _groundBatch.Flush(_painter);
        if (_groundBatch.LastDrawCalls > 0) GlFlush.Now();
        _figures.Draw(_painter);
        _faceBatch.Flush(_painter);
        if (_faceBatch.LastDrawCalls + _figureBatch.LastDrawCalls > 0) GlFlush.Now();
        _cornerBatch.Flush(_painter);
        _roundBatch.Flush(_painter);
        _unlitBatch.Flush(_painter);
    }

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
                DrawShape(shape);
                continue;
            }
            _seeThroughRun.Add(shape.Shape, shape.ShapeToWorld, shape.Color, shape.Unlit);
        }
    }

    private static float LargestScale(in Matrix4x4 model) => MathF.Sqrt(MathF.Max(
        model.M11 * model.M11 + model.M12 * model.M12 + model.M13 * model.M13,
        MathF.Max(model.M21 * model.M21 + model.M22 * model.M22 + model.M23 * model.M23,
                  model.M31 * model.M31 + model.M32 * model.M32 + model.M33 * model.M33)));

    private void DrawShape(ShapeRenderer shape)
    {
        if (shape.Shape == ShapeKind.Plane)
        {
            _shapes.DrawPlane(_painter, shape.ShapeToWorld, shape.Color, shape.Unlit);
            return;
        }
        if (shape.Mesh is { } mesh && _meshes.TryGet(mesh, _log!, out var gpu, out var surface))
        {
            var model = shape.ShapeToWorld;
            if (!_view.Sees(Vector3.Transform(surface.Centre, model), surface.Radius * LargestScale(model))) return;
            // A mirroring model turns the winding round: such a mesh is drawn from both sides.
            _painter.Draw(gpu, model, shape.Color, shape.Unlit, closed: surface.ClosedFacingOut && model.GetDeterminant() > 0f);
        }
    }

    public void Dispose()
    {
        _figures.Dispose();
        foreach (var batch in _batches) batch.Dispose();
        _meshes.Dispose();
        _shapes.Dispose();
        _painter.Dispose();
        _shader.Dispose();
        _cornerShader.Dispose();
        _blendedBatchShader.Dispose();
        _flatBatchShader.Dispose();
        _inFogBatchShader.Dispose();
    }
}
