namespace Squadline.Game.Flow;

/// <summary>Why a level was lost, as its result card says it.</summary>
public enum LossCause
{
    /// <summary>No cause was given (a loss bound in a scene to something else).</summary>
    None,
    SeenByCone,
    ShotDown,
    BaseFell,
    CarWrecked,
    LeaderFell,
    TimerRanOut,
}

public static class LossCauses
{
    /// <summary>The result card's line for <paramref name="cause"/>; empty for none.</summary>
    public static string Text(this LossCause cause) => cause switch
    {
        LossCause.SeenByCone => "A guard's view cone found your squad",
        LossCause.ShotDown => "Your squad was shot down",
        LossCause.BaseFell => "The base fell",
        LossCause.CarWrecked => "Your car was wrecked",
        LossCause.LeaderFell => "The leader fell",
        LossCause.TimerRanOut => "The timer ran out and the yard was alerted",
        _ => "",
    };
}
