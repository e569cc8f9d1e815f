namespace Squadline.Platform.UI;

public enum TextAlignment
{
    Left,
    Centre,
    Right,
}

/// <summary>
/// A line of text drawn in the widget's rect, vertically centred; a line wider than the rect is drawn
/// at a smaller size that fits it. Takes no pointer events by default.
/// </summary>
public sealed class Label : Widget
{
    public string Text = "";
    public float FontSize = 24f;
    public Rgba Color = Rgba.White;
    public TextAlignment Alignment = TextAlignment.Centre;

    public Label() => RaycastTarget = false;
}
