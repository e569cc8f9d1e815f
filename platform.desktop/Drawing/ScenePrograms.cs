using System.Numerics;
using Squadline.Platform.Rendering;

namespace Squadline.Platform.Desktop.Drawing;

/// <summary>
/// The owner of every GL program the scene draws with and of the values they take each frame
/// (<see cref="Values"/>). <see cref="BeginFrame"/> starts a frame: it fills the place's light,
/// fog and time, the shaded scene adds its maps and lamps, and from then on each program takes
/// them the first time it is readied (<see cref="SceneProgram.Ready"/>). So every value must be
/// final before the first draw that reads it: the lamps before the first shaded draw, the rest
/// before any.
/// </summary>
internal sealed class ScenePrograms : IDisposable
{
    private readonly List<SceneProgram> _programs = [];

    public FrameValues Values { get; } = new();

    /// <summary>Counts the frames begun; a program readied in this one has its values.</summary>
    public int Frame { get; private set; }

    /// <summary>True while every program made and kept compiled and linked.</summary>
    public bool AllValid => _programs.TrueForAll(p => p.IsValid);

    /// <summary>Makes a program from its two stages; it is the owner's until disposed.</summary>
    public SceneProgram Load(string vertex, string fragment)
    {
        var program = new SceneProgram(this, vertex, fragment);
        _programs.Add(program);
        return program;
    }

    /// <summary>
    /// Step 1 of a frame: the place's light and fog as seen from <paramref name="eye"/>, the fog full
    /// at <paramref name="fogEnd"/>, and the window's clock.
    /// </summary>
    public void BeginFrame(EnvironmentLook look, Vector3 eye, float fogEnd, float seconds)
    {
        Frame++;
        var v = Values;
        v.Eye = eye;
        v.TowardLight = -Vector3.Normalize(look.LightDirection);
        v.LightColor = look.LightColor;
        v.AmbientColor = look.AmbientColor;
        v.FogColor = look.FogColor;
        v.FogScale = LightModel.FogScale(look.FogStart, fogEnd);
        v.Seconds = seconds;
    }

    internal void Forget(SceneProgram program) => _programs.Remove(program);

    public void Dispose()
    {
        for (var i = _programs.Count - 1; i >= 0; i--) _programs[i].Dispose();
    }
}
