using Squadline.Game.Weapons;
using Squadline.Platform.UI;

namespace Squadline.Game.Content.Bindings;

/// <summary>
/// A HUD binding on the zoom-and-arm button: on a level with no touch gun, or one armed with the
/// projectile guns (whose fire button stands where this one would, and whose touch gun, on the
/// range, fires from the hip without zooming), the button has nothing to arm, so its image is
/// switched off from its first frame: neither drawn nor pressed, though the HUD shows its object
/// as on every level.
/// </summary>
public sealed class HideWithoutTouchGun : Component
{
    protected override void OnFirstFrame()
    {
        if (FindFirst<Gun>(includeDisabled: true) != null && Engine.FindFirst<GunChanger>() == null) return;
        var image = GetComponent<Widget>();
        if (image != null) image.Enabled = false;
    }
}
