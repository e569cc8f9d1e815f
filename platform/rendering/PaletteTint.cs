using System.Numerics;
using Squadline.Platform.Scenes;
using Squadline.Platform.UI;

namespace Squadline.Platform.Rendering;

/// <summary>
/// Gives the colours on its object (a shape's, a figure's, a line's, an image's, a label's, a
/// slider's fill) to a palette role: while the player's <see cref="Accessibility.ColourVision"/>
/// is other than normal they show in that vision's colour of the role, at their own lightness and
/// alpha; with normal vision they are as they were made. The colours as made are taken when the
/// object first becomes active (a clone keeps its template's), and a change of vision reaches
/// every active tint at once. Whatever sets one of those colours later should ask
/// <see cref="Accessibility.Tint"/> for it.
/// </summary>
public sealed class PaletteTint : Component
{
    public PaletteRole Role;

    [Setting] private bool _taken;
    [Setting] private Vector4 _shape;
    [Setting] private Vector4 _figure;
    [Setting] private Vector4 _line;
    [Setting] private Rgba _image;
    [Setting] private Rgba _label;
    [Setting] private Rgba _fill;

    protected internal override void OnActivate()
    {
        if (!_taken) Take();
        var access = Engine.GetService<Accessibility>();
        access.Register(this);
        Apply();
    }

    protected internal override void OnDeactivate() => Engine.GetService<Accessibility>().Unregister(this);

    /// <summary>Shows the object's colours in the palette in use.</summary>
    internal void Apply()
    {
        var access = Engine.GetService<Accessibility>();
        if (GetComponent<ShapeRenderer>() is { } shape) shape.Color = access.Tint(Role, _shape);
        if (GetComponent<FigureRenderer>() is { } figure) figure.Color = access.Tint(Role, _figure);
        if (GetComponent<LineEffect>() is { } line) line.Color = access.Tint(Role, _line);
        if (GetComponent<Image>() is { } image) image.Color = Tint(access, _image);
        if (GetComponent<Label>() is { } label) label.Color = Tint(access, _label);
        if (GetComponent<Slider>() is { } slider) slider.FillColor = Tint(access, _fill);
    }

    private void Take()
    {
        _taken = true;
        if (GetComponent<ShapeRenderer>() is { } shape) _shape = shape.Color;
        if (GetComponent<FigureRenderer>() is { } figure) _figure = figure.Color;
        if (GetComponent<LineEffect>() is { } line) _line = line.Color;
        if (GetComponent<Image>() is { } image) _image = image.Color;
        if (GetComponent<Label>() is { } label) _label = label.Color;
        if (GetComponent<Slider>() is { } slider) _fill = slider.FillColor;
    }

    private Rgba Tint(Accessibility access, Rgba normal)
    {
        var tinted = access.Tint(Role, new Vector4(normal.R, normal.G, normal.B, normal.A));
        return new Rgba(tinted.X, tinted.Y, tinted.Z, tinted.W);
    }
}
