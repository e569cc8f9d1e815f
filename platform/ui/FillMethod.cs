namespace Squadline.Platform.UI;

/// <summary>How an image shows a fill amount below 1.</summary>
public enum FillMethod
{
    /// <summary>The whole image, whatever the fill amount.</summary>
    None,
    /// <summary>A strip growing across from <see cref="FillOrigin.Left"/> (default) or <see cref="FillOrigin.Right"/>.</summary>
    Horizontal,
    /// <summary>A strip growing up from <see cref="FillOrigin.Bottom"/> (default) or down from <see cref="FillOrigin.Top"/>.</summary>
    Vertical,
    /// <summary>A sector around the centre, starting in the origin's direction (top by default).</summary>
    Radial,
}

/// <summary>The edge (linear fills) or the direction from the centre (radial fill) the fill starts from.</summary>
public enum FillOrigin
{
    /// <summary>Left for horizontal, bottom for vertical, top for radial fills.</summary>
    Default,
    Left,
    Right,
    Bottom,
    Top,
}
