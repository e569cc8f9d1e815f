namespace Squadline.Platform.UI;

/// <summary>A plain rectangle that holds other widgets; a clear colour makes it an invisible container.</summary>
public sealed class Panel : Widget
{
    public Rgba Color = new(0f, 0f, 0f, 0.5f);

    /// <summary>Drawn stretched over the rect when set, tinted by <see cref="Color"/>.</summary>
    public Sprite? Sprite;
}
