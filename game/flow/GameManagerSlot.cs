namespace Squadline.Game.Flow;

/// <summary>Holds the running engine's single coordinator (class-wide state scoped to one engine).</summary>
internal sealed class GameManagerSlot
{
    public GameManager? Value;
}
