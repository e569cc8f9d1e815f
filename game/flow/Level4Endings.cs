namespace Squadline.Game.Flow;

/// <summary>The car chase's finish: when the player's car drives in, the base gate opens and the ending starts.</summary>
public sealed class Level4Endings : Component
{
    public SceneObject? Basegate;

    protected override void OnTriggerEntry(Collider other)
    {
        if (!other.Object.CompareTag("PlayerCar")) return;
        if (Basegate != null) Basegate.SetActive(true);
        var coordinator = GameManager.instance;
        if (coordinator != null && coordinator.levelCinamaticManager != null) coordinator.levelCinamaticManager.EndingCinamatic();
    }
}
