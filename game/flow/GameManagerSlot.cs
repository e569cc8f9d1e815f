namespace Squadline.Game.Flow;

/// <summary>Holds the running engine's single coordinator (class-wide state scoped to one engine).</summary>
internal sealed class GameManagerSlot
{
    public GameManager? Value;

    /// <summary>True once the coordinator held here has been destroyed: its level is being unloaded.</summary>
    public bool Gone => Value is not null && Value.IsDestroyed;
}
