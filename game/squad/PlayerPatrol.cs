namespace Squadline.Game.Squad;

/// <summary>The squad on its waypoint path.</summary>
public sealed class PlayerPatrol : Component
{
    public bool ditectable = true;
}
