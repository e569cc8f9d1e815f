using System.Numerics;
using Raylib_cs;
using Squadline.Platform.Desktop.Drawing;
using Squadline.Platform.Scenes;
using Squadline.Platform.UI;
using Image = Squadline.Platform.UI.Image;

namespace Squadline.Platform.Desktop.Ui;

/// <summary>
/// Draws the widgets of the loaded scenes over the scene, in the UI's draw order, converting their
/// screen rects (origin bottom-left, y up) to the window's (origin top-left). A button tints the
/// widget on its object. Radial fills are drawn as a pie of the image's colour, a disc for round sprites;
/// a slider with a <see cref="SliderHandle"/> gets a knob.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private const int PieSegments = 48;

    private readonly UiFont _font = new();
    private readonly Vector2[] _pie = new Vector2[PieSegments + 2];

    private readonly SpritePainter _sprites = new();
    private Squadline.Platform.Devices.EngineLog? _log;

    public UiFont Font => _font;

    public void Draw(Engine engine, int windowHeight)
    {
        if (engine.FindService<UiSystem>() is not { } ui) return;
        _log = engine.Log;
        var widgets = ui.DrawOrder;
        for (var i = 0; i < widgets.Count; i++)
        {
            var widget = widgets[i];
            var tint = widget.Object.GetComponent<Button>() is { } button ? button.Tint : Rgba.White;
            var rect = ToWindow(widget.ScreenRect, windowHeight);
            switch (widget)
            {
                case Image image: DrawImage(image, rect, tint, windowHeight); break;
                case Panel panel: DrawSpriteOrColour(panel.Sprite, rect, panel.Color * tint); break;
                case Slider slider: DrawSlider(slider, rect, tint); break;
                case Label label: DrawLabel(label, rect, tint); break;
            }
        }
    }

    private void DrawImage(Image image, Rectangle rect, Rgba tint, int windowHeight)
    {
        var colour = image.Color * tint;
        if (image.FillAmount <= 0f && image.Fill != FillMethod.None) return;
        switch (image.Fill)
        {
            case FillMethod.None:
                DrawSpriteOrColour(image.Sprite, rect, colour, image.Transform.EulerAngles.Z);
                break;
            case FillMethod.Radial:
                DrawPie(image, rect, ToColor(colour));
                break;
            default:
                // Draw the whole sprite, but only inside the part the fill covers.
                var shown = ToWindow(image.FilledRect, windowHeight);
                Raylib.BeginScissorMode((int)MathF.Floor(shown.X), (int)MathF.Floor(shown.Y), (int)MathF.Ceiling(shown.Width), (int)MathF.Ceiling(shown.Height));
                DrawSpriteOrColour(image.Sprite, rect, colour);
                Raylib.EndScissorMode();
                break;
        }
    }

    /// <summary>A sprite that points (an arrow) is drawn turned by <paramref name="turnDegrees"/>, its object's turn about the screen's axis.</summary>
    private void DrawSpriteOrColour(Sprite? sprite, Rectangle rect, Rgba colour, float turnDegrees = 0f)
    {
        if (colour.A <= 0f) return;
        if (sprite is null) Raylib.DrawRectangleRec(rect, ToColor(colour));
        else _sprites.Draw(sprite, rect, ToColor(colour), _log!, turnDegrees);
    }

    private static void DrawSlider(Slider slider, Rectangle rect, Rgba tint)
    {
        Raylib.DrawRectangleRec(rect, ToColor(slider.BackgroundColor * tint));
        var filled = rect with { Width = rect.Width * slider.NormalizedValue };
        if (filled.Width > 0f) Raylib.DrawRectangleRec(filled, ToColor(slider.FillColor * tint));
        // A slider the finger can move shows a knob where its value is.
        if (slider.Object.GetComponent<SliderHandle>() is null) return;
        var knob = new Vector2(rect.X + filled.Width, rect.Y + rect.Height / 2f);
        Raylib.DrawCircleV(knob, rect.Height * 0.85f, ToColor(new Rgba(0.06f, 0.07f, 0.1f, 0.9f) * tint));
        Raylib.DrawCircleV(knob, rect.Height * 0.7f, ToColor(Rgba.White * tint));
    }

    private void DrawLabel(Label label, Rectangle rect, Rgba tint)
    {
        if (string.IsNullOrEmpty(label.Text) || label.FontSize <= 0f) return;
        var fontSize = label.FontSize;
        var size = _font.Measure(label.Text, fontSize);
        // A line wider than its rect (a long hint on a fixed panel) is drawn smaller to fit, not past the panel's edges.
        if (size.X > rect.Width && rect.Width > 0f)
        {
            fontSize *= rect.Width / size.X;
            size = _font.Measure(label.Text, fontSize);
        }
        var x = label.Alignment switch
        {
            TextAlignment.Left => rect.X,
            TextAlignment.Right => rect.X + rect.Width - size.X,
            _ => rect.X + (rect.Width - size.X) / 2f,
        };
        var y = rect.Y + (rect.Height - size.Y) / 2f;
        _font.Draw(label.Text, new Vector2(MathF.Round(x), MathF.Round(y)), fontSize, ToColor(label.Color * tint));
    }

    // A fan from the centre through points on the rect's edge, from the fill's start angle across its sweep.
    private void DrawPie(Image image, Rectangle rect, Color colour)
    {
        var (start, sweep) = image.RadialSweep;
        var centre = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        var half = new Vector2(rect.Width / 2f, rect.Height / 2f);
        var count = Math.Max(2, (int)MathF.Ceiling(PieSegments * MathF.Abs(sweep) / 360f) + 1);
        // A round sprite fills as a disc; any other as its rectangle.
        var round = image.Sprite is { } sprite && SpritePainter.IsRound(sprite.Name);
        _pie[0] = centre;
        for (var i = 0; i < count; i++)
        {
            // Screen angles run counter-clockwise with y up; the window's y runs down.
            var angle = (start + sweep * i / (count - 1)) * MathF.PI / 180f;
            var direction = new Vector2(MathF.Cos(angle), -MathF.Sin(angle));
            var reach = round
                ? MathF.Min(half.X, half.Y)
                : MathF.Min(half.X / MathF.Max(MathF.Abs(direction.X), 1e-6f), half.Y / MathF.Max(MathF.Abs(direction.Y), 1e-6f));
            _pie[i + 1] = centre + direction * reach;
        }
        // Raylib culls triangles wound the wrong way; each slice is given both ways, one of which shows.
        for (var i = 1; i < count; i++)
        {
            Raylib.DrawTriangle(centre, _pie[i], _pie[i + 1], colour);
            Raylib.DrawTriangle(centre, _pie[i + 1], _pie[i], colour);
        }
    }

    private static Rectangle ToWindow(PixelRect r, int windowHeight) => new(r.X, windowHeight - (r.Y + r.Height), r.Width, r.Height);

    public static Color ToColor(Rgba c) => Painter.ToColor(new Vector4(c.R, c.G, c.B, c.A));

    public void Dispose()
    {
        _sprites.Dispose();
        _font.Dispose();
    }
}
