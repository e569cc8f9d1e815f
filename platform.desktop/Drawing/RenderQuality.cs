namespace Squadline.Platform.Desktop.Drawing;

/// <summary>How much the renderer draws: Low is the plain look (flat colours, a disc under each figure); Medium and High add shadows, materials, weather and finer models.</summary>
public enum RenderQuality
{
    Low,
    Medium,
    High,
}
