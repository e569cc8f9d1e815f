using System.Numerics;
using Raylib_cs;
using Squadline.Platform.Rendering;
using Squadline.Platform.Scenes;
using EngineCamera = Squadline.Platform.Rendering.Camera;

namespace Squadline.Platform.Desktop.Drawing;

/// <summary>
/// Draws the loaded scenes through the main camera, in the light and fog of the scenes'
/// environment (<see cref="Renderables.Environment"/>), in the steps numbered in <see cref="Draw"/>:
/// the frame's values for every program (<see cref="ScenePrograms"/>), the solid shapes, meshes and
/// figures, the sun's maps, the see-through ones (sorted far to near, without writing depth) with
/// the effects, and the air. At <see cref="RenderQuality.Low"/> shapes are lit on the CPU and each
/// figure stands on a round contact shadow; at Medium and High (<see cref="ShadedScene"/>) every
/// solid surface is shaded at each pixel with its material and the sun's shadow and occlusion maps,
/// drawn from this frame's casters at the end of the solid pass for the next, and the air holds
/// light shafts and weather. Within the solid pass the order of the batches is the speed of the
/// frame under software GL; each pass says why it goes in its order.
/// </summary>
internal sealed partial class SceneRenderer : IDisposable
{
    private readonly ScenePrograms _programs = new();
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
    private RenderQuality _quality;

    public SceneRenderer()
    {
        _painter = new Painter(new LitShader(_programs), new LitShader(_programs, perCorner: true), new BatchShader(_programs, ShapeLight.Corners),
            new BatchShader(_programs, ShapeLight.Faces), new BatchShader(_programs, ShapeLight.FacesInFog));
        _batches = [_groundBatch, _faceBatch, _figureBatch, _cornerBatch, _roundBatch, _unlitBatch, _glowBatch, _clearBatch];
        _meshes = new GpuMeshCache();
        _seeThroughRun = new SeeThroughRun(_clearBatch, _painter, _shapes);
    }

    public GpuMeshCache Meshes => _meshes;

    /// <summary>How much is drawn from the next frame on; see <see cref="RenderQuality"/>.</summary>
    public RenderQuality Quality
    {
        get => _quality;
        set
        {
            _quality = value;
            _figures.Quality = value;
        }
    }

    /// <summary>
    /// The quality frames are drawn at: <see cref="Quality"/>, or Low when the GL could not make what
    /// Medium and High need (said once in the log).
    /// </summary>
    public RenderQuality DrawnQuality => _shaded?.Quality ?? RenderQuality.Low;

    /// <summary>False when a program of the plain look did not compile (shapes then draw with Raylib's plain shader).</summary>
    public bool ShaderValid => _programs.AllValid;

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
        _log = engine.Log;

        // 1. The frame's values: the place's light and fog (hiding everything at its end, or at the
        //    far plane if that is nearer) for every program and for the CPU's light, and at Medium
        //    and High the maps as last drawn.
        var fogEnd = Math.Min(look.FogEnd, camera.FarPlane);
        _programs.BeginFrame(look, eye, fogEnd, (float)Raylib.GetTime());
        var shaded = Shaded();
        shaded?.BeginFrame(look, camera, fogEnd);
        var light = new SceneLight(_programs.Values);
        foreach (var batch in _batches)
        {
            batch.SceneLight = light;
            batch.Eye = eye;
        }
        LightBatches(shaded is not null);
        _view = ViewVolume.Of(camera);
        _pixelsAcrossAtUnitDistance = Raylib.GetRenderHeight() / (2f * MathF.Tan(camera.FieldOfView * MathF.PI / 360f));

        Raylib.BeginMode3D(view);
        _painter.Begin();
        // 2. The solid pass, with the sun's maps at its end at Medium and High. Solid shapes come
        //    out at alpha 1, so blending them would only cost software GL a read of every pixel it
        //    writes; the see-through pass blends again.
        Rlgl.DisableColorBlend();
        DrawSolid(things, eye, shaded, engine.Time.FrameCount);
        GlFlush.Now();
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        // 3. The see-through pass: shapes far to near, then smoke, tracers, arcs and flashes.
        DrawSeeThrough(things);
        // 4. The air at Medium and High: searchlights' shafts and the weather.
        if (shaded is not null) DrawAir(look, camera, shaded);
        _painter.End();
        Raylib.EndMode3D();
        // 5. Game meshes no longer shown give their room back.
        _meshes.EndFrame();
    }

    // A shape whose bounding radius is more than this share of its distance spans more than about a
    // sixth of the view's height.
    private const float LargeOnScreen = 0.3f;

    /// <summary>The solid pass: figures and shapes in the plain look's order, or in the shaded look's with the sun's maps after them.</summary>
    private void DrawSolid(Renderables things, Vector3 eye, ShadedScene? shaded, int frame)
    {
        // 2.1 The figures go to the helpers first, to be placed while this thread goes through the shapes.
        _figures.Clear();
        if (shaded is not null) _lamps.Clear(frame);
        foreach (var figure in things.Figures)
        {
            if (!figure.Visible) continue;
            var (centre, radius) = FigureDrawer.Bounds(figure);
            if (!_view.Sees(centre, radius)) continue;
            var taken = _figures.Add(figure);
            if (shaded is not null) _lamps.AddMuzzle(figure, taken);
        }
        _figures.Start(_figureBatch, _cornerBatch, _roundBatch, _glowBatch, _shapes, eye, _pixelsAcrossAtUnitDistance, shaded?.SunCasters);
        try
        {
            // 2.2 The shapes and the figures.
            if (shaded is null) DrawPlainShapes(things, eye);
            else DrawShadedShapes(things, eye, shaded);
        }
        finally
        {
            _figures.Finish();
        }
    }

    /// <summary>Low: the shapes lit on the CPU, the biggest on screen first.</summary>
    private void DrawPlainShapes(Renderables things, Vector3 eye)
    {
        // a. Each shape in view to its batch; a mesh is drawn as it comes.
        GatherShapes(things, eye, null);
        // b. The ground, walls and other shapes that fill much of the view go to the rasteriser
        //    first, so its threads fill them in while this one hands GL the figures and the smaller shapes.
        _groundBatch.Flush(_painter);
        if (_groundBatch.LastDrawCalls > 0) GlFlush.Now();
        // c. The figures, a piece at a time as the helpers place them, then the smaller flat shapes.
        _figures.Draw(_painter);
        _faceBatch.Flush(_painter);
        if (_faceBatch.LastDrawCalls + _figureBatch.LastDrawCalls > 0) GlFlush.Now();
        // d. The round shapes and the unlit ones.
        _cornerBatch.Flush(_painter);
        _roundBatch.Flush(_painter);
        _unlitBatch.Flush(_painter);
    }

    /// <summary>
    /// Sends each shape in view to its batch, or to the see-through list; with <paramref name="shaded"/>,
    /// also the sun's casters among all shapes, each shape's material in its colour's alpha, the light
    /// shafts to the lamps, and the solid meshes to be drawn once the maps are.
    /// </summary>
    private void GatherShapes(Renderables things, Vector3 eye, ShadedScene? shaded)
    {
        _seeThrough.Clear();
        foreach (var shape in things.Shapes)
        {
            if (!shape.Visible || shape.Color.W <= 0f) continue;
            var solid = !(shape.Color.W < 0.999f);
            if (shape.Shape == ShapeKind.Mesh)
            {
                // Meshes are few (view cones, dented props); they are left out by their own bounds when drawn.
                if (!solid) _seeThrough.Add((Vector3.DistanceSquared(eye, shape.Transform.Position), shape));
                else if (shaded is null) DrawShape(shape, null);
                else _solidMeshes.Add(shape);
                continue;
            }
            var model = shape.ShapeToWorld;
            var radius = ViewVolume.RadiusOf(shape.Shape, model);
            if (shaded is not null)
            {
                if (solid && !shape.Unlit) shaded.AddCaster(shape.Shape, model, radius);
                if (shape.DrawnMaterial == SurfaceMaterial.LightShaft)
                {
                    _lamps.AddShaft(model, shape.Color);
                    continue;
                }
            }
            if (!_view.Sees(model.Translation, radius)) continue;
            if (!solid)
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
            var color = Painter.ToColor(shape.Color);
            if (shaded is not null && !shape.Unlit)
            {
                color.A = (byte)shape.DrawnMaterial;
                _nearFirst.Add(new Placed(Vector3.DistanceSquared(eye, model.Translation), template, model, color, batch));
                continue;
            }
            batch.Add(template, model, color);
        }
    }

    private static float LargestScale(in Matrix4x4 model) => MathF.Sqrt(MathF.Max(
        model.M11 * model.M11 + model.M12 * model.M12 + model.M13 * model.M13,
        MathF.Max(model.M21 * model.M21 + model.M22 * model.M22 + model.M23 * model.M23,
                  model.M31 * model.M31 + model.M32 * model.M32 + model.M33 * model.M33)));

    /// <summary>A plane or game mesh drawn on its own: lit at each pixel, or with <paramref name="shaded"/> shaded with its material.</summary>
    private void DrawShape(ShapeRenderer shape, ShadedScene? shaded)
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
            var closed = surface.ClosedFacingOut && model.GetDeterminant() > 0f;
            if (shaded is not null && !shape.Unlit) _painter.DrawShaded(gpu, model, shape.Color, (byte)shape.DrawnMaterial, closed);
            else _painter.Draw(gpu, model, shape.Color, shape.Unlit, closed);
        }
    }

    public void Dispose()
    {
        _shaded?.Dispose();
        _shafts?.Dispose();
        _sky.Dispose();
        _figures.Dispose();
        foreach (var batch in _batches) batch.Dispose();
        _meshes.Dispose();
        _shapes.Dispose();
        _painter.Dispose();
        _programs.Dispose();
    }
}
