using Squadline.Platform.Rendering;

namespace Squadline.Game.Weapons;

/// <summary>
/// Aims an electric burst: when it shows, the arcs of the effect beside it strike the enemies
/// within <see cref="reach"/>, nearest first; arcs left over strike the ground around. Add it
/// before the arc effect, so the targets are in place when the effect starts.
/// </summary>
public sealed class ArcToEnemies : Component
{
    public float reach = 4f;

    private readonly List<Collider> found = [];

    protected override void OnActivate()
    {
        var arc = GetComponent<ArcEffect>();
        if (arc == null) return;
        arc.Targets.Clear();
        var centre = Transform.Position;
        Physics.OverlapSphere(centre, reach, found);
        found.Sort((a, b) => Vector3.DistanceSquared(a.Transform.Position, centre).CompareTo(Vector3.DistanceSquared(b.Transform.Position, centre)));
        foreach (var collider in found)
        {
            if (arc.Targets.Count >= arc.BoltCount) break;
            if (!collider.Object.CompareTag("Enemy")) continue;
            var (min, max) = collider.Bounds;
            arc.Targets.Add((min + max) * 0.5f);
        }
        found.Clear();
    }
}
