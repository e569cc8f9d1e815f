using Squadline.Game.Flow;
using Squadline.Game.Util;

namespace Squadline.Game.Framework;

/// <summary>
/// What the guns of the game share: the instant ray shot and where it lands, the miss that the
/// player's shots report, and the pooled projectile placed at a muzzle.
/// </summary>
public static class Shots
{
    /// <summary>
    /// Casts a ray shot. True on a hit; <paramref name="relay"/> is then the struck object's ray-hit
    /// relay, or none when the shot struck something that takes no hits (a miss).
    /// </summary>
    public static bool CastRay(PhysicsWorld physics, Vector3 origin, Vector3 direction, float distance, int layers, out RaycastHit hit, out RayCastHitSystem? relay)
    {
        relay = null;
        if (!physics.Raycast(origin, direction, out hit, distance, layers)) return false;
        if (Show.IsDevelopment) Show.LogGreen("Ray found " + hit.Object.Name + " distance: " + hit.Distance);
        relay = hit.Object.GetComponent<RayCastHitSystem>();
        return true;
    }

    /// <summary>Whether <paramref name="struck"/> is an enemy ("Enemy"), or a part of one: a round that strikes it is a hit on the player's tally.</summary>
    public static bool IsEnemy(SceneObject struck)
    {
        for (var t = struck.Transform; t is not null; t = t.Parent)
        {
            if (t.Object.CompareTag("Enemy")) return true;
        }
        return false;
    }

    /// <summary>Ends a ray shot that hit: the relay takes the hit; a miss is reported when <paramref name="reportMiss"/> (the player's shots).</summary>
    public static void Land(RaycastHit hit, RayCastHitSystem? relay, bool reportMiss)
    {
        if (relay != null) relay.RayHit(hit);
        else if (reportMiss) ReportMiss(hit.Point);
    }

    /// <summary>
    /// Ends a ray shot of the player's that hit, from <paramref name="muzzle"/> along the ray from
    /// <paramref name="origin"/> in <paramref name="direction"/>: as <see cref="Land"/>, and a strike on
    /// an enemy is landed as a strike (<see cref="HitConfirm"/>), a headshot when the ray went through
    /// the enemy's head. True when it struck an enemy: a hit on the player's tally.
    /// </summary>
    public static bool LandPlayers(Engine engine, RaycastHit hit, RayCastHitSystem? relay, Vector3 origin, Vector3 direction, Vector3 muzzle, bool reportMiss)
    {
        if (relay == null || !IsEnemy(hit.Object))
        {
            Land(hit, relay, reportMiss);
            return false;
        }
        var headshot = HeadVolume.IsHeadshot(hit.Object, origin, direction);
        using (engine.GetService<HitConfirm>().Open(hit.Object, headshot, muzzle, hit.Point)) relay.RayHit(hit);
        return true;
    }

    /// <summary>A shot of the player's struck nothing that takes damage at <paramref name="point"/>: the current chunk's guards hear it.</summary>
    public static void ReportMiss(Vector3 point)
    {
        var coordinator = GameManager.instance;
        if (coordinator != null && coordinator.currentChank != null) coordinator.currentChank.MissFire(point);
    }

    /// <summary>
    /// The next copy of <paramref name="template"/> from <paramref name="pool"/>, active, at the
    /// muzzle's position and rotation, with its rigid body (added when it has none); none when the
    /// pool holds no copy of it.
    /// </summary>
    public static RigidBody? SpawnAtMuzzle(ObjectPooler? pool, SceneObject template, Transform muzzle)
    {
        var copy = pool != null ? pool.ReuseObject(template) : null;
        if (copy == null) return null;
        copy.Transform.SetPositionAndRotation(muzzle.Position, muzzle.Rotation);
        return copy.GetOrAddComponent<RigidBody>();
    }
}
