using Raylib_cs;

namespace Squadline.Platform.Desktop.Drawing;

/// <summary>
/// A GL program of the scene, made and kept by <see cref="ScenePrograms"/>. Whoever draws with it
/// calls <see cref="Ready"/> first: the first time in a frame that binds it and hands it the
/// frame's values it declares (<see cref="FrameUniforms"/>), so a program the frame does not use
/// costs nothing. Values of its own (an aim, a switch, a draw's placement) its user sets.
/// </summary>
internal sealed class SceneProgram : IDisposable
{
    private readonly ScenePrograms _owner;
    // Where each of FrameUniforms.All lies in the program, or -1 where it does not read it.
    private readonly int[] _frameLocations;
    private int _readiedFrame = -1;

    public SceneProgram(ScenePrograms owner, string vertex, string fragment)
    {
        _owner = owner;
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        _frameLocations = new int[FrameUniforms.All.Length];
        for (var i = 0; i < _frameLocations.Length; i++) _frameLocations[i] = Location(FrameUniforms.All[i].Name);
    }

    public Shader Shader { get; }

    // A program that fails to compile or link comes back as Raylib's default one, which is valid in itself.
    public bool IsValid => Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();

    public int Location(string name) => Raylib.GetShaderLocation(Shader, name);

    /// <summary>Hands the program this frame's values, once a frame; the program is left bound after.</summary>
    public void Ready()
    {
        if (_readiedFrame == _owner.Frame) return;
        _readiedFrame = _owner.Frame;
        Rlgl.EnableShader(Shader.Id);
        var values = _owner.Values;
        for (var i = 0; i < _frameLocations.Length; i++)
        {
            if (_frameLocations[i] >= 0) FrameUniforms.All[i].Set(_frameLocations[i], values);
        }
    }

    public void Dispose()
    {
        _owner.Forget(this);
        Raylib.UnloadShader(Shader);
    }
}
