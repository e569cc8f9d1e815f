using Raylib_cs;

namespace Squadline.Platform.Desktop.Drawing;

/// <summary>
/// The program for batches lit on the CPU: corners come in engine world space with their colour
/// already lit, so software GL fetches and works on two attributes a corner and nothing more; only
/// the distance fog is left for each pixel, and not even that for <see cref="ShapeLight.FacesInFog"/>.
/// Flat batches (<see cref="ShapeLight.Faces"/>, unlit shapes of one colour) give each triangle its
/// last corner's colour; <see cref="ShapeLight.Corners"/> blends the corners' colours.
/// </summary>
internal sealed class BatchShader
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
        LIGHT_MODEL
        INTERPOLATION in vec4 fragColor;
        in vec3 fragToView;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(inFog(fragColor.rgb, length(fragToView)), fragColor.a);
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

    /// <summary>The program a batch of shapes lit as <paramref name="light"/> is drawn with (not <see cref="ShapeLight.PerPixel"/>).</summary>
    public BatchShader(ScenePrograms programs, ShapeLight light)
    {
        var flat = light != ShapeLight.Corners;
        Program = light == ShapeLight.FacesInFog
            ? programs.Load(InFogVertexSource, InFogFragmentSource)
            : programs.Load(VertexSource.Replace("INTERPOLATION", Interpolation(flat)), FogFragmentSource(flat));
    }

    /// <summary>The fragment stage: the corner colour (blended or, <paramref name="flat"/>, the last corner's) faded into the fog by the distance at each pixel.</summary>
    public static string FogFragmentSource(bool flat) =>
        FragmentTemplate.Replace("INTERPOLATION", Interpolation(flat)).Replace("LIGHT_MODEL", LightModel.Glsl);

    // Unqualified is smooth; some GL drivers will not link a stage that says "smooth" to one that says nothing.
    private static string Interpolation(bool flat) => flat ? "flat" : "";

    public SceneProgram Program { get; }

    public Shader Shader => Program.Shader;
}
