using Squadline.Game.Input;

namespace Squadline.Game.Flow;

/// <summary>
/// The pause of the desktop game. The menu button (Escape) stops the game's time (the engine's
/// time scale goes to 0), holds the game's touch dispatchers so that no drag turns the view and no
/// lift fires behind the panel, and shows the pause panel: Resume, Restart level (the HUD's retry),
/// Settings and Quit. The menu button again closes the settings panel, then resumes. The time scale
/// and the dispatchers are given back on resume, and also when the HUD's scene goes away (a
/// restart, the next level). Nothing pauses while the loading panel is up.
/// </summary>
public sealed class PauseMenu : Component
{
    public UiManager? uiManager;
    public SceneObject? pausePanel;
    public SceneObject? settingsPanel;

    private readonly List<SingleTouchSystem> _held = [];
    private float _timeScaleBefore = 1f;

    public bool IsPaused { get; private set; }

    protected override void OnFrame()
    {
        if (!Input.MenuButtonPressedThisFrame) return;
        if (!IsPaused) Pause();
        else if (settingsPanel != null && settingsPanel.ActiveSelf) CloseSettings();
        else Resume();
    }

    public void Pause()
    {
        if (IsPaused) return;
        if (uiManager != null && uiManager.sceneLoadingPanal != null && uiManager.sceneLoadingPanal.ActiveInHierarchy) return;
        IsPaused = true;
        _timeScaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
        foreach (var dispatcher in Engine.FindAll<SingleTouchSystem>())
        {
            dispatcher.Enabled = false;
            _held.Add(dispatcher);
        }
        if (settingsPanel != null) settingsPanel.SetActive(false);
        if (pausePanel != null) pausePanel.SetActive(true);
    }

    public void Resume()
    {
        if (!IsPaused) return;
        if (settingsPanel != null) settingsPanel.SetActive(false);
        if (pausePanel != null) pausePanel.SetActive(false);
        GiveBack();
    }

    /// <summary>Loads the level again, as the lose screen's retry does.</summary>
    public void RestartLevel()
    {
        Resume();
        if (uiManager != null) uiManager.RetryLevel();
    }

    public void OpenSettings()
    {
        if (pausePanel != null) pausePanel.SetActive(false);
        if (settingsPanel != null) settingsPanel.SetActive(true);
    }

    public void CloseSettings()
    {
        if (settingsPanel != null) settingsPanel.SetActive(false);
        if (pausePanel != null) pausePanel.SetActive(true);
    }

    public void Quit()
    {
        Log.Info("Quit from the pause menu");
        Engine.RequestQuit();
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
}
