using Squadline.Game.Framework;

namespace Squadline.Game.Content.Bindings;

/// <summary>
/// A level binding on an enemy rocket in flight: where it meets a collider of the
/// <see cref="strikes"/> layers that has a <see cref="Health"/> (the base), it takes
/// <see cref="hit"/> off it and blows up; shot down (its own health dies) it blows up harmlessly.
/// Either way the point it steers after (<see cref="seeker"/>) goes with it. A rocket that meets
/// nothing blows up after <see cref="lifeSeconds"/>.
/// </summary>
public sealed class IncomingRocket : Component
{
    public int strikes;
    public float hit = 15f;

    /// <summary>The blast shown where it ends, kept inactive on the rocket until then.</summary>
    public SceneObject? blast;

    public Transform? seeker;
    public float lifeSeconds = 20f;

    private Health? health;
    private bool spent;

    protected override void OnActivate()
    {
        health = GetComponent<Health>();
        WhileActive(health, h => h.death += ShotDown, h => h.death -= ShotDown);
    }

    protected override void OnFirstFrame() => this.Sequence().Wait(lifeSeconds).Call(BlowUp).Start();

    protected override void OnTriggerEntry(Collider other)
    {
        if (spent || !LayerMask.Contains(strikes, other.Object.Layer)) return;
        var struck = other.Object.GetComponent<Health>();
        if (struck == null || struck.health <= 0f) return;
        struck.GiveDamage(hit);
        BlowUp();
    }

    private void ShotDown(Health _) => BlowUp();

    private void BlowUp()
    {
        if (spent) return;
        spent = true;
        if (blast != null)
        {
            var shown = Engine.Clone(blast, blast.Transform.Position, Quaternion.Identity);
            shown.SetActive(true);
            shown.Destroy(2f);
        }
        if (seeker != null) seeker.Object.Destroy();
        Object.Destroy();
    }
}
