using Squadline.Game.Flow;
using Squadline.Game.Framework;
using Squadline.Platform.Animation;

namespace Squadline.Game.Squad;

/// <summary>
/// Counts the squad's stages (one per chunk, then the final stage), makes each stage's chunk
/// current and sends the squad on, shows the guns at rest points and hides them on leaving, starts
/// the ending at the final point, and tells the aim camera when the squad arrives and moves on.
/// </summary>
public sealed class PlayerMovementManager : Component
{
    public delegate void PatrolReached();
    public delegate void PatrolStartMovement();

    public PlayerPatrol? playerPatrol;

    /// <summary>Invoked on the squad's first frame and each time it leaves a rest point.</summary>
    public PatrolReached? playerReached;

    /// <summary>Invoked each time the squad is sent on from a cleared chunk to a further chunk.</summary>
    public PatrolStartMovement? playerStartMovement;

    private int currentStage = -1;
    private AnimationController[] playerGroup = [];
    private TriggerSystem? trigger;
    private Health? health;

    /// <summary>The stage the squad is at or walking to: −1 before its first frame, then 0, 1, …</summary>
    public int GetCurrentStage => currentStage;

    protected override void OnActivate()
    {
        playerGroup = Object.GetComponentsInChildren<AnimationController>().ToArray();
        trigger = GetComponent<TriggerSystem>();
        health = GetComponent<Health>();
        WhileActive(health, h => h.death += Death, h => h.death -= Death);
        WhileActive(trigger, t => t.TriggerExitEvent += TriggerExit, t => t.TriggerExitEvent -= TriggerExit);
    }

    protected override void OnFirstFrame()
    {
        currentStage++;
        StageStep(currentStage);
        playerReached?.Invoke();
    }

    /// <summary>The current chunk is cleared: on to the next stage.</summary>
    public void ChankClear()
    {
        currentStage++;
        StageStep(currentStage);
    }

    private void StageStep(int stage)
    {
        var coordinator = GameManager.instance;
        if (coordinator != null) coordinator.GetCurrentRestpoint(stage);
        else SceneError("GameManager", $"stage {stage} has no chunk");

        if (playerPatrol != null) playerPatrol.StageComplete();
        else SceneError("'playerPatrol' set", "the squad cannot walk on");

        if (coordinator != null && stage != 0 && stage < coordinator.chanks.Count) playerStartMovement?.Invoke();

        foreach (var member in playerGroup)
        {
            if (member != null) member.SetInteger(UtilityManager.PLAYER_ANIMATION_KEY_NAME, UtilityManager.PLAYER_RUN_VALUE);
        }
    }

    private void Death(Health dead)
    {
        if (playerPatrol != null) playerPatrol.GotDitected();
    }

    private void TriggerExit(Collider other)
    {
        if (!other.Object.CompareTag("PlayerRestPoint")) return;
        var coordinator = GameManager.instance;
        // The level being unloaded ends the squad's contacts as well, its coordinator gone first: that is no walk on.
        if (coordinator == null && Engine.GetService<GameManagerSlot>().Gone) return;
        if (coordinator != null && coordinator.uiManager != null) coordinator.uiManager.DeActivateGun();
        if (coordinator == null || coordinator.currentChank == null) Log.Error("Null");
        playerReached?.Invoke();
    }

    protected override void OnTriggerEntry(Collider other)
    {
        var coordinator = GameManager.instance;
        if (other.Object.CompareTag("PlayerRestPoint"))
        {
            Log.Warning("Triggerd");
            if (coordinator != null && coordinator.uiManager != null) coordinator.uiManager.ActivateGun();
        }
        if (other.Object.CompareTag("FinalPoint") && coordinator != null && coordinator.levelCinamaticManager != null)
        {
            coordinator.levelCinamaticManager.EndingCinamatic();
        }
    }
}
