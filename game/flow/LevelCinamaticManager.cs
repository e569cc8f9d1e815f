using Squadline.Game.Squad;
using Squadline.Platform.Waypoints;

namespace Squadline.Game.Flow;

/// <summary>
/// Plays the level's ending sequence: scene objects shown or hidden on a timetable of
/// <see cref="cinamaticTime"/>, a scripted path in level 3, and the win screen
/// <see cref="cinamaticTime"/> seconds after the start. Each call starts the sequence anew.
/// </summary>
public sealed class LevelCinamaticManager : Component
{
    /// <summary>Tween id of the projectile guns' rapid fire, stopped when level 3's car comes in.</summary>
    private const int RapidFireTweenId = 0;

    public int levelCinamatic = 1;
    public float cinamaticTime = 5f;
    public CameraManager? cameraManager;
    public SceneObject? door;
    public SceneObject? cinamaticEnemy;
    public SceneObject? cirenObjecs;
    public SceneObject? cinamaticCar;
    public SceneObject? frontDoreActivate;
    public SceneObject? baseGate;
    public SceneObject? endingCamera;
    public WaypointFollower? pathFollower;
    public SceneObject? gunActivator;
    public SceneObject[] players = [];

    /// <summary>Plays the sequence that <see cref="levelCinamatic"/> selects (1 to 4); any other value plays none.</summary>
    public void EndingCinamatic()
    {
        switch (levelCinamatic)
        {
            case 1: Level1Cinamatic(); break;
            case 2: Level2Cinamatic(); break;
            case 3: Level3Cinamatic(); break;
            case 4: Level4Cinamatic(); break;
        }
    }

    private void Level1Cinamatic()
    {
        if (cameraManager != null) cameraManager.Enabled = false;
        else SceneError(nameof(cameraManager));
        WinCinamatic();
    }

    private void Level2Cinamatic()
    {
        SetShown(door, nameof(door), true);
        SetShown(cinamaticEnemy, nameof(cinamaticEnemy), true);
        Delay(cinamaticTime * 0.5f, () => SetShown(cirenObjecs, nameof(cirenObjecs), true));
        WinCinamatic();
    }

    private void Level3Cinamatic()
    {
        if (cinamaticCar != null)
        {
            cinamaticCar.SetActive(true);
            Engine.Tweens.KillById(RapidFireTweenId);
        }
        SetShown(frontDoreActivate, nameof(frontDoreActivate), true);
        SetShown(baseGate, nameof(baseGate), true);
        SetShown(endingCamera, nameof(endingCamera), true);
        if (pathFollower != null)
        {
            pathFollower.OnPathEnd.AddListener(CinamaticMovementEnd);
            pathFollower.StartPoint = 1;
            pathFollower.StartFollowing();
        }
        WinCinamatic();
        SetShown(gunActivator, nameof(gunActivator), false);
    }

    private void CinamaticMovementEnd()
    {
        if (pathFollower != null) pathFollower.StopFollowing();
        Delay(cinamaticTime * 0.5f, () =>
        {
            if (!HasTwoPlayers()) return;
            players[1].SetActive(false);
            players[0].SetActive(false);
        });
    }

    private void Level4Cinamatic()
    {
        var third = cinamaticTime / 3f;
        Delay(third, () =>
        {
            if (!HasTwoPlayers()) return;
            players[1].SetActive(true);
            this.TweenFloat(0f, 0f, third).OnComplete(() => players[0].SetActive(true));
        });
        WinCinamatic();
    }

    private void WinCinamatic() => Delay(cinamaticTime, () =>
    {
        var coordinator = GameManager.instance;
        if (coordinator != null) coordinator.GameWin();
    });

    /// <summary>A wait of <paramref name="seconds"/>: a throwaway float running from the base duration down to 0.</summary>
    private void Delay(float seconds, Action then) => this.TweenFloat(cinamaticTime, 0f, seconds).OnComplete(then);

    private void SetShown(SceneObject? obj, string field, bool shown)
    {
        if (obj != null) obj.SetActive(shown);
        else SceneError(field);
    }

    private bool HasTwoPlayers()
    {
        if (players.Length >= 2 && players[0] != null && players[1] != null) return true;
        Log.Error($"LevelCinamaticManager on '{Object.Name}' needs two squad figures in 'players' for ending {levelCinamatic}.");
        return false;
    }

    private void SceneError(string field) =>
        Log.Error($"LevelCinamaticManager on '{Object.Name}' has no '{field}' set for ending {levelCinamatic}.");
}
