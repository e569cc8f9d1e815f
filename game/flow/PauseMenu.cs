using Squadline.Game.Input;
using Squadline.Platform.UI;

namespace Squadline.Game.Flow;

/// <summary>
/// The pause of the desktop game. The menu button (Escape) stops the game's time (the engine's
/// time scale goes to 0), holds the game's touch dispatchers so that no drag turns the view and no
/// lift fires behind the panel, and shows the pause panel: Resume, Restart level (the HUD's retry),
/// Levels, Practice range (back to the level, in the range), Settings and Quit. Quit in a level
/// asks first, on a panel of its own. The menu button again closes the settings, the Levels page
/// or the quit question, then resumes. The time scale and the dispatchers are
/// given back on resume, and also when the HUD's scene goes away (a restart, the next level).
/// Nothing pauses while the loading panel is up, nor once the level's result card is shown: the
/// card's own button is the only way on. A level also pauses when its window loses the focus, so
/// that nothing goes on while the player is away; it waits on the pause panel for them.
/// </summary>
public sealed class PauseMenu : Component
{
    public UiManager? uiManager;
    public SceneObject? pausePanel;
    public SceneObject? settingsPanel;

    /// <summary>Asks whether to quit the level; shown instead of the pause panel.</summary>
    public SceneObject? quitPanel;

    /// <summary>The controls page, opened from the settings page.</summary>
    public SceneObject? controlsPanel;

    public LevelsPage? levelsPage;

    /// <summary>The caption of the practice button: "Practice range" in a level, the way back in the range.</summary>
    public Label? practiceCaption;

    private readonly List<SingleTouchSystem> _held = [];
    private float _timeScaleBefore = 1f;

    public bool IsPaused { get; private set; }

    protected override void OnFrame()
    {
        if (!Input.HasFocus && Engine.Scenes.ActiveBuildIndex >= 1) Pause();
        if (!Input.MenuButtonPressedThisFrame) return;
        if (!IsPaused) Pause();
        else if (controlsPanel != null && controlsPanel.ActiveSelf) CloseControls();
        else if (settingsPanel != null && settingsPanel.ActiveSelf) CloseSettings();
        else if (quitPanel != null && quitPanel.ActiveSelf) KeepPlaying();
        else if (levelsPage != null && levelsPage.IsOpen) levelsPage.Back();
        else Resume();
    }

    public void Pause()
    {
        if (IsPaused) return;
        if (uiManager != null && (uiManager.Result != LevelResult.None || uiManager.sceneLoadingPanal is { ActiveInHierarchy: true })) return;
        IsPaused = true;
        _timeScaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
        foreach (var dispatcher in Engine.FindAll<SingleTouchSystem>())
        {
            dispatcher.Enabled = false;
            _held.Add(dispatcher);
        }
        SetActive(settingsPanel, false);
        SetActive(controlsPanel, false);
        SetActive(quitPanel, false);
        if (levelsPage != null && levelsPage.IsOpen) levelsPage.Back();
        if (practiceCaption != null)
        {
            var practice = Engine.GetService<PracticeVisit>();
            practiceCaption.Text = practice.InRange ? $"Back to level {practice.ReturnLevel}" : "Practice range";
        }
        SetActive(pausePanel, true);
    }

    public void Resume()
    {
        if (!IsPaused) return;
        SetActive(settingsPanel, false);
        SetActive(controlsPanel, false);
        SetActive(quitPanel, false);
        if (levelsPage != null && levelsPage.IsOpen) levelsPage.Back();
        SetActive(pausePanel, false);
        GiveBack();
    }

    /// <summary>The Levels page over the pause panel; its Back comes back here.</summary>
    public void OpenLevels()
    {
        if (levelsPage != null) levelsPage.Open(pausePanel);
    }

    /// <summary>To the firing range, or from it back to the level.</summary>
    public void Practice()
    {
        Resume();
        Engine.GetService<PracticeVisit>().Go();
    }

    /// <summary>Loads the level again, as the lose screen's retry does.</summary>
    public void RestartLevel()
    {
        Resume();
        if (uiManager != null) uiManager.RetryLevel();
    }

    public void OpenSettings()
    {
        SetActive(pausePanel, false);
        SetActive(settingsPanel, true);
    }

    public void OpenControls()
    {
        SetActive(settingsPanel, false);
        SetActive(controlsPanel, true);
    }

    public void CloseControls()
    {
        SetActive(controlsPanel, false);
        SetActive(settingsPanel, true);
    }

    public void CloseSettings()
    {
        SetActive(settingsPanel, false);
        SetActive(pausePanel, true);
    }

    /// <summary>The pause panel's Quit: in a level (whose play would be lost) it asks first; elsewhere it quits.</summary>
    public void Quit()
    {
        if (Engine.Scenes.ActiveBuildIndex >= 1 && quitPanel != null)
        {
            SetActive(pausePanel, false);
            SetActive(quitPanel, true);
            return;
        }
        ConfirmQuit();
    }

    /// <summary>The quit question's yes: the game ends.</summary>
    public void ConfirmQuit()
    {
        Log.Info("Quit from the pause menu");
        Engine.RequestQuit();
    }

    /// <summary>The quit question's no: back to the pause panel.</summary>
    public void KeepPlaying()
    {
        SetActive(quitPanel, false);
        SetActive(pausePanel, true);
    }

    protected override void OnDeactivate() => GiveBack();

    private void GiveBack()
    {
        if (!IsPaused) return;
        IsPaused = false;
        Time.TimeScale = _timeScaleBefore;
        foreach (var dispatcher in _held)
        {
            if (dispatcher != null) dispatcher.Enabled = true;
        }
        _held.Clear();
    }

    private static void SetActive(SceneObject? panel, bool active)
    {
        if (panel != null) panel.SetActive(active);
    }
}
