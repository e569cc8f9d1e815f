using Squadline.Platform.UI;

namespace Squadline.Game.Flow;

/// <summary>
/// The HUD's line for the stretches with nothing to shoot, so that a wait never looks like the game
/// has stopped: "Yard clear — moving up" while the squad walks from a cleared yard to the next,
/// "Level complete" from the last yard's clear (or the ending's start, on any level) to the
/// result card, and, on a top-down level whose areas are all clear, the way out.
/// </summary>
public sealed class StatusLine : Component
{
    public const string MovingUp = "Yard clear — moving up";
    public const string Complete = "Level complete";
    public const string WayOut = "All clear — make for the gate";

    public SceneObject? panel;
    public Label? label;

    private string _shown = "";

    protected override void OnFrame()
    {
        var level = GameManager.instance;
        var hud = level == null ? null : level.uiManager;
        var line = level == null || hud == null || hud.Result != LevelResult.None ? "" : Line(level, hud);
        if (line == _shown) return;
        _shown = line;
        if (label != null) label.Text = line;
        if (panel != null) panel.SetActive(line.Length > 0);
    }

    private static string Line(GameManager level, UiManager hud)
    {
        if (level.levelCinamaticManager is { HasStarted: true }) return Complete;
        var kind = level.GetComponent<LevelInfo>() is { } info ? info.kind : LevelKind.ChunkedStealth;
        if (kind == LevelKind.TopDown) return level.chanks.Count > 0 && AllClear(level) ? WayOut : "";
        if (level.playerMovement is not { } squad) return "";
        var stage = squad.GetCurrentStage;
        var chunks = level.chanks.Count;
        if (chunks > 0 && stage >= chunks) return Complete;
        var gunsUp = (hud.stealthGunsPanal != null && hud.stealthGunsPanal.ActiveSelf) || (hud.survivalGunsPanal != null && hud.survivalGunsPanal.ActiveSelf);
        return stage >= 1 && stage < chunks && !gunsUp ? MovingUp : "";
    }

    private static bool AllClear(GameManager level)
    {
        foreach (var chunk in level.chanks)
        {
            if (chunk != null && chunk.enemys.Count > 0) return false;
        }
        return true;
    }
}
