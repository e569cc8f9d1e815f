using Squadline.Game.Flow;

namespace Squadline.Game.Content.Kinds;

/// <summary>
/// A level as data, whatever its kind: the kind it is (the HUD arms it and the autoplayer plays it
/// by its kind, and the builder of that kind gives its coordinator the same), what the third star
/// asks, what Hard does to it, and how its scene is built.
/// </summary>
public abstract record LevelPlan
{
    public abstract LevelKind Kind { get; }

    /// <summary>
    /// The seconds a win must beat for the third star: the novice autoplayer's median time on
    /// Normal (<c>bench -- fairness</c> prints it); 0 for none.
    /// </summary>
    public float ParSeconds { get; init; }

    /// <summary>What Hard does to this level, when not <see cref="DifficultyScale.Hard"/>.</summary>
    public DifficultyScale? Hard { get; init; }

    /// <summary>What <paramref name="difficulty"/> does to this level.</summary>
    public DifficultyScale Scale(Difficulty difficulty) => difficulty == Difficulty.Hard && Hard is not null ? Hard : DifficultyScale.Of(difficulty);

    /// <summary>What the difficulty of the run that builds <paramref name="scene"/> does to this level.</summary>
    public DifficultyScale ScaleFor(Scene scene) => Scale(scene.Engine.GetService<DifficultySetting>().Current);

    /// <summary>Builds the level's scene; winning level <paramref name="highestLevel"/>, the build's last, loops back to level 1.</summary>
    public abstract void Build(Scene scene, int highestLevel);
}
