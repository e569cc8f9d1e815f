namespace Squadline.Platform.UI;

/// <summary>
/// A named image that the desktop host draws: either a name the host draws by code (for example
/// "crosshair" or "icon-sniper"), or a picture file from the resource folder, named by its file.
/// Sprites are immutable and shared freely.
/// </summary>
public sealed record Sprite(string Name, string? FilePath = null)
{
    public override string ToString() => Name;
}
