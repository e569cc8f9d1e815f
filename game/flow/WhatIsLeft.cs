using System.Globalization;
using Squadline.Game.Framework;
using Squadline.Game.Guards;
using Squadline.Game.Survival;
using Squadline.Platform.UI;

namespace Squadline.Game.Flow;

/// <summary>
/// The HUD's count of what is left to do in the level: "Guards 3/8" (guards standing of all the
/// level's guards, on the stealth and stage levels), "Attackers left 14" (survival: the attackers
/// on the field, or, while the spawners still send more, the deaths still needed to stop them,
/// whichever is more), "Cars 2/5" (car chase: enemy cars not yet wrecked) and "Areas 1/3"
/// (top-down: areas with guards standing). The finale counts its guards, then its attackers once
/// the guards are down. The panel is hidden where the level has nothing to count, and once the
/// result is in. The label is written only when the count changes.
/// </summary>
public sealed class WhatIsLeft : Component
{
    public SceneObject? panel;
    public Label? label;

    private GameManager? _level;
    private LevelKind _kind;
    private readonly List<EnemyHealth> _stageGuards = [];
    private readonly List<EnemySpowner> _spawners = [];
    private readonly List<Health> _cars = [];
    private int _chunkGuards;
    private int _shownLeft = -1;
    private int _shownOf = -1;
    private bool _attackers;

    protected override void OnFrame()
    {
        var level = GameManager.instance;
        var hud = level == null ? null : level.uiManager;
        if (level == null || hud == null || hud.Result != LevelResult.None)
        {
            Show(false);
            return;
        }
        if (level != _level) Survey(level);
        var (left, of, attackers) = Count(level);
        if (of <= 0 && !attackers)
        {
            Show(false);
            return;
        }
        Show(true);
        if (left == _shownLeft && of == _shownOf && attackers == _attackers) return;
        (_shownLeft, _shownOf, _attackers) = (left, of, attackers);
        if (label != null) label.Text = Text(_kind, left, of, attackers);
    }

    /// <summary>The count's words: what is counted, then how many are left (of how many).</summary>
    public static string Text(LevelKind kind, int left, int of, bool attackers)
    {
        var n = left.ToString(CultureInfo.InvariantCulture);
        var m = of.ToString(CultureInfo.InvariantCulture);
        if (attackers) return "Attackers left " + n;
        return kind switch
        {
            LevelKind.CarChase => $"Cars {n}/{m}",
            LevelKind.TopDown => $"Areas {n}/{m}",
            _ => $"Guards {n}/{m}",
        };
    }

    /// <summary>Finds what the level holds to count; each kind counts its own.</summary>
    private void Survey(GameManager level)
    {
        _level = level;
        _kind = level.GetComponent<LevelInfo>() is { } info ? info.kind : LevelKind.ChunkedStealth;
        _stageGuards.Clear();
        _spawners.Clear();
        _cars.Clear();
        _shownLeft = _shownOf = -1;
        _chunkGuards = 0;
        foreach (var chunk in level.chanks)
        {
            if (chunk != null) _chunkGuards += chunk.enemys.Count;
        }
        if (level.Object.Scene is not { } scene) return;
        foreach (var root in scene.Roots)
        {
            _stageGuards.AddRange(root.GetComponentsInChildren<EnemyHealth>(includeInactive: true));
            _spawners.AddRange(root.GetComponentsInChildren<EnemySpowner>(includeInactive: true));
            // The enemy cars: those with gunners aboard (not the player's own car, nor a blast barrel).
            foreach (var car in root.GetComponentsInChildren<CarManager>(includeInactive: true))
            {
                if (!car.Object.CompareTag("PlayerCar") && car.carEnemys is { Length: > 0 } && car.GetComponent<Health>() is { } health) _cars.Add(health);
            }
        }
    }

    private (int Left, int Of, bool Attackers) Count(GameManager level)
    {
        switch (_kind)
        {
            case LevelKind.CarChase:
                return (Standing(_cars), _cars.Count, false);
            case LevelKind.TopDown:
                var areas = 0;
                foreach (var chunk in level.chanks)
                {
                    if (chunk != null && chunk.enemys.Count > 0) areas++;
                }
                return (areas, level.chanks.Count, false);
            case LevelKind.Survival:
                return (AttackersLeft(), 0, true);
        }
        var guards = StageGuardsStanding();
        foreach (var chunk in level.chanks)
        {
            if (chunk != null) guards += chunk.enemys.Count;
        }
        // The finale: once its guards are down, what comes is the attack.
        if (guards == 0 && _spawners.Count > 0 && AnySpawnerActive()) return (AttackersLeft(), 0, true);
        return (guards, _chunkGuards + _stageGuards.Count, false);
    }

    private int StageGuardsStanding()
    {
        var standing = 0;
        foreach (var guard in _stageGuards)
        {
            if (guard != null && guard.health > 0) standing++;
        }
        return standing;
    }

    private static int Standing(List<Health> healths)
    {
        var standing = 0;
        foreach (var health in healths)
        {
            if (health != null && health.health > 0f) standing++;
        }
        return standing;
    }

    private bool AnySpawnerActive()
    {
        foreach (var spawner in _spawners)
        {
            if (spawner != null && spawner.Object.ActiveInHierarchy) return true;
        }
        return false;
    }

    /// <summary>Per spawner: its live attackers, or the deaths it still needs before it stops sending more, whichever is more.</summary>
    private int AttackersLeft()
    {
        var left = 0;
        foreach (var spawner in _spawners)
        {
            if (spawner == null) continue;
            var toStop = Math.Max(0, spawner.maxCount + 1 - spawner.enemyDeathCount);
            left += Math.Max(toStop, spawner.enemys.Count);
        }
        return left;
    }

    private void Show(bool shown)
    {
        if (panel != null && panel.ActiveSelf != shown) panel.SetActive(shown);
    }
}
