using Squadline.Platform.Desktop.Ui;

namespace Squadline.Platform.Desktop;

public sealed partial class DesktopHost
{
    // The screen-space layer over the scene: the UI of the loaded scenes, the vibration flash, the
    // host's own notice ("Screenshot saved"), then the game's mouse pointer (when the mouse is the
    // engine's finger and it is over the window).
    private UiRenderer? _ui;
    private readonly Notice _notice = new();

    /// <summary>The host's notice shown now ("Screenshot saved" after F12), or null.</summary>
    public string? NoticeShown => _notice.Current;

    private void OpenOverlays() => _ui = new UiRenderer();

    private void DrawOverlays()
    {
        _ui!.Draw(Engine, Screen.Height);
        EdgeFlash.Draw(Engine, Screen.Width, Screen.Height);
        _notice.Draw(_ui.Font, Screen.Width, Screen.Height);
        if (!ReferenceEquals(Engine.TouchSource, Controls)) return;
        if (Controls.FocusRect is { } focus) FocusRing.Draw(focus, Screen.Height);
        if (Controls.ShowsPointer)
        {
            var p = Controls.PointerPosition;
            GameCursor.Draw(new System.Numerics.Vector2(p.X, Screen.Height - p.Y), Controls.ButtonHeld);
        }
    }

    private void CloseOverlays() => _ui?.Dispose();
}
