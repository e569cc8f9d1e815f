using Squadline.Platform.Navigation;

namespace Squadline.Game.Content.Bindings;

/// <summary>
/// A template binding on a survival attacker: each time it is sent out its stride varies a little,
/// so that attackers spawned at one point spread along their way instead of running as one figure.
/// </summary>
public sealed class AttackerStride : Component
{
    /// <summary>The share of the template's speed by which each run is faster or slower, at most.</summary>
    public float variation = 0.15f;

    private float baseSpeed = float.NaN;

    protected override void OnActivate()
    {
        var agent = GetComponent<NavAgent>();
        if (agent == null) return;
        if (float.IsNaN(baseSpeed)) baseSpeed = agent.Speed;
        agent.Speed = baseSpeed * (1f + Random.Range(-variation, variation));
    }
}
