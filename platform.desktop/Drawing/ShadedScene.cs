using System.Numerics;
using Raylib_cs;
using Squadline.Platform.Rendering;
using EngineCamera = Squadline.Platform.Rendering.Camera;

namespace Squadline.Platform.Desktop.Drawing;

/// <summary>
/// What the scene needs at Medium and High besides the batches: the sun's shadow map and the
/// occlusion map, fitted to the view each frame and drawn from its casters at its end, for the
/// next frame's surfaces to receive; the materials' texture; the shaded programs, and the values
/// of the frame they take besides the light model's. Its resources are made when the quality is
/// first chosen and kept while it holds.
/// </summary>
internal sealed class ShadedScene : IDisposable
{
    // The depth taken off before comparing, in map depth (which spans the light's whole range): a few centimetres.
    private const float DepthBias = 0.0004f;

    // A shape reaching this far from its middle spans a level.
    private const float GroundRadius = 40f;

    private readonly ShadedSettings _settings;
    private readonly ShadowMap _shadows;
    // At High only.
    private readonly OcclusionMap? _occlusion;
    private readonly CasterShader _depth;
    private readonly CasterShader _heights;
    private readonly SurfaceTextures _surfaces = new();
    // By mist (without, with), lamp count (as ShadedSource.LampCounts), then flat faces and round shapes.
    private readonly ShadedShader[] _programs;
    private readonly FrameValues _frame;
    private readonly ShapeMeshes _shapes;
    // The tops of the shapes near the eye, for the occlusion map.
    private readonly ShapeBatch _skyCasters = new() { Light = ShapeLight.Caster };
    private Vector3 _right;
    private Vector3 _up;
    private bool _mist;
    private bool _warmed;
    private ShapeBatch? _warmer;
    private Vector3 _forward;
    // The fits the maps were last drawn with; before the first, nothing is in shadow or occluded.
    private Matrix4x4 _drawnShadow = Matrix4x4.CreateScale(0f) with { M41 = 0.5f, M42 = 0.5f, M43 = 2f, M44 = 1f };
    private Vector4 _drawnArea = new(1e6f, 1e6f, 1e-6f, 0f);
    private float _drawnLowest;

    public ShadedScene(RenderQuality quality, ShapeMeshes shapes, ScenePrograms programs)
    {
        _frame = programs.Values;
        _depth = new CasterShader(programs, heights: false);
        _heights = new CasterShader(programs, heights: true);
        Quality = quality;
        _settings = ShadedSettings.For(quality);
        _shadows = new ShadowMap(_settings.ShadowResolution);
        if (_settings.Occlusion) _occlusion = new OcclusionMap(_settings.OcclusionResolution, _settings.OcclusionRadius);
        _shapes = shapes;
        var counts = ShadedSource.LampCounts;
        _programs = new ShadedShader[2 * counts.Length * 2];
        for (var mist = 0; mist < 2; mist++)
        {
            for (var c = 0; c < counts.Length; c++)
            {
                _programs[(mist * counts.Length + c) * 2] = new ShadedShader(programs, faces: true, _settings.ShadowTaps, _settings.Occlusion, mist == 1, counts[c]);
                _programs[(mist * counts.Length + c) * 2 + 1] = new ShadedShader(programs, faces: false, _settings.ShadowTaps, _settings.Occlusion, mist == 1, counts[c]);
            }
        }
        _frame.SurfaceTexture = _surfaces.Texture.Id;
    }

    public RenderQuality Quality { get; }

    public ShadedSettings Settings => _settings;

    /// <summary>False when the GL could not make a map or a program: the renderer then keeps to the plain look.</summary>
    public bool IsValid => _shadows.Valid && (_occlusion?.Valid ?? true) && _depth.IsValid && _heights.IsValid && _programs.All(p => p.IsValid);

    /// <summary>
    /// This frame's casters of the sun's shadow: only their faces turned away from the sun, so a lit
    /// face is never shaded by its own depth; the figures' helpers add theirs here too.
    /// </summary>
    public ShapeBatch SunCasters { get; } = new() { Light = ShapeLight.Caster };

    /// <summary>This frame's lamps and flashes; filled between <see cref="BeginFrame"/> and <see cref="UsePrograms"/>.</summary>
    public FrameLights Lights => _frame.Lights;

    /// <summary>
    /// Part of step 1 of a frame, after <see cref="ScenePrograms.BeginFrame"/>: fits the maps to
    /// <paramref name="camera"/>'s view for this frame's casters, empties the casters and lights, and
    /// gives the frame the maps as last drawn, with the fit they were drawn with, and the weather's mist.
    /// </summary>
    public void BeginFrame(EnvironmentLook look, EngineCamera camera, float fogEnd)
    {
        var t = camera.Transform;
        var eye = t.Position;
        _forward = t.Forward;
        var tanV = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var tanH = tanV * camera.Aspect;
        _shadows.Fit(eye, t.Forward, MathF.Sqrt(tanV * tanV + tanH * tanH), camera.NearPlane, MathF.Min(_settings.ShadowReach, fogEnd), look.LightDirection);
        var direction = -_shadows.TowardLight;
        var reference = MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        _right = Vector3.Normalize(Vector3.Cross(reference, direction));
        _up = Vector3.Cross(direction, _right);
        // The occlusion shows only near the eye: its square lies mostly ahead of it.
        var ahead = new Vector3(t.Forward.X, 0f, t.Forward.Z);
        ahead = ahead.LengthSquared() > 1e-6f ? Vector3.Normalize(ahead) : Vector3.Zero;
        _occlusion?.Fit(eye + ahead * (_settings.OcclusionRadius * 0.6f), eye);
        // A far point along the sun's light sees the faces turned from the sun; one high overhead, the tops.
        SunCasters.Eye = _shadows.Centre - _shadows.TowardLight * 10000f;
        if (_occlusion is not null) _skyCasters.Eye = _occlusion.Middle + new Vector3(0f, 10000f, 0f);
        _frame.Lights.Clear();

        _frame.ShadowMatrix = _drawnShadow;
        _frame.OcclusionArea = _drawnArea;
        _frame.OcclusionLowest = _drawnLowest;
        _frame.ShadowSampling = new Vector2(0.75f / _settings.ShadowResolution, DepthBias);
        // Two texels of the map as it is fitted now: past the reach of the softening's reads.
        _frame.ShadowNormalOffset = 4f * _shadows.Radius / _settings.ShadowResolution;
        _frame.ShadowTexture = _shadows.DepthTexture;
        _frame.OcclusionTexture = _occlusion?.Texture ?? 0;
        _mist = look.Weather == Weather.Mist;
        _frame.Mist = _mist ? new Vector4(0.55f, 5f, _frame.Seconds, 0f) : Vector4.Zero;
    }

    /// <summary>
    /// Takes a solid, lit shape in as a caster where it can reach the maps: into the shadow map
    /// (but a plane, which only lies on the ground), and into the occlusion map when it is near.
    /// </summary>
    public void AddCaster(ShapeKind kind, in Matrix4x4 model, float radius)
    {
        if (kind == ShapeKind.Mesh) return;
        // A slab as wide as a level is its ground: nothing lies under it for it to shade, and its
        // underside would fill the whole shadow map.
        if (radius > GroundRadius && new Vector3(model.M21, model.M22, model.M23).Length() < 3f) return;
        var centre = model.Translation;
        // A round shape's shadow shows its facets along its edge: a big one casts in its finest cut.
        var template = kind is ShapeKind.Box or ShapeKind.Plane || radius > 1.5f ? _shapes.Near[(int)kind] : _shapes.Distant[(int)kind];
        if (kind != ShapeKind.Plane && Casts(centre, radius)) SunCasters.Add(template, model, default);
        if (_occlusion is not null && _occlusion.Holds(centre, radius)) _skyCasters.Add(template, model, default);
    }

    private bool Casts(Vector3 centre, float radius)
    {
        var offset = centre - _shadows.Centre;
        var reach = _shadows.Radius + radius;
        return MathF.Abs(Vector3.Dot(offset, _right)) <= reach && MathF.Abs(Vector3.Dot(offset, _up)) <= reach;
    }

    /// <summary>
    /// Chooses the shaded programs for this frame's surfaces, by its mist and how many lamps it
    /// lights with (final now); the maps they read are the ones drawn at the end of the frame
    /// before (<see cref="DrawMaps"/>).
    /// </summary>
    public void UsePrograms(Painter painter)
    {
        _frame.Lights.PadOut();
        var counts = ShadedSource.LampCounts;
        var c = 0;
        while (counts[c] < _frame.Lights.Count) c++;
        if (!_warmed) WarmUp(painter, c);
        Use(painter, c);
    }

    private void Use(Painter painter, int lampCount)
    {
        var at = ((_mist ? 1 : 0) * ShadedSource.LampCounts.Length + lampCount) * 2;
        painter.UseShaded(_programs[at], _programs[at + 1], _frame);
    }

    /// <summary>
    /// Draws one triangle, behind the eye where nothing of it shows, with each of this place's programs
    /// the frame does not use: software GL readies a program for the pass it draws in only on its first
    /// draw there, which would otherwise hold up the first frame with a flash, mid-play.
    /// </summary>
    private void WarmUp(Painter painter, int used)
    {
        _warmed = true;
        _warmer ??= new ShapeBatch(chunkCorners: 256) { Light = ShapeLight.ShadedFaces };
        var behind = _frame.Eye - _forward * 5f;
        for (var c = 0; c < ShadedSource.LampCounts.Length; c++)
        {
            if (c == used) continue;
            Use(painter, c);
            foreach (var light in (ReadOnlySpan<ShapeLight>)[ShapeLight.ShadedFaces, ShapeLight.ShadedRound])
            {
                _warmer.Eye = _frame.Eye;
                _warmer.Light = light;
                _warmer.Add(_shapes.Distant[(int)ShapeKind.Box], Matrix4x4.CreateScale(0.01f) * Matrix4x4.CreateTranslation(behind), default);
                _warmer.Flush(painter);
            }
        }
    }

    /// <summary>
    /// Draws this frame's casters into the maps the next frame reads: the sun's into the shadow map,
    /// the shapes near the eye into the occlusion map. Software GL fills a map on its own threads
    /// while this one goes on; a map read in the frame that drew it would hold the frame up until
    /// it was filled, so the maps are a frame behind what they show, which at 60 frames a second
    /// no shadow shows.
    /// </summary>
    public void DrawMaps(Painter painter)
    {
        var scene = DrawTarget.Current();
        _shadows.Begin();
        _depth.Aim(_shadows.WorldToClip);
        painter.UseCasters(_depth);
        SunCasters.Flush(painter);
        ShadowMap.End(scene);
        _drawnShadow = _shadows.WorldToTexture;
        if (_occlusion is not null)
        {
            _occlusion.Begin();
            _heights.Aim(_occlusion.WorldToClip, _occlusion.Lowest, OcclusionMap.HeightRange);
            painter.UseCasters(_heights);
            _skyCasters.Flush(painter);
            OcclusionMap.End(scene);
            _drawnArea = new Vector4(_occlusion.Area, 0f);
            _drawnLowest = _occlusion.Lowest;
        }
        painter.ForgetCulling();
    }

    public void Dispose()
    {
        foreach (var program in _programs) program.Dispose();
        _depth.Dispose();
        _heights.Dispose();
        _surfaces.Dispose();
        SunCasters.Dispose();
        _skyCasters.Dispose();
        _warmer?.Dispose();
        _occlusion?.Dispose();
        _shadows.Dispose();
    }
}
