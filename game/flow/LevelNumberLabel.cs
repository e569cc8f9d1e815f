using Squadline.Platform.UI;

namespace Squadline.Game.Flow;

/// <summary>
/// Writes "Level N" of the level being played into the label of its object whenever it is shown,
/// followed by the level's name ("Level 1 · Compound") when <see cref="levelNames"/> holds it
/// (the name of build index N at position N − 1).
/// </summary>
public sealed class LevelNumberLabel : Component
{
    public List<string> levelNames = [];

    protected override void OnActivate()
    {
        var label = GetComponent<Label>();
        if (label == null) return;
        var index = Engine.Scenes.ActiveBuildIndex;
        label.Text = index >= 1 && index <= levelNames.Count ? $"Level {index} · {levelNames[index - 1]}" : $"Level {index}";
    }
}
