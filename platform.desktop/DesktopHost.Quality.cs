using Squadline.Platform.Desktop.Drawing;
using Squadline.Platform.Rendering;

namespace Squadline.Platform.Desktop;

public sealed partial class DesktopHost
{
    /// <summary>
    /// How much the window draws (see <see cref="DesktopOptions.Quality"/>); a change shows from the
    /// next frame, and setting it sets the screen's <see cref="Rendering.Screen.Quality"/> too.
    /// </summary>
    public RenderQuality Quality
    {
        get => _scene.Quality;
        set
        {
            _scene.Quality = value;
            Screen.Quality = (GraphicsQuality)value;
        }
    }

    /// <summary>The quality frames come out at: <see cref="Quality"/>, or Low where the GL cannot make what Medium and High need.</summary>
    public RenderQuality DrawnQuality => _scene.DrawnQuality;
}
