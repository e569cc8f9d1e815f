using Squadline.Game.Weapons;

namespace Squadline.Game.Content.Bindings;

/// <summary>A level binding: a line of advice that stays on screen until the player's first shot.</summary>
public sealed class HintUntilFirstShot : Component
{
    public Gun? gun;
    public SceneObject? hint;

    protected override void OnFrame()
    {
        if (gun == null || hint == null || !gun.Enabled || !Input.PointerReleasedThisFrame) return;
        hint.SetActive(false);
        Enabled = false;
    }
}
