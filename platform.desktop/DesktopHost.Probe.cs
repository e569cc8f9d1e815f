using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Squadline.Platform.Desktop.Drawing;

namespace Squadline.Platform.Desktop;

public sealed partial class DesktopHost
{
    private const string ProbeMessage = "Choosing the graphics quality for this machine...";

    /// <summary>
    /// Draws the probe's yard (<see cref="QualityProbe"/>) in the window for about a second, at High
    /// and then at Medium, under a line saying why, and returns the quality the machine keeps up
    /// with. The window's quality is left as it was; the engine it shows does not run meanwhile.
    /// </summary>
    public RenderQuality MeasureQuality()
    {
        var yard = QualityProbe.Yard();
        var kept = _scene.Quality;
        try
        {
            var high = MedianFrame(yard, RenderQuality.High);
            var medium = MedianFrame(yard, RenderQuality.Medium);
            return QualityProbe.Choose(medium, high);
        }
        finally
        {
            _scene.Quality = kept;
        }
    }

    private double MedianFrame(Scenes.Engine yard, RenderQuality quality)
    {
        _scene.Quality = quality;
        var times = new double[QualityProbe.TimedFrames];
        for (var i = 0; i < QualityProbe.SettlingFrames; i++) DrawProbeFrame(yard);
        for (var i = 0; i < times.Length; i++)
        {
            var start = Stopwatch.GetTimestamp();
            DrawProbeFrame(yard);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        // A frame made while the GL still turned away a program is not drawn at that quality at all.
        if (_scene.DrawnQuality != quality) return double.PositiveInfinity;
        Array.Sort(times);
        return times[times.Length / 2];
    }

    private void DrawProbeFrame(Scenes.Engine yard)
    {
        Raylib.BeginDrawing();
        try
        {
            Raylib.ClearBackground(Painter.ToColor(SceneRenderer.SkyColor(yard)));
            _scene.Draw(yard);
            var size = MathF.Max(18f, Screen.Height / 30f);
            var across = _ui!.Font.Measure(ProbeMessage, size);
            _ui.Font.Draw(ProbeMessage, new Vector2((Screen.Width - across.X) / 2f, Screen.Height * 0.08f), size, Color.White);
        }
        finally
        {
            Raylib.EndDrawing();
        }
    }
}
