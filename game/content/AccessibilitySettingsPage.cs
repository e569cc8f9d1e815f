/*
 * Builds one page of rows over two shared services, one for the accessibility options and one for
 * how the scope and FIRE keys behave. The page keeps no copy of a setting: a row gets one delegate
 * that reads the service and another that writes straight back to it, so a change needs no apply
 * step. The same two services are put back by the reset delegate assigned at the end.
 */
using Squadline.Game.Flow;
using Squadline.Platform.Input;
using Squadline.Platform.Rendering;
using static Squadline.Game.Content.SettingsRows;

namespace Squadline.Game.Content;

/// <summary>
/// The settings page of accessibility: the colour vision the palette is made for, the interface's
/// scale, whether the scope and FIRE are held or toggled, less shake and fewer flashes, and subtitles.
/// </summary>
public static class AccessibilitySettingsPage
{
    /// <summary>
    /// Indexed by the numeric value of ColourVision, so the names must keep the enum's order; its
    /// length also bounds the cycling, so a new vision needs a name here.
    /// </summary>
    private static readonly string[] s_visions = ["Normal", "Red-green", "Blue-yellow"];

    public static SettingsPage Build(Scene scene, Transform card)
    {
        var engine = scene.Engine;
        var page = Page(scene, card, "Accessibility");
        var access = engine.GetService<Accessibility>();
        var controls = engine.GetService<ControlSettings>();
        Choice(scene, page, 0, "Colour vision", "Colours for enemies, cones, rings, bars and hits you tell apart, and stripes",
            () => s_visions[(int)access.ColourVision],
            step => access.ColourVision = (ColourVision)OptionControl.Cycle((int)access.ColourVision, step, s_visions.Length));
        Slider(scene, page, 1, "Interface scale", "The size of the HUD's buttons and words",
            Accessibility.MinInterfaceScale, Accessibility.MaxInterfaceScale, 0.05f,
            () => access.InterfaceScale, v => access.InterfaceScale = v, Percent);
        Switch(scene, page, 2, "Reduce shake and flashes", "Less camera shake, fainter muzzle flashes and blasts",
            () => access.ReduceMotion, on => access.ReduceMotion = on);
        Switch(scene, page, 3, "Subtitles", "Words on screen for the alarm, the guards' gunfire and the ending's sounds",
            () => access.Subtitles, on => access.Subtitles = on);
        // With only two values, the step's direction does not matter: either way flips the flag.
        Choice(scene, page, 4, "Scope", "Hold the aim key for the scope, or press it once to open and again to close",
            () => controls.ToggleScope ? "Toggle" : "Hold", _ => controls.ToggleScope = !controls.ToggleScope);
        Choice(scene, page, 5, "FIRE", "Hold FIRE to aim the projectile guns, or press once to hold and again to let go",
            () => controls.ToggleFire ? "Toggle" : "Hold", _ => controls.ToggleFire = !controls.ToggleFire);
        // The keys are deleted after the assignments, so a value that assigning stores under them
        // does not outlast the reset.
        page.reset = () =>
        {
            access.ResetToDefaults();
            controls.ToggleScope = controls.ToggleFire = false;
            engine.Settings.DeleteKey(ControlSettings.SCOPE_MODE);
            engine.Settings.DeleteKey(ControlSettings.FIRE_MODE);
        };
        return page;
    }
}
