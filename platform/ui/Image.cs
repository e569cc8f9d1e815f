using System.Numerics;

namespace Squadline.Platform.UI;

/// <summary>
/// A sprite (or a plain colour when there is none) drawn over the widget's rect, partly shown by
/// its fill amount: <see cref="FilledRect"/> is the part a linear fill covers and
/// <see cref="RadialSweep"/> the sector a radial one covers; <see cref="Covers"/> tests a point.
/// </summary>
public sealed class Image : Widget
{
    public Sprite? Sprite;

    /// <summary>Tint of the sprite, or the colour of the rect when there is no sprite.</summary>
    public Rgba Color = Rgba.White;

    public FillMethod Fill = FillMethod.None;
    public FillOrigin Origin = FillOrigin.Default;

    /// <summary>Radial fills only: whether the sector grows clockwise.</summary>
    public bool Clockwise = true;

    [Scenes.Setting] private float _fillAmount = 1f;

    /// <summary>How much of the image shows, kept within 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The part of the rect a linear fill covers; the whole rect for <see cref="FillMethod.None"/> and radial fills.</summary>
    public PixelRect FilledRect
    {
        get
        {
            var r = ScreenRect;
            var a = _fillAmount;
            return Fill switch
            {
                FillMethod.Horizontal when Origin == FillOrigin.Right => r with { X = r.X + r.Width * (1f - a), Width = r.Width * a },
                FillMethod.Horizontal => r with { Width = r.Width * a },
                FillMethod.Vertical when Origin == FillOrigin.Top => r with { Y = r.Y + r.Height * (1f - a), Height = r.Height * a },
                FillMethod.Vertical => r with { Height = r.Height * a },
                _ => r,
            };
        }
    }

    /// <summary>
    /// The sector a radial fill covers, in degrees counter-clockwise from the screen's right
    /// (y up): it starts at <c>Start</c> and spans <c>Sweep</c>, negative when clockwise.
    /// </summary>
    public (float Start, float Sweep) RadialSweep
    {
        get
        {
            var start = Origin switch
            {
                FillOrigin.Right => 0f,
                FillOrigin.Bottom => 270f,
                FillOrigin.Left => 180f,
                _ => 90f,
            };
            var sweep = 360f * _fillAmount;
            return (start, Clockwise ? -sweep : sweep);
        }
    }

    /// <summary>Whether the shown part of the image covers <paramref name="point"/> (screen pixels).</summary>
    public bool Covers(Vector2 point)
    {
        if (Fill == FillMethod.None) return ScreenRect.Contains(point);
        if (Fill != FillMethod.Radial) return _fillAmount > 0f && FilledRect.Contains(point);
        var rect = ScreenRect;
        if (!rect.Contains(point) || _fillAmount <= 0f) return false;
        if (_fillAmount >= 1f) return true;
        var d = point - rect.Centre;
        if (d == Vector2.Zero) return true;
        var angle = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
        var (start, sweep) = RadialSweep;
        // How far the point lies from the start, measured in the fill's own direction.
        var along = sweep < 0 ? start - angle : angle - start;
        along = ((along % 360f) + 360f) % 360f;
        return along <= MathF.Abs(sweep);
    }
}
