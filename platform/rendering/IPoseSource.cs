namespace Squadline.Platform.Rendering;

/// <summary>
/// Names the pose a <see cref="FigureRenderer"/> on the same object (or a child of it) shows:
/// "walk", "run", "idle", "search", "fire", "die", "surrender". Null or empty means no opinion.
/// </summary>
public interface IPoseSource
{
    string? PoseName { get; }
}
