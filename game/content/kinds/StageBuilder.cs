using Squadline.Game.Content.Bindings;
using Squadline.Game.Content.Kits;
using Squadline.Game.Flow;
using Squadline.Game.Framework;
using Squadline.Game.Guards;
using Squadline.Platform.UI;

namespace Squadline.Game.Content.Kinds;

/// <summary>
/// Builds a stage level from its plan, with everything such levels share: the coordinator and what
/// stands beside it, the squad on its path with a rest point (and an empty chunk, for the camera
/// and the squad's stops) per stage, the aim rig, the ending (sequence 2: door and guard, sirens,
/// win), the stages with their guards, switches and sirens, each cleared stage bringing the next
/// into play and sending the squad on, the lookout, and the level's bindings (misses on the
/// scenery and on breakable cover heard by the stages, cover that rifle rounds break, the red light
/// over the screen on an alarm, the hint until the first shot).
/// </summary>
public static class StageBuilder
{
    public static void Build(Scene scene, StagePlan plan, LevelTable levels)
    {
        var layout = plan.Layout(scene);
        scene.Environment(plan.Look);
        var coordinator = scene.LevelCore(LevelKind.Stage, levels.HighestLevel);

        var squad = scene.SquadRoad(plan.SquadStart, plan.Stages.Select(s => s.RestPoint), plan.FinalPoint, plan.SquadSpeed);
        scene.SightTarget(squad.Transform);
        var chunks = plan.Stages.Select((s, i) => scene.RestStop(s.Name, scene.RestPoint(i + 1, s.RestPoint, plan.StandOffset))).ToList();
        var finalStage = scene.Empty("Final Stage", plan.FinalPoint.At());
        var aim = scene.AimRig(squad, plan.SquadStart.At() + plan.StandOffset);
        coordinator.Coordinate(chunks, squad, finalStage.Transform, aim, scene.Ending(plan.Ending, layout));
        layout.EndingDoor.AddComponent<EndingView>(v =>
        {
            v.rig = aim.Transform;
            v.pivot = aim.gun!.Transform.Parent;
            v.viewpoint = layout.EndingViewpoint;
            v.lookAt = layout.EndingLookAt;
            v.restTilt = AimRigKit.RestTilt;
        });

        var killBurst = EffectTemplates.KillBurst();
        var alarmGlow = scene.AlarmGlow();
        var stages = plan.Stages.Select((s, i) => scene.Stage(s, killBurst, inPlay: i == 0)).ToList();
        foreach (var stage in stages)
        {
            stage.OnTriggerAlerm.AddSceneListener(() => alarmGlow.SetActive(true));
            stage.OnStageClear.AddSceneListener(() => alarmGlow.SetActive(false));
        }
        for (var i = 0; i < stages.Count; i++)
        {
            var next = i + 1 < stages.Count ? stages[i + 1] : null;
            stages[i].OnStageClear.AddSceneListener(() =>
            {
                if (next != null) next.Object.SetActive(true);
                coordinator.MoveToNextChank();
            });
        }
        scene.Empty("Enemy Manager").AddComponent<EnemyManager>(m => m.stageManagers = [.. stages]);
        if (plan.Lookout is { } lookout) scene.SniperLookout("Lookout", lookout);

        var bindings = scene.Empty("Level Bindings");
        bindings.AddComponent<MissesToStage>(b =>
        {
            b.gun = aim.gun;
            b.scenery = MissRelays(layout.Scenery);
            b.stages = [.. stages];
        });
        // Cover takes the rifle's rounds on the relay that also hears them as misses.
        foreach (var cover in layout.BreakableCover ?? [])
        {
            if (cover.Object.GetComponent<RayCastHitSystem>() == null) cover.Object.AddComponent<RayCastHitSystem>();
            cover.Object.AddComponent<ShotsBreakCover>(b => b.gun = aim.gun);
        }
        if (plan.Hint is { } hint)
        {
            bindings.AddComponent<HintUntilFirstShot>(b =>
            {
                b.gun = aim.gun;
                b.hint = scene.Hint(hint);
            });
        }
    }

    /// <summary>The point at the squad's chest that view cones look for.</summary>
    private static void SightTarget(this Scene scene, Transform squad)
    {
        var target = scene.Empty("Squad Sight", new Vector3(0, 1f, 0), squad);
        target.Layer = Layers.SquadSight;
        target.AddComponent<SphereCollider>(s =>
        {
            s.Radius = 0.5f;
            s.IsTrigger = true;
        });
    }

    /// <summary>A chunk with no guards of its own: the squad stops at its rest point and the camera stands at its stand point.</summary>
    private static ChankManager RestStop(this Scene scene, string name, SceneObject restPoint) =>
        scene.Empty(name + " Rest Stop").AddComponent<ChankManager>(c => c.playerRestPointpoints = restPoint);

    /// <summary>
    /// A stage: its guards below it, its switches and siren; the alarm lights the siren. A stage
    /// not yet in play waits inactive, so its guards start their rounds when it comes into play.
    /// </summary>
    private static StageManager Stage(this Scene scene, GuardStagePlan plan, SceneObject killBurst, bool inPlay)
    {
        var root = scene.Empty(plan.Name);
        if (!inPlay) root.SetActive(false);
        var switches = plan.AlarmSwitches.Select((s, i) => scene.AlarmSwitch($"{plan.Name} Alarm Switch {i + 1}", s, root.Transform)).ToArray();
        var siren = scene.AlarmSiren(plan.Name + " Siren", plan.Siren);
        for (var i = 0; i < plan.Guards.Count; i++) scene.StageGuard($"{plan.Name} Guard {i + 1}", plan.Guards[i], root.Transform, killBurst);
        var stage = root.AddComponent<StageManager>(s => s.alermSwitchs = switches);
        foreach (var prop in siren) stage.OnTriggerAlerm.AddSceneListener(prop.TriggerON);
        return stage;
    }

    /// <summary>Ending sequence 2: the depot door opens and a guard steps out at once, the sirens come on halfway, the win card at the end.</summary>
    private static LevelCinamaticManager Ending(this Scene scene, EndingPlan plan, StageLayout layout)
    {
        var guard = scene.EndingGuard(layout.EndingGuard);
        var sirens = scene.Empty("Ending Sirens");
        foreach (var (spot, i) in layout.EndingSirens.Select((s, i) => (s, i)))
        {
            foreach (var prop in scene.AlarmSiren($"Ending Siren {i + 1}", spot, sirens.Transform)) prop.atertAtStart = true;
        }
        sirens.SetActive(false);
        return scene.Empty("Ending").AddComponent<LevelCinamaticManager>(c =>
        {
            c.levelCinamatic = plan.Sequence;
            c.cinamaticTime = plan.Seconds;
            c.door = layout.EndingDoor;
            c.cinamaticEnemy = guard;
            c.cirenObjecs = sirens;
        });
    }

    /// <summary>The guard in the opening door, raising its rifle at the squad as the sirens start.</summary>
    private static SceneObject EndingGuard(this Scene scene, Vector3 at)
    {
        var guard = scene.Empty("Ending Guard", at);
        guard.Transform.LocalEulerAngles = new Vector3(0, 180f, 0);
        var figure = GuardFigure.Dress(guard, SceneKit.Rgb(128, 46, 40));
        figure.SetInteger(UtilityManager.ENEMY_ANIMATION_KEY_NAME, UtilityManager.ENEMY_FIRE_VALUE);
        guard.SetActive(false);
        return guard;
    }

    /// <summary>A ray-hit relay on every solid of the scenery that has none: a shot landing there is a miss.</summary>
    private static RayCastHitSystem[] MissRelays(Transform scenery) =>
        [.. scenery.Object.GetComponentsInChildren<BoxCollider>(includeInactive: true)
            .Where(c => !c.IsTrigger && c.Object.GetComponent<RayCastHitSystem>() == null)
            .Select(c => c.Object.AddComponent<RayCastHitSystem>())];

    /// <summary>The red light over the screen while an alarm is on; hidden until one goes off.</summary>
    private static SceneObject AlarmGlow(this Scene scene)
    {
        var glow = scene.Overlay("Alarm Glow", null, new Rgba(1f, 0.08f, 0.04f, 0f));
        glow.Object.AddComponent<AlarmGlow>(g => g.glow = glow);
        glow.Object.SetActive(false);
        return glow.Object;
    }

    /// <summary>The hint line across the top of the screen.</summary>
    private static SceneObject Hint(this Scene scene, string text)
    {
        var panel = scene.Panel("Stage Hint", null, HudKit.Top, new Vector2(0, -100), new Vector2(900, 56), HudKit.PanelColor, HudSprites.PillButton);
        scene.Label("Stage Hint Text", panel.Transform, text, HudKit.Centre, Vector2.Zero, new Vector2(880, 50), 22f, HudKit.Text);
        return panel.Object;
    }
}
