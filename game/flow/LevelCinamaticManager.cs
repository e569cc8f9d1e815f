using Squadline.Game.Squad;
using Squadline.Game.Weapons;
using Squadline.Platform.Waypoints;

namespace Squadline.Game.Flow;

/// <summary>
/// Plays the level's ending sequence: scene objects shown or hidden on a timetable of
/// <see cref="cinamaticTime"/>, a scripted path in level 3, and the win screen
/// <see cref="cinamaticTime"/> seconds after the start. Each call starts the sequence anew, unless
/// <see cref="playsOnce"/> is set: then a level that several things can end (the squad arriving,
/// the last attackers falling one after the other) ends once, and one play has one result.
/// </summary>
public sealed class LevelCinamaticManager : Component
{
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
    public bool playsOnce;

    private bool played;

    /// <summary>True once a sequence has started playing: the level's end is under way (the HUD says so).</summary>
    public bool HasStarted { get; private set; }

    /// <summary>Plays the sequence that <see cref="levelCinamatic"/> selects (1 to 4); any other value plays none.</summary>
    public void EndingCinamatic()
    {
        if (playsOnce && played) return;
        played = true;
        if (levelCinamatic is >= 1 and <= 4) HasStarted = true;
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
        else MissingForEnding(nameof(cameraManager));
        WinCinamatic();
    }

    private void Level2Cinamatic()
    {
        SetShown(door, nameof(door), true);
        SetShown(cinamaticEnemy, nameof(cinamaticEnemy), true);
        // With the default 5 seconds this object appears at 2.5 and the win follows at 5.
        this.Sequence().Wait(cinamaticTime * 0.5f).Call(() => SetShown(cirenObjecs, nameof(cirenObjecs), true)).Start();
        WinCinamatic();
    }

    private void Level3Cinamatic()
    {
        if (cinamaticCar != null)
        {
            cinamaticCar.SetActive(true);
            Engine.Tweens.KillById(TweenIds.RapidFire);
        }
        SetShown(frontDoreActivate, nameof(frontDoreActivate), true);
        SetShown(baseGate, nameof(baseGate), true);
        SetShown(endingCamera, nameof(endingCamera), true);
        if (pathFollower != null)
        {
            // The listener is added before the follower starts, so the end of the path cannot come
            // unheard.
            pathFollower.OnPathEnd.AddListener(CinamaticMovementEnd);
            pathFollower.StartPoint = 1;
            pathFollower.StartFollowing();
        }
        WinCinamatic();
        SetShown(gunActivator, nameof(gunActivator), false);
        // The fire button of the projectile guns, wherever the HUD keeps it, goes too.
        var fireButton = FindFirst<GunActivator>(includeDisabled: true);
        if (fireButton != null) fireButton.Object.SetActive(false);
    }

    /// <summary>
    /// The half wait counts from the end of the path, while the win counts from the start of the
    /// ending: at 5 seconds, the figures vanish before the win only if the path ends within 2.5.
    /// </summary>
    private void CinamaticMovementEnd()
    {
        if (pathFollower != null) pathFollower.StopFollowing();
        this.Sequence()
            .Wait(cinamaticTime * 0.5f)
            .StopUnless(HasTwoPlayers)
            .Call(() =>
            {
                players[1].SetActive(false);
                players[0].SetActive(false);
            })
            .Start();
    }

    private void Level4Cinamatic()
    {
        // At 5 seconds, entry 1 appears at about 1.67, entry 0 at about 3.33, and the win comes at
        // 5.
        var third = cinamaticTime / 3f;
        this.Sequence()
            .Wait(third)
            .StopUnless(HasTwoPlayers)
            .Call(() => players[1].SetActive(true))
            .Wait(third)
            .Call(() => players[0].SetActive(true))
            .Start();
        WinCinamatic();
    }

    private void WinCinamatic() => this.Sequence().Wait(cinamaticTime).Call(() =>
    {
        // Looked up when the wait is over, so a coordinator gone by then means no win call.
        var coordinator = GameManager.instance;
        if (coordinator != null) coordinator.GameWin();
    }).Start();

    private void SetShown(SceneObject? obj, string field, bool shown)
    {
        if (obj != null) obj.SetActive(shown);
        else MissingForEnding(field);
    }

    private bool HasTwoPlayers()
    {
        // The length is tested first, which keeps both indexes in range.
        if (players.Length >= 2 && players[0] != null && players[1] != null) return true;
        SceneError($"two squad figures in 'players' for ending {levelCinamatic}");
        return false;
    }

    private void MissingForEnding(string field) => SceneError($"'{field}' set for ending {levelCinamatic}");
}
