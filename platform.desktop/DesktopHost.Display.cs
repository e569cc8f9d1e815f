using System.Numerics;
using Raylib_cs;
using Squadline.Platform.Desktop.Drawing;
using Squadline.Platform.Rendering;

namespace Squadline.Platform.Desktop;

public sealed partial class DesktopHost
{
    private enum WindowMode { Windowed, Borderless, Exclusive }

    private WindowMode _mode;
    private Resolution _exclusive;
    private (int Width, int Height) _windowedSize;
    private bool _vsync;
    private bool _resolutionsListed;
    private bool _resolutionRefused;
    private RenderTexture2D _sceneTarget;
    private bool _hasSceneTarget;

    /// <summary>True while the window fills the display, borderless or exclusive.</summary>
    public bool IsFullscreen => _mode != WindowMode.Windowed;

    /// <summary>True while the display is switched to the game alone (exclusive fullscreen), as the window library has it.</summary>
    public bool IsExclusiveFullscreen => _mode == WindowMode.Exclusive && Raylib.IsWindowFullscreen();

    /// <summary>Whether frames wait for the display's refresh now.</summary>
    public bool VSync => _vsync;

    /// <summary>The size in pixels the scene was last drawn at: the window's, or less at a render scale below 1 (see <see cref="DisplaySettings.RenderScale"/>).</summary>
    public (int Width, int Height) SceneSize { get; private set; }

    /// <summary>
    /// Brings the window to the player's display settings: windowed, borderless over the display
    /// or exclusive at the chosen resolution (as <see cref="Rendering.Screen.Fullscreen"/> and
    /// <see cref="DisplaySettings.FullscreenMode"/> say), and V-sync on or off. A resolution the
    /// monitor does not list is refused with one line, and the monitor's own is used.
    /// </summary>
    private void FollowDisplay()
    {
        var display = Engine.GetService<DisplaySettings>();
        if (!_resolutionsListed)
        {
            _resolutionsListed = true;
            display.Resolutions = MonitorModes.OfCurrentMonitor();
        }
        var wanted = !Screen.Fullscreen ? WindowMode.Windowed : display.FullscreenMode == FullscreenMode.Exclusive ? WindowMode.Exclusive : WindowMode.Borderless;
        var resolution = wanted == WindowMode.Exclusive ? ExclusiveResolution(display) : default;
        if (wanted != _mode || (wanted == WindowMode.Exclusive && resolution != _exclusive)) SwitchTo(wanted, resolution);
        var vsync = display.VSync && !_options.Bench;
        if (vsync == _vsync) return;
        _vsync = vsync;
        if (vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }

    private Resolution ExclusiveResolution(DisplaySettings display)
    {
        if (display.ExclusiveResolution is not { } chosen) return MonitorModes.Own();
        if (display.Resolutions.Count == 0 || display.Resolutions.Contains(chosen)) return chosen;
        if (!_resolutionRefused)
        {
            _resolutionRefused = true;
            Engine.Log.Warning($"The monitor has no {chosen} mode; exclusive fullscreen uses its own, {MonitorModes.Own()}.");
        }
        return MonitorModes.Own();
    }

    /// <summary>Leaves the window mode in use for <paramref name="wanted"/>, by way of a window: the window's size and place come back when it is a window again.</summary>
    private void SwitchTo(WindowMode wanted, Resolution resolution)
    {
        switch (_mode)
        {
            case WindowMode.Borderless:
                Raylib.ToggleBorderlessWindowed();
                break;
            case WindowMode.Exclusive:
                Raylib.ToggleFullscreen();
                Raylib.SetWindowSize(_windowedSize.Width, _windowedSize.Height);
                break;
            default:
                _windowedSize = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                break;
        }
        _mode = wanted;
        _exclusive = resolution;
        switch (wanted)
        {
            case WindowMode.Borderless:
                Raylib.ToggleBorderlessWindowed();
                break;
            case WindowMode.Exclusive:
                // The window library switches the display to the window's size.
                Raylib.SetWindowSize(resolution.Width, resolution.Height);
                Raylib.ToggleFullscreen();
                break;
        }
    }

    /// <summary>
    /// The scene, through the main camera: straight onto the window at a render scale of 1; below
    /// it into a smaller picture of its own, then stretched over the window, smoothly, so that the
    /// interface drawn after it keeps every pixel of the window.
    /// </summary>
    private void DrawScene()
    {
        var scale = Engine.GetService<DisplaySettings>().RenderScale;
        var sky = Painter.ToColor(SceneRenderer.SkyColor(Engine));
        var (width, height) = (Math.Max(1, Raylib.GetRenderWidth()), Math.Max(1, Raylib.GetRenderHeight()));
        if (scale >= 0.999f)
        {
            SceneSize = (width, height);
            Raylib.ClearBackground(sky);
            _scene.Draw(Engine);
            return;
        }
        var size = (Width: Math.Max(1, (int)MathF.Round(width * scale)), Height: Math.Max(1, (int)MathF.Round(height * scale)));
        SceneSize = size;
        if (!_hasSceneTarget || _sceneTarget.Texture.Width != size.Width || _sceneTarget.Texture.Height != size.Height)
        {
            ReleaseSceneTarget();
            _sceneTarget = Raylib.LoadRenderTexture(size.Width, size.Height);
            Raylib.SetTextureFilter(_sceneTarget.Texture, TextureFilter.Bilinear);
            _hasSceneTarget = true;
        }
        Raylib.BeginTextureMode(_sceneTarget);
        Raylib.ClearBackground(sky);
        _scene.Draw(Engine);
        Raylib.EndTextureMode();
        Raylib.ClearBackground(sky);
        PictureCopy.Draw(_sceneTarget.Texture, new Rectangle(0, 0, Screen.Width, Screen.Height));
    }

    private void ReleaseSceneTarget()
    {
        if (!_hasSceneTarget) return;
        Raylib.UnloadRenderTexture(_sceneTarget);
        _hasSceneTarget = false;
    }
}
