using Squadline.Game.Survival;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Content.Kits;

/// <summary>
/// An attack over open ground: the attack zone ("Finish") where the attackers stop and fire, with
/// its far edge painted as the line they must not reach, and the spawner with its spawn points,
/// target points and attacker.
/// </summary>
public static class SpawnerKit
{
    /// <summary>Attackers keep their bodies (0.4 across the middle) clear of walls and props: bake the walkable grid with this.</summary>
    public const float Clearance = 0.45f;

    /// <summary>
    /// The attack zone centred at <paramref name="centre"/>. Keep it low and clear of the ground (the
    /// attackers' bodies reach into it from above), so that the player's shots pass over it and the
    /// physics does not test it against the ground every step.
    /// </summary>
    public static SceneObject AttackZone(this Scene scene, Vector3 centre, Vector3 size, Transform? parent = null)
    {
        var zone = scene.Volume("Attack Zone", NavmeshEnemy.ZoneTag, centre, size, parent);
        var edge = new Vector3(0f, 0.015f - centre.Y, size.Z / 2f);
        var line = scene.Box("Attack Zone Line", edge, new Vector3(size.X, 0.02f, 0.35f), new Vector4(0.95f, 0.3f, 0.12f, 0.8f), zone.Transform);
        line.GetComponent<ShapeRenderer>()!.Unlit = true;
        line.AddComponent<PaletteTint>(t => t.Role = PaletteRole.Caution);
        return zone;
    }

    /// <summary>
    /// The spawner in the middle of its spawn points, sending <paramref name="attackers"/> at the
    /// target points as soon as it is active (put it under an inactive parent to hold the attack).
    /// The last point of each list is never drawn: give one more than the attack uses.
    /// </summary>
    public static EnemySpowner AttackerSpawner(this Scene scene, IReadOnlyList<Spot> spawnPoints, IReadOnlyList<Spot> targetPoints, AttackerProfile attackers, int maxCount, SceneObject? baseStation, Transform? parent = null)
    {
        var points = scene.Empty("Attack Points", Vector3.Zero, parent).Transform;
        var spawns = spawnPoints.Select((p, i) => scene.Empty($"Spawn Point {i + 1}", p.At(), points).Transform).ToArray();
        var targets = targetPoints.Select((p, i) => scene.Empty($"Target Point {i + 1}", p.At(), points).Transform).ToArray();
        var attacker = AttackerKit.AttackerTemplate(attackers, EffectTemplates.KillBurst());
        var spawnerAt = spawns.Aggregate(Vector3.Zero, (sum, p) => sum + p.Position) / spawns.Length;
        return scene.Empty("Attacker Spawner", spawnerAt, parent).AddComponent<EnemySpowner>(s =>
        {
            s.enemySpownPoint = spawns;
            s.targetpoint = targets;
            s.enemyprefebs = attacker;
            s.maxCount = maxCount;
            s.baseStation = baseStation;
        });
    }
}
