using Squadline.Game.Guards;
using Squadline.Game.Squad;

namespace Squadline.Game.Flow;

/// <summary>
/// The one coordinator of a level: holds the HUD, the chunk list and the current chunk, turns stage
/// indexes into rest points, and forwards win, loss and timer calls to the HUD.
/// </summary>
public sealed class GameManager : Component
{
    /// <summary>
    /// The running level's coordinator, in the engine that runs on this thread now; none before
    /// one is created or once it is destroyed.
    /// </summary>
    public static GameManager? instance => Engine.HasCurrent ? InstanceOf(Engine.Current) : null;

    public LevelCinamaticManager? levelCinamaticManager;
    public PlayerPatrol? playerPatrol;
    public List<ChankManager> chanks = [];
    public PlayerMovementManager? playerMovement;
    public Transform? finalStage;
    public CameraManager? cameraManager;
    public bool cameraMoveStop;

    public HapticFeedback? hapticFeedback;
    public UiManager? uiManager;
    internal ChankManager? currentChank;

    /// <summary>
    /// The single coordinator belongs to the engine that holds it, not to whichever engine the
    /// thread made or stepped last: a level loaded into one engine while another is current must
    /// neither take the other's place nor find the other's coordinator a rival.
    /// </summary>
    protected override void OnCreate()
    {
        var current = InstanceOf(Engine);
        if (current == null) Engine.GetService<GameManagerSlot>().Value = this;
        else if (current != this) DestroySelf();
    }

    /// <summary>The engine's coordinator; a destroyed one counts as none.</summary>
    private static GameManager? InstanceOf(Engine engine)
    {
        var value = engine.GetService<GameManagerSlot>().Value;
        return value == null ? null : value;
    }

    protected override void OnFirstFrame()
    {
        hapticFeedback = GetComponent<HapticFeedback>();
        Connect();
    }

    private void Connect() => this.TweenFloat(0f, 1f, 1f).OnComplete(() => uiManager = Engine.FindFirst<UiManager>());

    public void GameOver()
    {
        if (uiManager != null) uiManager.GameOver();
    }

    public void GameWin()
    {
        if (uiManager != null) uiManager.GameWin();
    }

    public ChankManager? GetcurrentChunk() => currentChank;

    /// <summary>Makes chunk <paramref name="i"/> current and returns its rest point; past the last chunk, the final stage.</summary>
    public Vector3 GetCurrentRestpoint(int i)
    {
        if (i >= chanks.Count)
        {
            if (cameraMoveStop && cameraManager != null) cameraManager.Enabled = false;
            return finalStage != null ? finalStage.Position : Vector3.Zero;
        }
        currentChank = chanks[i];
        Log.Info("Current chank return");
        var restPoint = currentChank.GetPlayerRestPoint;
        return restPoint != null ? restPoint.Transform.Position : Vector3.Zero;
    }

    public void MoveToNextChank()
    {
        if (playerMovement != null) playerMovement.ChankClear();
    }

    public void CheckGameStatus()
    {
        if (levelCinamaticManager != null) levelCinamaticManager.EndingCinamatic();
    }

    public void ResetTimer()
    {
        if (uiManager != null) uiManager.ResetTimer();
    }

    /// <summary>Connects to the HUD again one second from now, when one is connected already.</summary>
    public void StartCountDowm()
    {
        if (uiManager != null) Connect();
    }

    public void GiveBonusTime()
    {
        if (uiManager != null) uiManager.GiveBonusTime(5f);
    }
}
