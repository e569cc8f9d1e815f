using Raylib_cs;

namespace Squadline.Platform.Desktop.Drawing;

/// <summary>
/// The plain look's program for meshes and round shapes near the eye: the material colour times
/// the vertex colour (white when a mesh has none), lit by the light model (<see cref="LightModel"/>)
/// from whichever side of a face the eye sees (game meshes need not be closed or consistently
/// wound), then fogged. Unlit draws (effects, markers, shadows) keep their plain colour but still
/// fade in fog. Raylib's space mirrors the engine's along z, so positions and normals are turned
/// back into the engine's at the corners.
/// </summary>
internal sealed class LitShader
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
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0)) * vec3(1.0, 1.0, -1.0);
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0)) * vec3(1.0, 1.0, -1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        LIGHT_MODEL
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec4 base = colDiffuse * fragColor;
            vec3 color = base.rgb;
            if (unlit < 0.5) color *= sceneLight(sunFacing(seenSide(normalize(fragNormal), fragPosition)), 1.0, 1.0);
            finalColor = vec4(inFog(color, length(eye - fragPosition)), base.a);
        }
        """;

    // The same light, worked out at the corners: flat faces come out the same, and software GL
    // does much less for each pixel. Round shapes near the eye keep the per-pixel light above.
    private const string CornerVertexSource = """
        #version 330
        LIGHT_MODEL
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform float unlit;
        out vec4 fragColor;
        out vec3 fragToView;
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0)) * vec3(1.0, 1.0, -1.0);
            vec4 base = colDiffuse * vertexColor;
            vec3 color = base.rgb;
            if (unlit < 0.5)
            {
                vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)) * vec3(1.0, 1.0, -1.0));
                color *= sceneLight(sunFacing(seenSide(n, position)), 1.0, 1.0);
            }
            fragColor = vec4(color, base.a);
            fragToView = eye - position;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private readonly int _unlit;
    private float _unlitValue = -1f;

    /// <param name="perCorner">Light at the corners (unlit meshes and planes) instead of at each pixel (round shapes near the eye, game meshes).</param>
    public LitShader(ScenePrograms programs, bool perCorner = false)
    {
        Program = perCorner
            ? programs.Load(CornerVertexSource.Replace("LIGHT_MODEL", LightModel.Glsl), BatchShader.FogFragmentSource(flat: false))
            : programs.Load(VertexSource, FragmentSource.Replace("LIGHT_MODEL", LightModel.Glsl));
        _unlit = Program.Location("unlit");
    }

    public SceneProgram Program { get; }

    public Shader Shader => Program.Shader;

    public void SetUnlit(bool unlit)
    {
        var value = unlit ? 1f : 0f;
        if (value == _unlitValue) return;
        _unlitValue = value;
        Raylib.SetShaderValue(Shader, _unlit, value, ShaderUniformDataType.Float);
    }
}
