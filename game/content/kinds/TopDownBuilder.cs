using Squadline.Game.Content.Bindings;
using Squadline.Game.Content.Kits;
using Squadline.Game.Content.Tuning;
using Squadline.Game.Flow;
using Squadline.Game.Squad;

namespace Squadline.Game.Content.Kinds;

/// <summary>
/// Builds a top-down level from its plan, with everything such levels share: the coordinator, the
/// leader with its stick and the camera that follows it from above, the areas with their guards,
/// the medkits, the exit and the ending (the squad the leader meets steps into view), and the
/// level's bindings (the leader's fall loses the level, its pose and health bar, the exit, a HUD
/// without the touch gun, gunfire that alerts an area, and the hint).
/// </summary>
public static class TopDownBuilder
{
    public static void Build(Scene scene, TopDownPlan plan, int highestLevel)
    {
        plan = AtDifficulty(plan, plan.ScaleFor(scene));
        var layout = plan.Layout(scene);
        scene.Environment(plan.Look);
        // Paths keep the leader's whole body off the walls, so that one who follows them never snags.
        var coordinator = scene.LevelCore(plan.Kind, highestLevel, clearance: LeaderKit.BodyRadius + 0.05f);
        var tuning = WeaponTuningFile.For(scene);

        // The leader before the camera: its wall stop runs before the camera follows it.
        var leader = scene.Leader(plan.LeaderStart, tuning.LeaderRifle, plan.HitOnLeader);
        var start = leader.Object.Transform.Position;
        var camera = scene.MainCamera(start + plan.CameraOffset, start, fieldOfView: 55f);
        camera.FarPlane = 250f;
        camera.Object.AddComponent<CameraFollow>(f =>
        {
            f.player = leader.Object.Transform;
            f.offset = plan.CameraOffset;
        });
        var angle = scene.Joystick(out var stick);
        leader.Controller.joystick = stick;
        leader.Controller.joystickAngle = angle;
        leader.Controller.PlayerCam = camera.Transform;

        var killBurst = EffectTemplates.KillBurst();
        var guards = Profile(plan.Guards, tuning);
        var lookouts = Profile(plan.Lookouts, tuning);
        var grenadiers = plan.Grenadiers is { } g ? Profile(g, tuning) : null;
        var areas = plan.Areas.Select(a =>
        {
            var posts = a.Guards.Concat((a.Lookouts ?? []).Select(l => l with { Profile = lookouts }))
                .Concat((a.Grenadiers ?? []).Select(g => g with { Profile = grenadiers ?? lookouts })).ToList();
            return scene.Chunk(a.Name, null, posts, a.AlertPoints, killBurst, guards);
        }).ToList();
        foreach (var guard in areas.SelectMany(a => a.enemys))
        {
            guard.Object.AddComponent<CorpseLiesAcrossView>(c => c.body = guard.visual!.Transform);
        }
        for (var i = 0; i < plan.Medkits.Count; i++) scene.Medkit($"Medkit {i + 1}", plan.Medkits[i], plan.MedkitHeal);

        var squad = plan.SquadAtExit.Select((s, i) =>
        {
            var member = scene.Empty($"Squad Member {i + 1}", s.At());
            member.Transform.LocalEulerAngles = new Vector3(0, 180f, 0);
            member.PosedMember(PlayerAnimationStage.Idle);
            member.SetActive(false);
            return member;
        }).ToArray();
        var ending = scene.Empty("Ending").Ending(plan.Ending.Sequence, plan.Ending.Seconds, c => c.players = squad);
        coordinator.chanks = areas;
        coordinator.levelCinamaticManager = ending;

        var exit = scene.Volume("Exit", "FinalPoint", plan.Exit.At(1f), new Vector3(4f, 2f, 2.5f));
        exit.AddComponent<CampExit>(e =>
        {
            e.areas = areas;
            e.gates = [.. layout.ExitGate];
        });

        var bindings = scene.Empty("Level Bindings");
        bindings.AddComponent<SurrenderThenLose>(b =>
        {
            b.squadHealth = leader.Health;
            b.cause = LossCause.LeaderFell;
        });
        coordinator.GetComponent<LevelInfo>()!.guarded = leader.Health;
        bindings.AddComponent<LeaderPose>(b => b.leader = leader);
        bindings.AddComponent<SquadHealthBar>(b =>
        {
            b.squadHealth = leader.Health;
            b.bar = scene.SquadBar("LEADER");
        });
        bindings.AddComponent<HideTouchGunHud>();
        foreach (var area in areas) bindings.AddComponent<GunfireAlertsArea>(b => b.area = area);
        var firstGuards = areas.Count > 0 ? areas[0].enemys.Count : 0;
        bindings.AddComponent<ShowHint>(h =>
        {
            h.text = plan.Hint;
            h.seconds = 14f;
            h.until = () => areas.Count > 0 && areas[0].enemys.Count < firstGuards;
        });
    }

    /// <summary>The plan as the difficulty has it: how far its guards see, how often they fire and what each hit takes off the leader.</summary>
    private static TopDownPlan AtDifficulty(TopDownPlan plan, DifficultyScale d)
    {
        TopDownGuards Scaled(TopDownGuards g) => g with { SightRadius = g.SightRadius * d.GuardSight, SecondsBetweenShots = g.SecondsBetweenShots * d.GuardFireInterval };
        return plan with
        {
            HitOnLeader = plan.HitOnLeader * d.GuardDamage,
            Guards = Scaled(plan.Guards),
            Lookouts = Scaled(plan.Lookouts),
            Grenadiers = plan.Grenadiers is { } g ? Scaled(g) : null,
        };
    }

    /// <summary>Guards whose disc shows how far they see, and who take the leader's rifle's hit.</summary>
    private static GuardProfile Profile(TopDownGuards guards, WeaponTuning tuning) =>
        new(guards.SightRadius, guards.Health, tuning.LeaderRifle.Damage, guards.SecondsBetweenShots, ShotReach: guards.SightRadius + 3f, ShowsSightRange: true, LobHeight: guards.LobHeight);
}
