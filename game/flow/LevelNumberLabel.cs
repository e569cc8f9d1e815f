using Squadline.Platform.UI;

namespace Squadline.Game.Flow;

/// <summary>Writes "Level N" of the level being played into the label of its object whenever it is shown.</summary>
public sealed class LevelNumberLabel : Component
{
    protected override void OnActivate()
    {
        var label = GetComponent<Label>();
        if (label != null) label.Text = $"Level {Engine.Scenes.ActiveBuildIndex}";
    }
}
