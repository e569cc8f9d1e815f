/*
 * Holds shared ids, names and keys as plain static fields; they are not constants, so code reads
 * them at run time and an assignment would reach every later reader.
 */
namespace Squadline.Game.Flow;

/// <summary>Values several components must agree on: tween ids, scene name, animation parameters, the progress key.</summary>
public static class UtilityManager
{
    /// <summary>
    /// Copied from TweenIds so that the kill in UiManager.ShowResult uses the id declared there.
    /// </summary>
    public static int PLAYER_TIME_TWEEN_ID = TweenIds.ReloadCountdown;
    public static string UI_SCENE_NAME = "UI";

    public static string ENEMY_ANIMATION_KEY_NAME = "EnemyState";
    public static int ENEMY_WALK_VALUE = 0;
    public static int ENEMY_SEARCH_VALUE = 1;
    public static int ENEMY_FIRE_VALUE = 2;
    public static int ENEMY_DIE_VALUE = 3;

    public static string PLAYER_ANIMATION_KEY_NAME = "PlayerStatus";
    public static int PLAYER_RUN_VALUE = 0;
    public static int PLAYER_IDLE_VALUE = 1;
    public static int PLAYER_FIRE_VALUE = 2;
    public static int PLAYER_SALANDER_VALUE = 3;

    public static string LAST_LEVEL_PLAYED = "LAST_LEVEL_PLAYED";
}
