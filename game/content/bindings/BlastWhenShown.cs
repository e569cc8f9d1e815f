using Squadline.Game.Destruction;

namespace Squadline.Game.Content.Bindings;

/// <summary>
/// A prop binding on the holder of a broken prop's pieces: when the pieces show (the prop broke),
/// the whole prop's collider goes, the blaster collects and throws the pieces, and each piece is
/// given a tumble so that it spins as it flies. Thrown pieces are swept only when they move fast
/// enough to pass through something in one step (the physics does that by itself), not at every
/// step: continuous detection on every piece of a pile in contact costs some four times as much.
/// </summary>
public sealed class BlastWhenShown : Component
{
    public FragileBlaster? blaster;
    public Collider? wholeCollider;
    public float tumble = 6f;

    protected override void OnActivate()
    {
        if (!Required(blaster)) return;
        if (wholeCollider != null) wholeCollider.Enabled = false;
        blaster.GetObject();
        blaster.Blast();
        foreach (var body in blaster.objecs)
        {
            body.AngularVelocity = Random.InsideUnitSphere() * tumble;
            body.CollisionDetection = CollisionDetection.Discrete;
        }
    }
}
