using Squadline.Game.Content.Bindings;
using Squadline.Game.Content.Kits;
using Squadline.Game.Content.Tuning;
using Squadline.Game.Framework;

namespace Squadline.Game.Content.Kinds;

/// <summary>
/// Builds a chunked stealth level from its plan, with everything such levels share: the
/// coordinator and what stands beside it, the squad on its path with a rest point per chunk, the
/// aim rig, the ending (started once, by the end of the squad's path), the chunks with their guards
/// and sirens, the coordinator's wiring, and the level's bindings (surrender then lose, gates that
/// open on a clear chunk, the tutorial and the squad's health bar on the HUD, and, where the plan
/// gives a hold time, the timer bar that runs while the squad holds a position).
/// </summary>
public static class ChunkedStealthBuilder
{
    public static void Build(Scene scene, ChunkedStealthPlan plan, int highestLevel)
    {
        var layout = plan.Layout(scene);
        scene.Environment(plan.Look);
        var coordinator = scene.LevelCore(plan.Kind, highestLevel);

        var squad = scene.SquadRoad(plan.SquadStart, plan.Chunks.Select(c => c.RestPoint), plan.FinalPoint, plan.SquadSpeed);
        var restPoints = plan.Chunks.Select((c, i) => scene.RestPoint(i + 1, c.RestPoint, plan.StandOffset)).ToArray();
        // The end of the squad's path alone starts the ending: one trigger, one result.
        var finalStage = scene.Empty("Final Stage", plan.FinalPoint.At());

        var aim = scene.AimRig(squad, plan.SquadStart.At() + plan.StandOffset);
        var ending = scene.Empty("Ending").Ending(plan.Ending.Sequence, plan.Ending.Seconds, c => c.cameraManager = aim);

        var killBurst = EffectTemplates.KillBurst();
        var difficulty = plan.ScaleFor(scene);
        var guards = GuardProfile.Stealth(WeaponTuningFile.For(scene).Sniper.Damage, plan.Guards.SightRadius * difficulty.GuardSight, plan.Guards.SecondsBetweenShots * difficulty.GuardFireInterval);
        var chunks = plan.Chunks.Select((c, i) => scene.Chunk(c.Name, restPoints[i], c.Guards, c.AlertPoints, killBurst, guards)).ToList();
        for (var i = 0; i < chunks.Count; i++)
        {
            if (plan.Chunks[i].Siren is { } siren) chunks[i].alarm = scene.Siren(siren);
        }

        coordinator.Coordinate(chunks, squad, finalStage.Transform, aim, ending);

        var bindings = scene.Empty("Level Bindings");
        var squadHealth = squad.GetComponent<Health>()!;
        squadHealth.damageValue *= difficulty.GuardDamage;
        bindings.AddComponent<SurrenderThenLose>(b => b.squadHealth = squadHealth);
        bindings.AddComponent<HideTutorialOnFirstShot>(b => b.gun = aim.gun);
        for (var i = 0; i < chunks.Count && i < layout.ExitGates.Count; i++)
        {
            var chunk = chunks[i];
            var gates = layout.ExitGates[i];
            bindings.AddComponent<OpenGateWhenClear>(b =>
            {
                b.chunk = chunk;
                b.gates = gates;
            });
        }
        (layout.BreakableCover ?? []).TakesRoundsFrom(aim.gun);
        bindings.AddComponent<SquadHealthBar>(b =>
        {
            b.squadHealth = squadHealth;
            b.bar = scene.SquadBar();
        });
        if (plan.HoldSeconds is { } hold)
        {
            bindings.AddComponent<HoldTimeBar>(b => b.holdSeconds = hold);
            bindings.AddComponent<ShowHint>(h =>
            {
                h.text = HoldHint;
                h.seconds = 12f;
            });
        }
    }

    /// <summary>The tutorial line of a level whose timer bar is the squad's hold time.</summary>
    public const string HoldHint = "The orange bar is how long the squad can hold here unseen: every guard down fills it";
}
