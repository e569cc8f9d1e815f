using Squadline.Platform.UI;

namespace Squadline.Game.Weapons;

/// <summary>
/// While the zoom-and-arm button is held, its image stops counting as a widget under the finger,
/// so lifting the finger fires wherever the drag ended, also back over the button itself.
/// </summary>
public sealed class ZoomButtonPassThrough : Component
{
    private GunCcntrolar? button;
    private Widget? image;

    protected override void OnActivate()
    {
        button = GetComponent<GunCcntrolar>();
        image = GetComponent<Widget>();
    }

    protected override void OnDeactivate()
    {
        if (image != null) image.RaycastTarget = true;
    }

    protected override void OnFrame()
    {
        if (button == null || image == null) return;
        image.RaycastTarget = !button.canShoot;
    }
}
