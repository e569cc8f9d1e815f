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
    private readonly Painter _painter;
    private readonly ShapeMeshes _shapes = new();
    private readonly GpuMeshCache _meshes;
    private readonly FigureDrawer _figures = new();
    private readonly ShapeBatch _batch = new();
    private readonly List<(float Distance, ShapeRenderer Shape)> _seeThrough = [];
    private Squadline.Platform.Devices.EngineLog? _log;
    private EnvironmentLook? _look;

    public SceneRenderer()
    {
        _shader = new LitShader();
        _painter = new Painter(_shader);
        _meshes = new GpuMeshCache();
    }

    public GpuMeshCache Meshes => _meshes;

    /// <summary>False when the scene shader did not compile (shapes then draw with Raylib's plain shader).</summary>
    public bool ShaderValid => _shader.IsValid;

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
        }
        // Fog hides everything at its end, or at the far plane if that is nearer.
        _shader.BeginFrame(eye, look.FogStart, Math.Min(look.FogEnd, camera.FarPlane));
        _log = engine.Log;

        Raylib.BeginMode3D(view);
        _painter.Begin();
        DrawSolid(things, eye);
        Rlgl.DisableDepthMask();
        DrawSeeThrough(things);
        _painter.End();
        Raylib.EndMode3D();
        _meshes.EndFrame();
    }

    private void DrawSolid(Renderables things, Vector3 eye)
    {
        _seeThrough.Clear();
        foreach (var shape in things.Shapes)
        {
            if (!shape.Visible || shape.Color.W <= 0f) continue;
            if (shape.Color.W < 0.999f)
            {
                _seeThrough.Add((Vector3.DistanceSquared(eye, shape.Transform.Position), shape));
                continue;
            }
            if (shape.Shape == ShapeKind.Mesh || shape.Unlit)
            {
                DrawShape(shape);
                continue;
            }
            var model = shape.ShapeToWorld;
            var size = MathF.Max(model.M11 * model.M11 + model.M12 * model.M12 + model.M13 * model.M13,
                                 model.M21 * model.M21 + model.M22 * model.M22 + model.M23 * model.M23);
            var template = _shapes.For(shape.Shape, Vector3.Distance(eye, model.Translation), MathF.Sqrt(size));
            _batch.Add(template, model, Painter.ToColor(shape.Color));
        }
        foreach (var figure in things.Figures)
        {
            if (figure.Visible) _figures.Draw(figure, _batch, _shapes, eye);
        }
        _batch.Flush(_painter);
    }

    private void DrawSeeThrough(Renderables things)
    {
        foreach (var figure in things.Figures)
        {
            if (figure.Visible) _figures.DrawGlow(figure, _painter, _shapes);
        }
        _seeThrough.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        foreach (var (_, shape) in _seeThrough) DrawShape(shape);
        foreach (var smoke in things.Smoke) EffectDrawer.DrawSmoke(smoke, _painter, _shapes);
        foreach (var line in things.Lines) EffectDrawer.DrawLine(line, _painter, _shapes);
        foreach (var arc in things.Arcs) EffectDrawer.DrawArc(arc, _painter, _shapes);
        foreach (var flash in things.Flashes) EffectDrawer.DrawFlash(flash, _painter, _shapes);
    }

    private void DrawShape(ShapeRenderer shape)
    {
        if (shape.Shape != ShapeKind.Mesh)
        {
            _shapes.Draw(_painter, shape.Shape, shape.ShapeToWorld, shape.Color, shape.Unlit);
            return;
        }
        if (shape.Mesh is { } mesh && _meshes.TryGet(mesh, _log!, out var gpu))
        {
            _painter.Draw(gpu, shape.ShapeToWorld, shape.Color, shape.Unlit, closed: false);
        }
    }

    public void Dispose()
    {
        _batch.Dispose();
        _meshes.Dispose();
        _shapes.Dispose();
        _painter.Dispose();
        _shader.Dispose();
    }
}
