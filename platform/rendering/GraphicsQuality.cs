namespace Squadline.Platform.Rendering;

/// <summary>
/// How much a host is asked to draw (see <see cref="Screen.Quality"/>): <see cref="Low"/> plain
/// colours and a round shadow under each figure; <see cref="Medium"/> and <see cref="High"/> the
/// sun's shadows, textured materials and weather, High the finest of them.
/// </summary>
public enum GraphicsQuality
{
    Low,
    Medium,
    High,
}
