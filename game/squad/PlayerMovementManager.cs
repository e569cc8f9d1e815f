namespace Squadline.Game.Squad;

/// <summary>Counts the squad's stages and sends it on from rest point to rest point.</summary>
public sealed class PlayerMovementManager : Component
{
    internal int currentStage = -1;

    /// <summary>The current chunk is cleared: on to the next stage.</summary>
    public void ChankClear() => currentStage++;
}
