using Squadline.Game.Framework;
using Squadline.Platform.Waypoints;

namespace Squadline.Game.Guards;

/// <summary>
/// An enemy car's end: when its health dies it stops on its path, its gunners fall silent, its
/// blast hurts the enemies close around it, and its intact model gives way to the wreck.
/// </summary>
public sealed class CarManager : Component
{
    /// <summary>How far the blast of a wrecked car reaches from the car's position.</summary>
    public const float BlastRadius = 3f;

    public AutoShootSystem[]? carEnemys;
    public SceneObject? visualMesh;
    public SceneObject? damagedMesh;

    private Health? health;
    private WaypointFollower? pathFollower;
    private readonly List<Collider> blastFound = [];
    private bool wrecked;

    protected override void OnActivate()
    {
        health = RequiredBeside<Health>();
        pathFollower = GetComponent<WaypointFollower>();
        WhileActive(health, h => h.death += CarDestoryed, h => h.death -= CarDestoryed);
    }

    /// <summary>
    /// The blast: one hit of its own damage value to every collider tagged "Enemy" that touches the
    /// sphere of <see cref="BlastRadius"/> around the car. The car's own collider, switched off by
    /// its death, is not among them.
    /// </summary>
    public void Destroy()
    {
        Physics.OverlapSphere(Transform.Position, BlastRadius, blastFound);
        // A car that this blast wrecks blasts into its own list: this one is not refilled meanwhile.
        foreach (var collider in blastFound)
        {
            var target = collider.Object;
            if (!target.CompareTag("Enemy")) continue;
            var targetHealth = target.GetComponent<Health>();
            if (targetHealth != null) targetHealth.GiveDamage();
            else Log.Error($"CarManager on '{Object.Name}': the blast found '{target.Name}', tagged Enemy, which has no Health.");
        }
    }

    /// <summary>
    /// The wreck happens once: two rounds striking in the frame the car dies each announce a death
    /// (its collider goes off only after), and a second blast would hurt its neighbours twice.
    /// </summary>
    private void CarDestoryed(Health dying)
    {
        if (wrecked) return;
        wrecked = true;
        if (pathFollower != null) pathFollower.StopFollowing();
        if (carEnemys != null)
        {
            foreach (var gunner in carEnemys)
            {
                if (gunner != null) gunner.Enabled = false;
            }
        }
        Destroy();
        if (damagedMesh != null) damagedMesh.SetActive(true);
        else SceneError($"'{nameof(damagedMesh)}' set", "no wreck shows");
        if (visualMesh != null) visualMesh.SetActive(false);
        else SceneError($"'{nameof(visualMesh)}' set");
    }
}
