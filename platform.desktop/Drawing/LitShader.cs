using System.Numerics;
using Raylib_cs;

namespace Squadline.Platform.Desktop.Drawing;

/// <summary>
/// The scene's shader: the material colour times the vertex colour (white when a mesh has none),
/// one directional light plus ambient light, lit from both sides of a face
/// (game meshes need not be closed or consistently wound), and distance fog toward the sky
/// colour. Unlit draws (effects, markers, shadows) keep their plain colour but still fade in fog.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec3 toView = viewPosition - fragPosition;
            vec4 base = colDiffuse * fragColor;
            vec3 color = base.rgb;
            if (unlit < 0.5)
            {
                vec3 n = normalize(fragNormal);
                if (dot(n, toView) < 0.0) n = -n;
                float diffuse = max(dot(n, -lightDirection), 0.0);
                color *= ambientColor + lightColor * diffuse;
            }
            float fog = clamp((length(toView) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog), base.a);
        }
        """;

    // The same light and fog, the light worked out at the corners: flat faces come out the same,
    // and software GL does much less for each pixel. Round shapes near the eye keep the per-pixel light above.
    private const string CornerVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform float unlit;
        out vec4 fragColor;
        out vec3 fragToView;
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 toView = viewPosition - position;
            vec4 base = colDiffuse * vertexColor;
            vec3 color = base.rgb;
            if (unlit < 0.5)
            {
                vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
                if (dot(n, toView) < 0.0) n = -n;
                float diffuse = max(dot(n, -lightDirection), 0.0);
                color *= ambientColor + lightColor * diffuse;
            }
            fragColor = vec4(color, base.a);
            fragToView = toView;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private readonly int _unlit;
    private readonly int _viewPosition;
    private readonly int _fogRange;
    private float _unlitValue = -1f;

    /// <param name="perCorner">Light at the corners (unlit meshes and planes) instead of at each pixel (round shapes near the eye, game meshes).</param>
    public LitShader(bool perCorner = false)
    {
        Shader = perCorner
            ? Raylib.LoadShaderFromMemory(CornerVertexSource, BatchShader.FogFragmentSource(flat: false))
            : Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
        _viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
    }

    /// <summary>The place's light and fog colour; set again only when the look changes.</summary>
    public void SetLook(Vector3 lightDirection, Vector3 lightColor, Vector3 ambientColor, Vector3 fogColor)
    {
        Set("lightDirection", Vector3.Normalize(WorldAxes.ToRender(lightDirection)));
        Set("lightColor", lightColor);
        Set("ambientColor", ambientColor);
        Set("fogColor", fogColor);
    }

    public Shader Shader { get; }

    // A program that fails to compile or link comes back as Raylib's default one, which is valid in itself.
    public bool IsValid => Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>Per-frame values: where the eye is (engine world) and where fog starts and is full.</summary>
    public void BeginFrame(Vector3 eye, float fogStart, float fogEnd)
    {
        Raylib.SetShaderValue(Shader, _viewPosition, WorldAxes.ToRender(eye), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogRange, new Vector2(fogStart, fogEnd), ShaderUniformDataType.Vec2);
    }

    public void SetUnlit(bool unlit)
    {
        var value = unlit ? 1f : 0f;
        if (value == _unlitValue) return;
        _unlitValue = value;
        Raylib.SetShaderValue(Shader, _unlit, value, ShaderUniformDataType.Float);
    }

    private void Set(string name, Vector3 value) =>
        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, name), value, ShaderUniformDataType.Vec3);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
