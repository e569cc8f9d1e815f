using System.Collections;
using Squadline.Game.Weapons;
using Squadline.Platform.Audio;
using Squadline.Platform.UI;

namespace Squadline.Game.Flow;

/// <summary>
/// The HUD of every level: weapon panels and the gun controller, the win and lose screens, the
/// loading screen and a timer bar that others set, reset and extend (nothing runs it down).
/// </summary>
public sealed class UiManager : Component
{
    public Slider? timeSlider;
    public float positionHoldTime = 30f;
    public SceneObject? sliderPanal;
    public SceneObject? winPanal;
    public SceneObject? losePanal;
    public List<int> stealthMission = [];
    public SceneObject? stealthGunsPanal;
    public SceneObject? survivalGunsPanal;
    public SceneObject? gunControlar;
    public AllGuns? allGuns;
    public ORVO_Manager? oRVO_Manager;
    public SceneObject? smokeBomb;
    public SceneObject? oterBomb;
    public SceneObject? Tutorials;
    public SceneObject? sceneLoadingPanal;
    public Slider slider = null!;

    private LevelLoadManager? levelLoadManager;

    /// <summary>The result shown on this HUD (the first and only one); hosts and the autoplayer watch it.</summary>
    public LevelResult Result { get; private set; }

    protected override void OnFirstFrame()
    {
        levelLoadManager = Engine.FindFirst<LevelLoadManager>();
        Engine.GetService<PlayTally>().Begin();
        Engine.GetService<PlayOutcome>().Begin();
        StartRoutine(StartRoutine());
        if (Engine.Scenes.ActiveBuildIndex == 1 && Tutorials != null) Tutorials.SetActive(true);
    }

    private IEnumerator StartRoutine()
    {
        yield return Wait.Seconds(5f);
        ActivateGun();
        var index = Engine.Scenes.ActiveBuildIndex;
        if (stealthMission.Contains(index))
        {
            if (index == 1) HideBombs();
            if (allGuns != null) allGuns.Sniper();
        }
        else if (allGuns != null)
        {
            allGuns.MachineGun();
        }
        ShowGunController();
    }

    public void ActivateGun()
    {
        var index = Engine.Scenes.ActiveBuildIndex;
        if (stealthMission.Contains(index))
        {
            if (index == 1) HideBombs();
            SetActive(stealthGunsPanal, true);
        }
        else
        {
            SetActive(survivalGunsPanal, true);
        }
        ShowGunController();
    }

    public void DeActivateGun()
    {
        SetActive(stealthGunsPanal, false);
        SetActive(survivalGunsPanal, false);
        SetActive(gunControlar?.Transform.Parent?.Object, false);
        SetActive(gunControlar, false);
    }

    public float SetPositionHoldTime { set => positionHoldTime = value; }

    public void UpdatMaxValue(float value)
    {
        positionHoldTime = value;
        if (timeSlider == null) return;
        timeSlider.Max = value;
        timeSlider.Value = value;
    }

    public void ResetTimer()
    {
        if (timeSlider != null) timeSlider.Value = timeSlider.Max;
    }

    public void GiveBonusTime(float bonus)
    {
        if (timeSlider != null) timeSlider.Value += bonus;
        positionHoldTime += bonus;
    }

    public void GameWin() => ShowResult(winPanal, won: true);

    public void GameOver() => ShowResult(losePanal, won: false);

    /// <summary>
    /// The first win or loss of the play stands: it shows its card and reports. A later one changes
    /// nothing. One that contradicts it (the squad falling during the ending, a second ending
    /// trigger) would have sent the publisher a second result, so it is logged; the same result
    /// again (a second guard's cone finding the squad) is only what the first one said.
    /// </summary>
    private void ShowResult(SceneObject? panel, bool won)
    {
        if (Result != LevelResult.None)
        {
            if (Result == LevelResult.Lost && !won) return;
            Log.Warning($"The level has already ended ({(Result == LevelResult.Won ? "won" : "lost")}); a later {(won ? "win" : "loss")} is ignored.");
            return;
        }
        Result = won ? LevelResult.Won : LevelResult.Lost;
        // Stored at once: the progress stands whatever the player does with the card.
        if (won && levelLoadManager != null) levelLoadManager.StoreWin();
        Engine.GetService<PlayTally>().End();
        Engine.GetService<PlayOutcome>().Finish(won);
        Engine.GetService<Sounds>().PlayOnScreen(won ? GameSounds.WinSting : GameSounds.LoseSting);
        SetActive(panel, true);
        SetActive(sliderPanal, false);
        if (oRVO_Manager != null)
        {
            if (won) oRVO_Manager.OnlevelCompleted();
            else oRVO_Manager.OnLevelFailed();
        }
        Engine.Tweens.KillById(UtilityManager.PLAYER_TIME_TWEEN_ID);
    }

    public void Lextlevel()
    {
        if (levelLoadManager != null) levelLoadManager.LeveWinPrograsson();
    }

    public void RetryLevel()
    {
        if (levelLoadManager != null) levelLoadManager.LevelFailedProgress();
    }

    public void LevelLoadingStart() => SetActive(sceneLoadingPanal, true);

    public void LevelLoadingFinish() => SetActive(sceneLoadingPanal, false);

    private void HideBombs()
    {
        SetActive(smokeBomb, false);
        SetActive(oterBomb, false);
    }

    private void ShowGunController()
    {
        SetActive(gunControlar?.Transform.Parent?.Object, true);
        SetActive(gunControlar, true);
    }

    private static void SetActive(SceneObject? obj, bool active)
    {
        if (obj != null) obj.SetActive(active);
    }
}
