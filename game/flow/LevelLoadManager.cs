using System.Collections;

namespace Squadline.Game.Flow;

/// <summary>
/// Loads the "UI" scene beside its own scene, forwards the start scene to the stored level, and
/// runs every level load behind the HUD's loading panel. Progress is the stored "LAST_LEVEL_PLAYED".
/// </summary>
public sealed class LevelLoadManager : Component
{
    /// <summary>The highest level index that winning advances to; a stored index at or above it wraps to 1.</summary>
    public int UiSceneIndex = 10;

    private UiManager? uiManager;

    /// <summary>The level of this scene once it has been won; none before.</summary>
    private int? won;

    protected override void OnFirstFrame()
    {
        Engine.Scenes.LoadAdditive("UI");
        this.TweenFloat(0f, 1f, 1f).OnComplete(Connect);
    }

    private void Connect()
    {
        uiManager = Engine.FindFirst<UiManager>();
        if (Engine.Scenes.ActiveBuildIndex != 0) return;
        var settings = Engine.Settings;
        if (!settings.HasKey(UtilityManager.LAST_LEVEL_PLAYED))
        {
            settings.SetInt(UtilityManager.LAST_LEVEL_PLAYED, 1);
            LoadnextScene(1);
            return;
        }
        // A stored value that is not a level of this build would leave the player stuck on the
        // start scene: start again from level 1 instead.
        if (!settings.TryGetInt(UtilityManager.LAST_LEVEL_PLAYED, out var stored) || stored < 1 || !Engine.Scenes.IsInBuild(stored))
        {
            Log.Warning(settings.TryGetInt(UtilityManager.LAST_LEVEL_PLAYED, out _) ? $"Stored level {stored.ToString(System.Globalization.CultureInfo.InvariantCulture)} is not a level of this build; starting from level 1." : $"Stored level is {settings.Describe(UtilityManager.LAST_LEVEL_PLAYED)}, not a whole number, so not a level of this build; starting from level 1.");
            settings.SetInt(UtilityManager.LAST_LEVEL_PLAYED, 1);
            stored = 1;
        }
        LoadnextScene(stored);
    }

    /// <summary>
    /// Stores the level after the one just won (the next one, or level 1 after
    /// <see cref="UiSceneIndex"/>) as the level to play next: the HUD calls it the moment the win is
    /// shown, so that the progress stands whether the player goes on, quits or closes the window.
    /// </summary>
    public void StoreWin()
    {
        var active = Engine.Scenes.ActiveBuildIndex;
        if (active < 1 || !Engine.Scenes.IsInBuild(active)) return;
        won = active;
        Engine.Settings.SetInt(UtilityManager.LAST_LEVEL_PLAYED, After(active));
    }

    /// <summary>
    /// Loads the level to play next and stores it. After a win it is the level after the one won
    /// (see <see cref="StoreWin"/>), so a level started on its own goes on from itself; otherwise
    /// the stored level advances, wrapping to 1 at <see cref="UiSceneIndex"/>, and nothing stored
    /// starts the loop at 1.
    /// </summary>
    public void LeveWinPrograsson()
    {
        var settings = Engine.Settings;
        int next;
        int? last = won;
        if (last is null && settings.TryGetInt(UtilityManager.LAST_LEVEL_PLAYED, out var stored)) last = stored;
        if (last is { } from)
        {
            Log.Info("lastLevelPlayerd");
            next = After(from);
            settings.SetInt(UtilityManager.LAST_LEVEL_PLAYED, next);
            if (from < UiSceneIndex)
            {
                Log.Info(next.ToString(System.Globalization.CultureInfo.InvariantCulture));
                Log.Info("Nexp level " + next.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
            else
            {
                Log.Info("Nexp loop  " + 1);
            }
        }
        else
        {
            next = 1;
            settings.SetInt(UtilityManager.LAST_LEVEL_PLAYED, 1);
            Log.Info("StartLoop " + 1);
        }
        StartRoutine(LoadProgress(next));
    }

    /// <summary>The level after <paramref name="level"/>: the next one, or level 1 from <see cref="UiSceneIndex"/> on.</summary>
    private int After(int level) => level < UiSceneIndex ? level + 1 : 1;

    /// <summary>
    /// Loads the active level again; the stored level is left alone. A scene that is no level of
    /// the build (the firing range) is loaded again by its name.
    /// </summary>
    public void LevelFailedProgress()
    {
        if (Engine.Scenes.Active is { BuildIndex: < 0 } named) LoadNamedScene(named.Name);
        else StartRoutine(LoadProgress(Engine.Scenes.ActiveBuildIndex));
    }

    public void LoadnextScene(int i) => StartRoutine(LoadProgress(i));

    /// <summary>Loads a scene that is no level (the firing range) in place of every scene, as a level is loaded.</summary>
    public void LoadNamedScene(string name) => StartRoutine(Loading(() => Engine.Scenes.LoadSingle(name)));

    /// <summary>Shows the loading panel, loads build index <paramref name="i"/> in single mode and mirrors its progress on the HUD's slider.</summary>
    public IEnumerator LoadProgress(int i) => Loading(() => Engine.Scenes.LoadSingle(i));

    private IEnumerator Loading(Func<SceneLoad?> begin)
    {
        if (uiManager == null) yield break;
        uiManager.LevelLoadingStart();
        var load = begin();
        if (load is null)
        {
            uiManager.LevelLoadingFinish();
            yield break;
        }
        while (true)
        {
            if (load.IsDone)
            {
                uiManager.LevelLoadingFinish();
                yield break;
            }
            uiManager.slider.Value = Math.Clamp(load.Progress / 0.9f, 0f, 1f);
            yield return null;
        }
    }
}
