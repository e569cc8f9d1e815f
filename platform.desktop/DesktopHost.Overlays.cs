namespace Squadline.Platform.Desktop;

public sealed partial class DesktopHost
{
    // The screen-space layer drawn over the scene: the UI of the loaded scenes and the vibration flash.
    private void OpenOverlays() { }

    private void DrawOverlays() { }

    private void CloseOverlays() { }
}
