using System.Numerics;
using Raylib_cs;

namespace Squadline.Platform.Desktop.Drawing;

/// <summary>
/// The shader for batches lit on the CPU: corners come in engine world space with their colour
/// already lit, so software GL fetches and works on two attributes a corner and nothing more; only
/// the distance fog is left for each pixel, and not even that for <see cref="ShapeLight.FacesInFog"/>.
/// Flat batches (<see cref="ShapeLight.Faces"/>, unlit shapes of one colour) give each triangle its
/// last corner's colour; <see cref="ShapeLight.Corners"/> blends the corners' colours.
/// </summary>
internal sealed class BatchShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec3 eye;
        INTERPOLATION out vec4 fragColor;
        out vec3 fragToView;
        void main()
        {
            fragColor = vertexColor;
            fragToView = eye - vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentTemplate = """
        #version 330
        INTERPOLATION in vec4 fragColor;
        in vec3 fragToView;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            float fog = clamp((length(fragToView) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            finalColor = vec4(mix(fragColor.rgb, fogColor, fog), fragColor.a);
        }
        """;

    private const string InFogVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        flat out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string InFogFragmentSource = """
        #version 330
        flat in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private readonly int _eye;
    private readonly int _fogRange;
    private readonly int _fogColor;

    /// <summary>The shader a batch of shapes lit as <paramref name="light"/> is drawn with (not <see cref="ShapeLight.PerPixel"/>).</summary>
    public BatchShader(ShapeLight light)
    {
        var flat = light != ShapeLight.Corners;
        Shader = light == ShapeLight.FacesInFog
            ? Raylib.LoadShaderFromMemory(InFogVertexSource, InFogFragmentSource)
            : Raylib.LoadShaderFromMemory(VertexSource.Replace("INTERPOLATION", Interpolation(flat)), FogFragmentSource(flat));
        _eye = Raylib.GetShaderLocation(Shader, "eye");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
    }

    /// <summary>The fragment stage: the corner colour (blended or, <paramref name="flat"/>, the last corner's) faded into the fog by the distance at each pixel.</summary>
    public static string FogFragmentSource(bool flat) => FragmentTemplate.Replace("INTERPOLATION", Interpolation(flat));

    // Unqualified is smooth; some GL drivers will not link a stage that says "smooth" to one that says nothing.
    private static string Interpolation(bool flat) => flat ? "flat" : "";

    public Shader Shader { get; }

    // A program that fails to compile or link comes back as Raylib's default one, which is valid in itself.
    public bool IsValid => Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();

    public void SetFogColor(Vector3 fogColor) => Raylib.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);

    /// <summary>Per-frame values: where the eye is (engine world, as the corners are) and where fog starts and is full.</summary>
    public void BeginFrame(Vector3 eye, float fogStart, float fogEnd)
    {
        Raylib.SetShaderValue(Shader, _eye, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogRange, new Vector2(fogStart, fogEnd), ShaderUniformDataType.Vec2);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
