namespace Squadline.Game.Squad;

/// <summary>
/// The pose a single squad figure starts in. The numbers are not the "PlayerStatus" values:
/// <see cref="PlayerAnimationControlar"/> maps each name to its value through the shared constants.
/// </summary>
public enum PlayerAnimationStage
{
    Idle = 0,
    Run = 1,
    Saramder = 2,
    Fire = 3,
}
