using Squadline.Game.Flow;
using Squadline.Game.Weapons;

namespace Squadline.Game.Content.Bindings;

/// <summary>A level binding: the tutorial line goes away with the player's first shot.</summary>
public sealed class HideTutorialOnFirstShot : Component
{
    public Gun? gun;

    protected override void OnFrame()
    {
        if (gun == null || !gun.Enabled || !Input.PointerReleasedThisFrame) return;
        var hud = GameManager.instance == null ? null : GameManager.instance.uiManager;
        if (hud == null || hud.Tutorials == null) return;
        hud.Tutorials.SetActive(false);
        Enabled = false;
    }
}
