using Squadline.Game.Content.Bindings;
using Squadline.Game.Content.Kits;
using Squadline.Game.Flow;
using Squadline.Game.Survival;

namespace Squadline.Game.Content.Kinds;

/// <summary>
/// The second wave of a survival level, when its plan has one: a spawner of its own with its
/// points, the rocket launcher that comes with it, and its hint, all under one holder kept inactive
/// until the first wave is down; the coordinator holds an ending that plays nothing meanwhile, and
/// the waves' binding hands the level's ending back once the first wave is gone.
/// </summary>
internal static class SurvivalWaves
{
    public static void Build(Scene scene, SurvivalPlan plan, SurvivalLayout layout, GameManager coordinator, EnemySpowner firstWave, DifficultyScale difficulty)
    {
        if (plan.SecondWave is not { } wave) return;
        var holder = scene.Empty("Second Wave");
        scene.AttackerSpawner(wave.SpawnPoints, wave.TargetPoints, wave.Attackers, difficulty.Attackers(wave.MaxCount), layout.Base, holder.Transform);
        if (wave.Launcher is { } launcher) Launcher(scene, launcher with { HitOnBase = launcher.HitOnBase * difficulty.AttackerDamage }, layout, holder.Transform);
        holder.AddComponent<ShowHint>(h =>
        {
            h.text = wave.Hint;
            h.seconds = 8f;
        });
        holder.SetActive(false);

        var hold = scene.Empty("Ending Held For The Second Wave").AddComponent<LevelCinamaticManager>(c => c.levelCinamatic = 0);
        var ending = coordinator.levelCinamaticManager;
        coordinator.levelCinamaticManager = hold;
        scene.Empty("Waves").AddComponent<SecondWave>(w =>
        {
            w.firstWave = firstWave;
            w.secondWave = holder;
            w.ending = ending;
            w.hold = hold;
            w.startWhenLeft = wave.StartWhenLeft;
            w.lullSeconds = wave.LullSeconds;
        });
    }

    /// <summary>The launcher truck, facing the base, with its rockets aimed at the middle of the base's hit box.</summary>
    private static void Launcher(Scene scene, LauncherPlan plan, SurvivalLayout layout, Transform parent)
    {
        var target = scene.Empty("Rocket Target", layout.HitBoxCentre, parent).Transform;
        var at = plan.Parked.At();
        var toBase = layout.HitBoxCentre with { Y = 0f } - at;
        var heading = MathF.Atan2(toBase.X, toBase.Z) * 180f / MathF.PI;
        var rocket = LauncherKit.EnemyRocket(plan.RocketHealth, plan.HitOnBase, Layers.Mask(Layers.Squad));
        scene.RocketLauncher("Rocket Launcher", at, heading, plan.Health, rocket, target, b =>
        {
            b.driveInFrom = -Vector3.Normalize(toBase) * plan.DriveIn;
            b.driveSeconds = plan.DriveIn / 4f;
            b.firstRocketSeconds = plan.FirstRocketSeconds;
            b.secondsBetweenRockets = plan.SecondsBetweenRockets;
            b.rocketSpeed = plan.RocketSpeed;
            b.arcHeight = plan.ArcHeight;
        }, parent);
    }
}
