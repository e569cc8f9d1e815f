using System.Numerics;
using Raylib_cs;

namespace Squadline.Platform.Desktop.Drawing;

/// <summary>
/// Draws a batch of casters (<see cref="ShapeLight.Caster"/>, corners in the engine's world) into
/// a map: their depth along the sun's light for the shadow map, or their height for the occlusion map.
/// </summary>
internal sealed class CasterShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 worldToClip;
        out float height;
        void main()
        {
            height = vertexPosition.y;
            gl_Position = worldToClip * vec4(vertexPosition, 1.0);
        }
        """;

    private const string DepthFragment = """
        #version 330
        in float height;
        void main() { }
        """;

    private const string HeightFragment = """
        #version 330
        in float height;
        uniform vec2 heights;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4((height - heights.x) * heights.y, 0.0, 0.0, 1.0);
        }
        """;

    private readonly int _worldToClip;
    private readonly int _heights;

    /// <param name="heights">Heights for the occlusion map instead of depth for the shadow map.</param>
    public CasterShader(ScenePrograms programs, bool heights)
    {
        Program = programs.Load(VertexSource, heights ? HeightFragment : DepthFragment);
        _worldToClip = Program.Location("worldToClip");
        _heights = Program.Location("heights");
    }

    public SceneProgram Program { get; }

    public Shader Shader => Program.Shader;

    public bool IsValid => Program.IsValid;

    /// <summary>Sets where the map lies, <paramref name="worldToClip"/> (row vectors), and for heights the lowest height and the range held.</summary>
    public void Aim(in Matrix4x4 worldToClip, float lowest = 0f, float range = 1f)
    {
        Raylib.SetShaderValueMatrix(Shader, _worldToClip, Matrix4x4.Transpose(worldToClip));
        if (_heights >= 0) Raylib.SetShaderValue(Shader, _heights, new Vector2(lowest, 1f / range), ShaderUniformDataType.Vec2);
    }

    public void Dispose() => Program.Dispose();
}
