namespace Squadline.Platform.Rendering;

/// <summary>What a figure wears on its head where the host draws figures finely: a round helmet with a rim, or a soft cap with a peak.</summary>
public enum FigureHeadgear
{
    Helmet,
    Cap,
}
