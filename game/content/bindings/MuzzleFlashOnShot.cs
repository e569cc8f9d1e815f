using Squadline.Game.Guards;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Content.Bindings;

/// <summary>A binding on an automatic shooter: its muzzle flashes with each shot, so that the player sees who is firing.</summary>
public sealed class MuzzleFlashOnShot : Component
{
    public AutoShootSystem? shooter;
    public FlashEffect? flash;

    private float lastWait;

    /// <summary>After the frame, whatever order the shooter ran in: a shot winds its wait back up.</summary>
    protected override void OnAfterFrame()
    {
        if (shooter == null || flash == null) return;
        var wait = shooter.TimeToNextShot;
        if (wait > lastWait && shooter.IsActiveAndEnabled) flash.Play();
        lastWait = wait;
    }
}
