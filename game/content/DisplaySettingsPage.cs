/*
 * Builds the page's rows over three services: the player's settings, the display's settings and
 * the live screen. Rows read and write those services through delegates, and choices that are not
 * plain numbers are turned into a list position, stepped, and turned back. Window mode joins two
 * settings into one row, and Resolution and Frame cap give an unset value a place in their lists.
 * The reset delegate has to cover both settings services, since the rows are split between them.
 */
using System.Globalization;
using Squadline.Game.Flow;
using Squadline.Platform.Rendering;
using static Squadline.Game.Content.SettingsRows;

namespace Squadline.Game.Content;

/// <summary>
/// The settings page of the display: window mode, the exclusive mode's resolution, V-sync, the
/// frame cap, high-DPI drawing, the field of view, the render scale and the drawing quality. The
/// quality shown is the one the screen draws at, which the command line may have set for this run;
/// choosing one stores it. Reset to defaults leaves it: its default is what the first start measured.
/// </summary>
public static class DisplaySettingsPage
{
    /// <summary>
    /// In the order of the numbers Mode returns: 0 windowed, 1 borderless, 2 exclusive.
    /// </summary>
    private static readonly string[] s_modes = ["Windowed", "Borderless fullscreen", "Exclusive fullscreen"];

    public static SettingsPage Build(Scene scene, Transform card)
    {
        var engine = scene.Engine;
        var page = Page(scene, card, "Display");
        var player = engine.GetService<PlayerSettings>();
        var display = engine.GetService<DisplaySettings>();

        // Fullscreen is tested first, so a window counts as 0 whatever FullscreenMode holds.
        int Mode() => !player.Fullscreen ? 0 : display.FullscreenMode == FullscreenMode.Borderless ? 1 : 2;
        Choice(scene, page, 0, "Window mode", "A window, the whole display without a frame, or the display the game's alone",
            () => s_modes[Mode()],
            step =>
            {
                var mode = OptionControl.Cycle(Mode(), step, s_modes.Length);
                // The kind of fullscreen is set before fullscreen is switched, so going from a
                // window to mode 2 never starts with the old kind. Mode 0 leaves the kind as it
                // was.
                if (mode > 0) display.FullscreenMode = mode == 1 ? FullscreenMode.Borderless : FullscreenMode.Exclusive;
                player.Fullscreen = mode > 0;
            });
        Choice(scene, page, 1, "Resolution", "The display's mode while exclusive fullscreen has it",
            () => display.ExclusiveResolution?.ToString() ?? "Monitor's own",
            step =>
            {
                var modes = display.Resolutions;
                // Position 0 stands for no chosen resolution (null), and the modes follow shifted
                // by one: three modes make four positions, and position 3 is modes[2]. A chosen
                // resolution missing from the list gives -1 + 1 = 0, so stepping starts from
                // "Monitor's own".
                var index = display.ExclusiveResolution is { } chosen ? IndexOf(modes, chosen) + 1 : 0;
                var next = OptionControl.Cycle(index, step, modes.Count + 1);
                display.ExclusiveResolution = next == 0 ? null : modes[next - 1];
            });
        Switch(scene, page, 2, "V-sync", "Waits for the display's refresh: no tearing, a frame more delay",
            () => display.VSync, on => display.VSync = on);
        Choice(scene, page, 3, "Frame cap", "The most frames a second, with V-sync off",
            () => Cap(display.FrameCap ?? DisplaySettings.ShownDefaultCap),
            step =>
            {
                var caps = DisplaySettings.FrameCaps;
                // An unset cap steps from the default that the row shows, and the result is stored
                // as an explicit cap.
                display.FrameCap = caps[OptionControl.Cycle(Array.IndexOf(caps, display.FrameCap ?? DisplaySettings.ShownDefaultCap), step, caps.Length)];
            });
        Switch(scene, page, 4, "High-DPI drawing", "Sharp on a scaled monitor, the interface scaled with it; from the next start",
            () => display.HighDpi, on => display.HighDpi = on);
        Slider(scene, page, 5, "Field of view", "How much the view takes in when not zoomed; from the next level loaded",
            PlayerSettings.MinFieldOfView, PlayerSettings.MaxFieldOfView, 1f,
            () => player.FieldOfView, v => player.FieldOfView = v, v => v.ToString("0", CultureInfo.InvariantCulture) + "°");
        Slider(scene, page, 6, "Render scale", "Fewer pixels for the scene on a slow machine; the interface stays sharp",
            DisplaySettings.MinRenderScale, DisplaySettings.MaxRenderScale, 0.05f,
            () => display.RenderScale, v => display.RenderScale = v, Percent);
        var screen = engine.GetService<Screen>();
        // Reads the screen but writes the player's setting, so a step starts from the quality in
        // use, not the stored one. The casts need the enum's values to run from 0 without gaps.
        Choice(scene, page, 7, "Quality", "Medium and High: shadows, textured surfaces, weather; Low: plain colours",
            () => screen.Quality.ToString(),
            step => player.Quality = (GraphicsQuality)OptionControl.Cycle((int)screen.Quality, step, Enum.GetValues<GraphicsQuality>().Length));
        page.reset = () =>
        {
            display.ResetToDefaults();
            player.Fullscreen = false;
            player.FieldOfView = PlayerSettings.DefaultFieldOfView;
            engine.Settings.DeleteKey(PlayerSettings.FIELD_OF_VIEW);
        };
        return page;
    }

    /// <summary>
    /// A cap of 0 means no limit.
    /// </summary>
    private static string Cap(int cap) => cap == 0 ? "Unlimited" : cap.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Returns -1 when nothing matches, which the Resolution row relies on.
    /// </summary>
    private static int IndexOf(IReadOnlyList<Resolution> modes, Resolution resolution)
    {
        for (var i = 0; i < modes.Count; i++)
        {
            if (modes[i] == resolution) return i;
        }
        return -1;
    }
}
