using Squadline.Platform.UI;

namespace Squadline.Game.Content.Bindings;

/// <summary>
/// A HUD binding for a weapon that has a button on both weapon panels: the weapon bar lights and
/// fills the button it knows, and this button, on the other panel, shows the same look and reload.
/// </summary>
public sealed class MirrorWeaponButton : Component
{
    public Image? source;
    public Image? mirror;
    public Image? sourceReload;
    public Image? mirrorReload;

    protected override void OnAfterFrame()
    {
        if (source != null && mirror != null) mirror.Sprite = source.Sprite;
        if (sourceReload != null && mirrorReload != null) mirrorReload.FillAmount = sourceReload.FillAmount;
    }
}
