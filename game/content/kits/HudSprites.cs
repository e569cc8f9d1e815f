namespace Squadline.Game.Content.Kits;

/// <summary>Names of the HUD's sprites; the desktop host draws each of them by code.</summary>
public static class HudSprites
{
    public const string Card = "card";
    public const string RoundButton = "button-round";
    public const string PillButton = "button-pill";
    public const string ReloadRing = "reload-ring";
    public const string Crosshair = "crosshair";
    public const string Pointer = "pointer";
    public const string Zoom = "icon-zoom";
    public const string Sniper = "icon-sniper";
    public const string MachineGun = "icon-machinegun";
    public const string ShotGun = "icon-shotgun";
    public const string Bazooka = "icon-bazooka";
    public const string SmokeGrenade = "icon-smoke";
    public const string ElectricGrenade = "icon-electric";
    public const string Star = "star";
    public const string StarOff = "star-off";
    public const string Lock = "lock";

    /// <summary>An arrowhead pointing along its object's turn about the screen's axis (degrees counter-clockwise from the right).</summary>
    public const string Arrow = "arrow";

    /// <summary>The look of a weapon button when it is not the selected one.</summary>
    public static string Unselected(string icon) => icon + "-off";
}
