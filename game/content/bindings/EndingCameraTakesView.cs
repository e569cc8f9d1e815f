using Squadline.Game.Flow;

namespace Squadline.Game.Content.Bindings;

/// <summary>
/// A level binding on the ending's camera: once the ending shows it, it has the view to itself
/// (the player's view on the base, with its guns, is put away) and the HUD's weapons are put away too.
/// </summary>
public sealed class EndingCameraTakesView : Component
{
    public SceneObject? playerView;

    protected override void OnActivate()
    {
        if (playerView != null) playerView.SetActive(false);
        var hud = GameManager.instance == null ? null : GameManager.instance.uiManager;
        if (hud != null) hud.DeActivateGun();
    }
}
