using Squadline.Platform.Desktop.Ui;

namespace Squadline.Platform.Desktop;

public sealed partial class DesktopHost
{
    // The screen-space layer over the scene: the UI of the loaded scenes, then the vibration flash.
    private UiRenderer? _ui;

    private void OpenOverlays() => _ui = new UiRenderer();

    private void DrawOverlays()
    {
        _ui!.Draw(Engine, Screen.Height);
        EdgeFlash.Draw(Engine, Screen.Width, Screen.Height);
    }

    private void CloseOverlays() => _ui?.Dispose();
}
