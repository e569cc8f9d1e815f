namespace Squadline.Game.Flow;

/// <summary>Keeps its object hidden on the start scene, where the HUD only carries the loading screen: a level's name, timer and pause button mean nothing there.</summary>
public sealed class LevelOnly : Component
{
    protected override void OnActivate()
    {
        if (Engine.Scenes.ActiveBuildIndex == 0) Object.SetActive(false);
    }
}
