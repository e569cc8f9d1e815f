using System.Globalization;

namespace Squadline.Game.Util.Diagnostics;

/// <summary>
/// The frame rate for developers: with development output it writes the frames shown in each
/// second of real time to the log ("FPS: 60"); the shipped game gives it nothing to do.
/// </summary>
public sealed class FPSDisplay : Component
{
    private int _frames;
    private float _seconds;

    protected override void OnFrame()
    {
        if (!Show.IsDevelopment) return;
        _frames++;
        _seconds += Time.RealDeltaTime;
        if (_seconds < 1f) return;
        Show.Log(string.Format(CultureInfo.InvariantCulture, "FPS: {0:0}", _frames / _seconds));
        _frames = 0;
        _seconds = 0f;
    }
}
