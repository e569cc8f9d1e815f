using Squadline.Game.Flow;

namespace Squadline.Game.Content.Levels;

/// <summary>What the stage levels share beyond their kind's builder.</summary>
public static class StageLevels
{
    /// <summary>
    /// Hard on a stage level: the guards do not shoot, so only their sight is theirs to change; the
    /// squad waits in cover that stops most of a cone's reach, so the cones reach much further.
    /// </summary>
    public static DifficultyScale Hard { get; } = DifficultyScale.Hard with { GuardSight = 1.7f };
}
