namespace Squadline.Game.Flow;

/// <summary>The kinds of level the game is made of. Each kind has its own builder, and the autoplayer its own way to play it.</summary>
public enum LevelKind
{
    /// <summary>The squad clears chunks of patrolling guards one after another.</summary>
    ChunkedStealth,

    /// <summary>Stages of waypoint guards with view cones and alarms.</summary>
    Stage,

    /// <summary>Attackers run at a base that the squad holds.</summary>
    Survival,

    /// <summary>Enemy cars with gunners chase the player's car.</summary>
    CarChase,

    /// <summary>The squad's leader is steered from above with a joystick.</summary>
    TopDown,
}
