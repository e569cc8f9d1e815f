using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Squadline.Platform.Desktop.Ui;

/// <summary>
/// A short line the host itself says over everything for a moment ("Screenshot saved"): a dark
/// pill near the top of the window that fades out over its last half second. Its time is real
/// time, so a paused game shows it as long as a running one.
/// </summary>
internal sealed class Notice
{
    public const float Seconds = 2f;
    private const float FadeSeconds = 0.5f;

    private string _text = "";
    private long _shownAt;

    /// <summary>The line shown now, or null.</summary>
    public string? Current => _text.Length > 0 && Age < Seconds ? _text : null;

    private float Age => (float)Stopwatch.GetElapsedTime(_shownAt).TotalSeconds;

    public void Show(string text)
    {
        _text = text;
        _shownAt = Stopwatch.GetTimestamp();
    }

    /// <summary>Takes the line down at once.</summary>
    public void Clear() => _text = "";

    public void Draw(UiFont font, int width, int height)
    {
        if (Current is not { } text) return;
        var alpha = Math.Clamp((Seconds - Age) / FadeSeconds, 0f, 1f);
        var size = MathF.Max(16f, height * 0.034f);
        var measured = font.Measure(text, size);
        var pad = new Vector2(size * 0.9f, size * 0.45f);
        var box = new Rectangle((width - measured.X) / 2f - pad.X, height * 0.1f - pad.Y, measured.X + 2f * pad.X, measured.Y + 2f * pad.Y);
        Raylib.DrawRectangleRounded(box, 1f, 16, new Color(14, 17, 24, (int)(225 * alpha)));
        font.Draw(text, new Vector2(MathF.Round(box.X + pad.X), MathF.Round(box.Y + pad.Y)), size, new Color(245, 247, 255, (int)(255 * alpha)));
    }
}
