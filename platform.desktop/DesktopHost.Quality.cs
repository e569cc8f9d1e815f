using Squadline.Platform.Desktop.Drawing;

namespace Squadline.Platform.Desktop;

public sealed partial class DesktopHost
{
    /// <summary>How finely the window draws (see <see cref="DesktopOptions.Quality"/>); a change shows from the next frame.</summary>
    public RenderQuality Quality
    {
        get => _scene.FigureQuality;
        set => _scene.FigureQuality = value;
    }
}
