using System.Numerics;
using Raylib_cs;
using Squadline.Platform.Rendering;
using EngineCamera = Squadline.Platform.Rendering.Camera;

namespace Squadline.Platform.Desktop.Drawing;

/// <summary>
/// The weather in the air at Medium and High: falling snow, or dust blown along in gusts, as soft
/// round sprites facing the eye (mist is drawn in the surfaces' fog, <see cref="ShadedSource"/>:
/// sprites large enough to be banks of it would cost software GL a blend over much of the picture). They fill a box that moves with the eye,
/// each wrapping round inside it, so they stay put in the world while the view moves; where each
/// one is, the GPU works out from its number and the time, so the weather costs the CPU nothing a
/// frame. Made on first use.
/// </summary>
internal sealed unsafe class SkyEffects : IDisposable
{
    private const string VertexSource = """
        #version 330
        LIGHT_MODEL
        uniform mat4 mvp;
        uniform vec3 right;
        uniform vec3 up;
        uniform vec3 boxCentre;
        uniform vec3 boxSize;
        uniform vec3 drift;
        uniform float seconds;
        uniform vec4 look;
        out vec2 corner;
        out float fade;
        const vec2 corners[6] = vec2[](vec2(-1.0, -1.0), vec2(1.0, -1.0), vec2(1.0, 1.0), vec2(-1.0, -1.0), vec2(1.0, 1.0), vec2(-1.0, 1.0));
        uint hash(uint x)
        {
            x ^= x >> 16; x *= 0x7feb352du; x ^= x >> 15; x *= 0x846ca68bu; x ^= x >> 16;
            return x;
        }
        float random(uint id, uint which) { return float(hash(id * 8u + which) & 0xffffffu) / 16777216.0; }
        void main()
        {
            uint id = uint(gl_InstanceID);
            vec3 seed = vec3(random(id, 0u), random(id, 1u), random(id, 2u));
            vec3 p = seed * boxSize + drift * (seconds * (0.7 + 0.6 * random(id, 3u)));
            p += look.y * vec3(sin(seconds * 1.3 + seed.y * 40.0), 0.0, cos(seconds * 1.1 + seed.x * 40.0));
            vec3 origin = boxCentre - boxSize * 0.5;
            p = origin + mod(p - origin, boxSize);
            corner = corners[gl_VertexID];
            vec3 world = p + (right * corner.x + up * corner.y) * (look.x * (0.6 + 0.8 * random(id, 4u)));
            float d = length(eye - world);
            fade = (1.0 - fogAt(d)) * smoothstep(0.2 * look.w, look.w, d);
            vec2 across = normalize(drift.xz + vec2(1e-4));
            float gust = 0.25 + 0.75 * (0.5 + 0.5 * sin(dot(p.xz, across) * 0.12 - seconds * 1.1));
            fade *= mix(1.0, gust, look.z);
            gl_Position = mvp * vec4(world, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 corner;
        in float fade;
        uniform vec4 color;
        out vec4 finalColor;
        void main()
        {
            float r = dot(corner, corner);
            if (r >= 1.0) discard;
            float soft = (1.0 - r) * (1.0 - r);
            finalColor = vec4(color.rgb, color.a * soft * fade);
        }
        """;

    /// <summary>
    /// How a weather is drawn: how many sprites (a share of the quality's count), the box they fill
    /// (its size, and its centre ahead of and below the eye), how they drift (metres a second) and
    /// sway, their size, colour, how near the eye they fade out, and whether they come in gusts.
    /// </summary>
    private readonly record struct Air(float Share, Vector3 Box, float Ahead, float Below, Vector3 Drift, float Sway,
        float Size, Vector4 Color, float NearFade, bool Gusts);

    private static readonly Air s_snow = new(1f, new Vector3(36f, 20f, 36f), 12f, 2f, new Vector3(0.45f, -1.1f, 0.2f), 0.35f,
        0.045f, new Vector4(1f, 1f, 1f, 0.9f), 1.2f, false);
    private static readonly Air s_dust = new(0.7f, new Vector3(56f, 7f, 56f), 16f, 3.5f, new Vector3(3.4f, 0.15f, 1.1f), 0.25f,
        0.1f, new Vector4(0.8f, 0.7f, 0.52f, 0.4f), 1.5f, true);

    private SceneProgram? _program;
    private uint _vertexArray;
    private int _mvp, _right, _up, _boxCentre, _boxSize, _drift, _look, _color;

    /// <summary>
    /// Draws <paramref name="weather"/> around <paramref name="camera"/>'s eye with up to
    /// <paramref name="sprites"/> sprites (call in the see-through pass); the program is made by
    /// <paramref name="programs"/> the first time a weather needs it.
    /// </summary>
    public void Draw(Weather weather, EngineCamera camera, int sprites, ScenePrograms programs)
    {
        var air = weather switch
        {
            Weather.Snow => s_snow,
            Weather.Dust => s_dust,
            _ => (Air?)null,
        };
        if (air is not { } a) return;
        if (_program is null) Load(programs);
        var count = Math.Max(1, (int)(sprites * a.Share));
        var t = camera.Transform;
        var eye = t.Position;
        var ahead = new Vector3(t.Forward.X, 0f, t.Forward.Z);
        ahead = ahead.LengthSquared() > 1e-6f ? Vector3.Normalize(ahead) : Vector3.Zero;
        var centre = eye + ahead * a.Ahead - new Vector3(0f, a.Below, 0f);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        _program!.Ready();
        Rlgl.EnableShader(_program.Shader.Id);
        Rlgl.SetUniformMatrix(_mvp, SceneView.WorldToClip());
        Set(_right, t.Right);
        Set(_up, t.Up);
        Set(_boxCentre, centre);
        Set(_boxSize, a.Box);
        Set(_drift, a.Drift);
        var look = new Vector4(a.Size, a.Sway, a.Gusts ? 1f : 0f, a.NearFade);
        Rlgl.SetUniform(_look, &look, (int)ShaderUniformDataType.Vec4, 1);
        var color = a.Color;
        Rlgl.SetUniform(_color, &color, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.EnableVertexArray(_vertexArray);
        Rlgl.DrawVertexArrayInstanced(0, 6, count);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    private void Load(ScenePrograms programs)
    {
        _program = programs.Load(VertexSource.Replace("LIGHT_MODEL", LightModel.Glsl), FragmentSource);
        _mvp = Location("mvp");
        _right = Location("right");
        _up = Location("up");
        _boxCentre = Location("boxCentre");
        _boxSize = Location("boxSize");
        _drift = Location("drift");
        _look = Location("look");
        _color = Location("color");
        // The sprites' corners come from their numbers alone; the GL still wants a vertex array bound.
        _vertexArray = Rlgl.LoadVertexArray();
    }

    private int Location(string name) => _program!.Location(name);

    private static void Set(int location, Vector3 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    public void Dispose()
    {
        if (_program is null) return;
        Rlgl.UnloadVertexArray(_vertexArray);
        _program.Dispose();
    }
}
