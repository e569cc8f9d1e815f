using Squadline.Game.Content.Bindings;
using Squadline.Game.Content.Kits;
using Squadline.Game.Content.Tuning;
using Squadline.Game.Flow;
using Squadline.Game.Framework;
using Squadline.Game.Guards;

namespace Squadline.Game.Content.Kinds;

/// <summary>
/// Builds a finale from its plan. The coordinator holds three chunks: the guards' chunk, a stop
/// for the stage and a stop for the last stand. The chain runs on the game's own operations: the
/// chunk's last guard sends the squad on (<see cref="GameManager.MoveToNextChank"/>) and brings the
/// stage into play; the stage's clear (<see cref="StageManager.OnStageClear"/>) opens its gate and
/// sends the squad on; the squad's arrival at the last line starts the attack, and the spawner,
/// once at most one attacker is left, starts the ending and sends the squad to the final point.
/// The whole level is played with the rifle.
/// </summary>
public static class FinaleBuilder
{
    public static void Build(Scene scene, FinalePlan plan, int highestLevel)
    {
        var layout = plan.Layout(scene);
        scene.Environment(plan.Look);
        // The attackers' bodies are the widest that walk here: the grid keeps their clearance.
        var coordinator = scene.LevelCore(plan.Kind, highestLevel, SpawnerKit.Clearance);

        var last = plan.LastStand;
        var squad = scene.SquadRoad(plan.SquadStart, [plan.Chunk.RestPoint, plan.Stage.RestPoint, last.RestPoint], plan.FinalPoint, plan.SquadSpeed);
        scene.SightTarget(squad.Transform);
        var finalStage = scene.Empty("Final Stage", plan.FinalPoint.At());
        var aim = scene.AimRig(squad, plan.SquadStart.At() + plan.StandOffset);
        var ending = scene.Empty("Ending").Ending(plan.Ending.Sequence, plan.Ending.Seconds, c => c.cameraManager = aim);

        var killBurst = EffectTemplates.KillBurst();
        var difficulty = plan.ScaleFor(scene);
        var guards = GuardProfile.Stealth(WeaponTuningFile.For(scene).Sniper.Damage, plan.Guards.SightRadius * difficulty.GuardSight, plan.Guards.SecondsBetweenShots * difficulty.GuardFireInterval);
        var chunk = scene.Chunk(plan.Chunk.Name, scene.RestPoint(1, plan.Chunk.RestPoint, plan.StandOffset), plan.Chunk.Guards, plan.Chunk.AlertPoints, killBurst, guards);
        if (plan.Chunk.Siren is { } siren) chunk.alarm = scene.Siren(siren);

        // Each later part hangs under its stop, so that whoever looks at the current chunk finds what is played there.
        var stageRest = scene.RestPoint(2, plan.Stage.RestPoint, plan.StandOffset);
        var stageStop = scene.RestStop(plan.Stage.Name, stageRest);
        var stage = scene.Stage(plan.Stage.Name, plan.Stage.Guards, plan.Stage.AlarmSwitches, plan.Stage.Siren, killBurst, inPlay: false, stageStop.Transform, StageGuardKit.ViewRadius * difficulty.GuardSight);
        scene.Empty("Enemy Manager").AddComponent<EnemyManager>(m => m.stageManagers = [stage]);

        var lastRest = scene.RestPoint(3, last.RestPoint, last.StandOffset);
        var lastStop = scene.RestStop(last.Name, lastRest);
        var attack = scene.Empty(last.Name + " Attack", Vector3.Zero, lastStop.Transform);
        attack.SetActive(false);
        scene.AttackZone(last.ZoneCentre, last.ZoneSize, attack.Transform);
        scene.AttackerSpawner(last.SpawnPoints, last.TargetPoints, last.Attackers, difficulty.Attackers(last.MaxCount), squad.Object, attack.Transform);

        coordinator.Coordinate([chunk, stageStop, lastStop], squad, finalStage.Transform, aim, ending);

        var bindings = scene.Empty("Level Bindings");
        // The chunk: its clear opens its gate and brings the stage into play.
        bindings.AddComponent<OpenGateWhenClear>(b =>
        {
            b.chunk = chunk;
            b.gates = [.. layout.ChunkGate];
        });
        bindings.AddComponent<ShowWhenClear>(b =>
        {
            b.chunk = chunk;
            b.shown = [stage.Object];
        });
        // The stage: its alarm lights the screen red; its clear opens the inner gate and sends the squad on.
        var alarmGlow = scene.AlarmGlow();
        stage.OnTriggerAlerm.AddSceneListener(() => alarmGlow.SetActive(true));
        stage.OnStageClear.AddSceneListener(() =>
        {
            alarmGlow.SetActive(false);
            foreach (var gate in layout.StageGate) gate.TriggerON();
            coordinator.MoveToNextChank();
        });
        bindings.AddComponent<MissesToStage>(b =>
        {
            b.gun = aim.gun;
            b.scenery = StageKit.MissRelays(layout.Scenery);
            b.stages = [stage];
        });
        // The last stand: the attack starts a moment after the squad takes its place.
        lastRest.AddComponent<ShowOnArrival>(b =>
        {
            b.shown = [attack];
            b.delaySeconds = last.SecondsToAim;
        });
        PartHints(scene, plan.Hints, bindings, [stageRest, lastRest]);

        // One health takes the guards' rounds and the attackers': the guards' damage scales it.
        var squadHealth = squad.GetComponent<Health>()!;
        squadHealth.damageValue *= difficulty.GuardDamage;
        bindings.AddComponent<SurrenderThenLose>(b => b.squadHealth = squadHealth);
        bindings.AddComponent<SquadHealthBar>(b =>
        {
            b.squadHealth = squadHealth;
            b.bar = scene.SquadBar();
        });
        layout.BreakableCover.TakesRoundsFrom(aim.gun);
    }

    /// <summary>The first hint shows from the start; each later one as the squad arrives at the rest point of its part.</summary>
    private static void PartHints(Scene scene, IReadOnlyList<string> hints, SceneObject bindings, IReadOnlyList<SceneObject> laterRestPoints)
    {
        for (var i = 0; i < hints.Count; i++)
        {
            var text = hints[i];
            var holder = scene.Empty($"Hint {i + 1}", Vector3.Zero, bindings.Transform);
            holder.AddComponent<ShowHint>(h =>
            {
                h.text = text;
                h.seconds = 9f;
            });
            if (i == 0) continue;
            holder.SetActive(false);
            laterRestPoints[i - 1].AddComponent<ShowOnArrival>(b => b.shown = [holder]);
        }
    }
}
