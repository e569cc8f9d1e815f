using Squadline.Game.Flow;

namespace Squadline.Game.Content.Bindings;

/// <summary>
/// A level binding for levels without a touch gun: whenever the HUD brings up its weapon panel and
/// zoom button, they are put away again in the same frame, before anything is drawn.
/// </summary>
public sealed class HideTouchGunHud : Component
{
    protected override void OnAfterFrame()
    {
        var hud = GameManager.instance == null ? null : GameManager.instance.uiManager;
        if (hud == null) return;
        if (Shown(hud.stealthGunsPanal) || Shown(hud.survivalGunsPanal) || Shown(hud.gunControlar)) hud.DeActivateGun();
    }

    private static bool Shown(SceneObject? part) => part != null && part.ActiveSelf;
}
