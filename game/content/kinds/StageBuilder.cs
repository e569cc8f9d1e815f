using Squadline.Game.Content.Bindings;
using Squadline.Game.Content.Kits;
using Squadline.Game.Flow;
using Squadline.Game.Guards;

namespace Squadline.Game.Content.Kinds;

/// <summary>
/// Builds a stage level from its plan, with everything such levels share: the coordinator and what
/// stands beside it, the squad on its path with a rest point (and an empty chunk, for the camera
/// and the squad's stops) per stage, the aim rig, the ending (sequence 2: door and guard, sirens,
/// win), the stages with their guards, switches and sirens, the gates each stage's alarm shuts and
/// its clear opens, each cleared stage bringing the next into play and sending the squad on, the
/// lookout, and the level's bindings (misses on the scenery and on breakable cover heard by the
/// stages, cover that rifle rounds break, the red light over the screen on an alarm, the hint until
/// the first shot).
/// </summary>
public static class StageBuilder
{
    public static void Build(Scene scene, StagePlan plan, int highestLevel)
    {
        var layout = plan.Layout(scene);
        scene.Environment(plan.Look);
        var coordinator = scene.LevelCore(plan.Kind, highestLevel);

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
        var sight = StageGuardKit.ViewRadius * plan.ScaleFor(scene).GuardSight;
        var stages = plan.Stages.Select((s, i) => scene.Stage(s.Name, s.Guards, s.AlarmSwitches, s.Siren, killBurst, inPlay: i == 0, viewRadius: sight)).ToList();
        foreach (var stage in stages)
        {
            stage.OnTriggerAlerm.AddSceneListener(() => alarmGlow.SetActive(true));
            stage.OnStageClear.AddSceneListener(() => alarmGlow.SetActive(false));
        }
        for (var i = 0; i < stages.Count && i < (layout.AlarmGates?.Count ?? 0); i++)
        {
            var gates = scene.Empty($"{plan.Stages[i].Name} Gates").AddComponent<GateOpener>(g => g.gates = layout.AlarmGates![i]);
            stages[i].OnTriggerAlerm.AddSceneListener(gates.CloseDoor);
            stages[i].OnStageClear.AddSceneListener(gates.OpenDoor);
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
        Intruders(scene, stages);
        if (plan.Lookout is { } lookout) scene.SniperLookout("Lookout", lookout, killBurst);

        var bindings = scene.Empty("Level Bindings");
        bindings.AddComponent<MissesToStage>(b =>
        {
            b.gun = aim.gun;
            b.scenery = StageKit.MissRelays(layout.Scenery);
            b.stages = [.. stages];
        });
        // Cover takes the rifle's rounds on the relay that also hears them as misses.
        (layout.BreakableCover ?? []).TakesRoundsFrom(aim.gun);
        if (plan.Hint is { } hint)
        {
            bindings.AddComponent<HintUntilFirstShot>(b =>
            {
                b.gun = aim.gun;
                b.hint = scene.Hint(hint);
            });
        }
    }

    /// <summary>The guards of each stage by stage, and the stage now in play, which moves on as each stage is cleared.</summary>
    private static void Intruders(Scene scene, IReadOnlyList<StageManager> stages)
    {
        var intruders = scene.Empty("Intruders").AddComponent<IntroderManager>(m => m.stageEnemyHolder =
        [
            .. stages.Select(s => new IntroderManager.StageEnemyHolder { enemy = [.. s.Object.GetComponentsInChildren<EnemyPatrol>(includeInactive: true).Select(g => g.Object)] }),
        ]);
        for (var i = 0; i < stages.Count; i++)
        {
            var next = i + 1;
            stages[i].OnStageClear.AddSceneListener(() =>
            {
                intruders.stageNow = next;
                intruders.MoveToNextStage();
            });
        }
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
        return scene.Empty("Ending").Ending(plan.Sequence, plan.Seconds, c =>
        {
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
}
