namespace Squadline.Game.Flow;

/// <summary>
/// The tween ids of the game. Ids are global: a kill of an id stops every tween that carries it,
/// whoever started it, so each one is named here and nowhere else.
/// </summary>
public static class TweenIds
{
    /// <summary>The projectile guns' rapid fire; the survival ending stops it.</summary>
    public const int RapidFire = 0;

    /// <summary>The weapon bar's reload countdown (<see cref="UtilityManager.PLAYER_TIME_TWEEN_ID"/>); a result screen stops it.</summary>
    public const int ReloadCountdown = 1;

    /// <summary>The zoom of the zoom-and-arm button, in and out.</summary>
    public const int ArmZoom = 2;

    /// <summary>The camera effects' lens zoom, in and out.</summary>
    public const int LensZoom = 55;

    /// <summary>Stopped first, then <see cref="GuardPointExitSecond"/>, when an alerted chunk guard leaves a point's volume; no tween carries them yet.</summary>
    public const int GuardPointExitFirst = 10;

    /// <summary>See <see cref="GuardPointExitFirst"/>.</summary>
    public const int GuardPointExitSecond = 9;
}
