/*
 * Builds one unit cone on the GPU, open at both ends, and draws it again for each shaft under a
 * different placement matrix. The constructor loads the program and uploads the cone once; Draw
 * then sets blending, program and vertex array once for the whole list and changes only the
 * placement and colour from shaft to shaft. The corners' z, 0 at the lamp and 1 at the far end,
 * serves both to place the cone and to fade its glow. The constructor, Draw and Dispose all make
 * GL calls, so they need the GL context current.
 */
using System.Numerics;
using Raylib_cs;

namespace Squadline.Platform.Desktop.Drawing;

/// <summary>
/// Searchlight beams at Medium and High: a cone from the lamp to where the light falls, glowing
/// brightest along its middle and near the lamp and fading out toward its end and its edges, added
/// to what lies behind it; fog swallows it with distance as it does everything else.
/// </summary>
internal sealed unsafe class LightShafts : IDisposable
{
    private const int Slices = 18;
    // The cone's radius at the lamp, as a share of its radius at the far end.
    private const float LampRadius = 0.12f;
    private const int GlFloat = 0x1406;

    /// <summary>
    /// The axis point shares the corner's z, so world minus axis points straight out from the
    /// beam's middle line. Its dot with the direction to the eye nears 1 where the cone faces the
    /// eye and 0 at its outline, which softens the edges.
    /// </summary>
    private const string VertexSource = """
        #version 330
        LIGHT_MODEL
        layout(location = 0) in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform mat4 placement;
        out float along;
        out float facing;
        out float distance;
        void main()
        {
            vec3 world = vec3(placement * vec4(vertexPosition, 1.0));
            vec3 axis = vec3(placement * vec4(0.0, 0.0, vertexPosition.z, 1.0));
            vec3 toEye = eye - world;
            facing = abs(dot(normalize(world - axis), normalize(toEye)));
            along = vertexPosition.z;
            distance = length(toEye);
            gl_Position = mvp * vec4(world, 1.0);
        }
        """;

    /// <summary>
    /// Fog lowers the alpha instead of mixing in its colour, since additive blending would make a
    /// fogged beam brighten the picture. Halfway along, facing the eye and without fog, the glow is
    /// 0.5 to the power 0.7, about 0.62.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        LIGHT_MODEL
        in float along;
        in float facing;
        in float distance;
        uniform vec4 color;
        out vec4 finalColor;
        void main()
        {
            float glow = pow(facing, 1.6) * pow(1.0 - along, 0.7) * (1.0 - fogAt(distance));
            finalColor = vec4(color.rgb, min(1.0, color.a * glow));
        }
        """;

    private readonly SceneProgram _program;
    private readonly int _mvp, _placement, _color;
    private readonly uint _vertexArray, _corners, _triangles;
    private readonly int _indexCount;

    public LightShafts(ScenePrograms programs)
    {
        // GLSL wants #version ahead of other code, so the light model is put in at a marker below
        // it.
        _program = programs.Load(VertexSource.Replace("LIGHT_MODEL", LightModel.Glsl), FragmentSource.Replace("LIGHT_MODEL", LightModel.Glsl));
        _mvp = _program.Location("mvp");
        _placement = _program.Location("placement");
        _color = _program.Location("color");
        // The first pair of corners is repeated at the end, so the last slice (17) can use corners
        // 34 to 37 without wrapping round.
        var corners = new Vector3[(Slices + 1) * 2];
        for (var s = 0; s <= Slices; s++)
        {
            var angle = MathF.Tau * s / Slices;
            var round = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
            corners[s * 2] = round * LampRadius;
            corners[s * 2 + 1] = round + Vector3.UnitZ;
        }
        var indices = new ushort[Slices * 6];
        for (var s = 0; s < Slices; s++)
        {
            var a = (ushort)(s * 2);
            indices[s * 6] = a; indices[s * 6 + 1] = (ushort)(a + 1); indices[s * 6 + 2] = (ushort)(a + 3);
            indices[s * 6 + 3] = a; indices[s * 6 + 4] = (ushort)(a + 3); indices[s * 6 + 5] = (ushort)(a + 2);
        }
        _indexCount = indices.Length;
        _vertexArray = Rlgl.LoadVertexArray();
        // The vertex array records the attribute layout and the index buffer bound while it is
        // enabled, so both are set up before it is disabled.
        Rlgl.EnableVertexArray(_vertexArray);
        fixed (Vector3* c = corners) _corners = Rlgl.LoadVertexBuffer(c, corners.Length * sizeof(Vector3), false);
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(0);
        fixed (ushort* i = indices) _triangles = Rlgl.LoadVertexBufferElement(i, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
    }

    public bool IsValid => _program.IsValid;

    /// <summary>Draws the shafts, added to the picture (call in the see-through pass, depth not written, faces not culled).</summary>
    public void Draw(IReadOnlyList<SceneLamps.Shaft> shafts)
    {
        if (shafts.Count == 0) return;
        // Shapes Raylib still holds in its batch are drawn first, under the blending they were
        // given for.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Additive);
        Rlgl.DisableBackfaceCulling();
        _program.Ready();
        Rlgl.EnableShader(_program.Shader.Id);
        Rlgl.SetUniformMatrix(_mvp, SceneView.WorldToClip());
        Rlgl.EnableVertexArray(_vertexArray);
        for (var i = 0; i < shafts.Count; i++)
        {
            var shaft = shafts[i];
            var along = shaft.To - shaft.From;
            var length = along.Length();
            // A beam this short has no dependable direction, and dividing by a zero length would
            // spoil the matrix.
            if (length < 1e-3f) continue;
            var z = along / length;
            // Crossing a nearly vertical beam with UnitY gives almost nothing to normalise, so
            // UnitX takes its place there.
            var x = Vector3.Normalize(Vector3.Cross(MathF.Abs(z.Y) > 0.99f ? Vector3.UnitX : Vector3.UnitY, z));
            var y = Vector3.Cross(z, x);
            var r = shaft.EndRadius;
            // The z row keeps the beam's full length, so z = 1 lands on To; an EndRadius of 5
            // gives a radius of 0.6 at the lamp.
            var placement = new Matrix4x4(
                x.X * r, x.Y * r, x.Z * r, 0f,
                y.X * r, y.Y * r, y.Z * r, 0f,
                along.X, along.Y, along.Z, 0f,
                shaft.From.X, shaft.From.Y, shaft.From.Z, 1f);
            // The rows above suit row vectors, while the shader multiplies a column vector, hence
            // the transpose.
            Rlgl.SetUniformMatrix(_placement, Matrix4x4.Transpose(placement));
            // A shaft is far brighter than the faint box it stands in for.
            var color = shaft.Color with { W = Math.Clamp(shaft.Color.W * 3.5f, 0f, 1f) };
            Rlgl.SetUniform(_color, &color, (int)ShaderUniformDataType.Vec4, 1);
            Rlgl.DrawVertexArrayElements(0, _indexCount, null);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexBuffer(_corners);
        Rlgl.UnloadVertexBuffer(_triangles);
        Rlgl.UnloadVertexArray(_vertexArray);
        _program.Dispose();
    }
}
