using Squadline.Game.Destruction;
using Squadline.Game.Framework;

namespace Squadline.Game.Content.Bindings;

/// <summary>
/// A firing-range binding: a target that dies falls flat, its bar drains while it is down, and
/// when the bar is empty it stands up again with full health.
/// </summary>
public sealed class TargetReset : Component
{
    public Health? health;
    public Transform? board;
    public WorldSpaceBar? bar;
    public float downSeconds = 3f;

    private float fullHealth;

    protected override void OnFirstFrame()
    {
        if (health != null) fullHealth = health.health;
    }

    protected override void OnActivate() =>
        WhileActive(health, h => h.death += Fall, h => h.death -= Fall);

    private void Fall(Health dead)
    {
        if (board != null) board.TweenLocalRotate(new Vector3(-88f, 0f, 0f), 0.25f).SetEase(Ease.OutBounce);
        if (bar != null && bar.bar != null)
        {
            bar.time = downSeconds;
            bar.bar.FillAmount = 1f;
            bar.Object.SetActive(true);
            bar.ScaleDown();
        }
        this.Sequence().Wait(downSeconds).Call(StandUp).Start();
    }

    private void StandUp()
    {
        if (board != null) board.TweenLocalRotate(Vector3.Zero, 0.35f);
        if (health == null) return;
        health.health = fullHealth;
        var collider = health.GetComponent<Collider>();
        if (collider != null) collider.Enabled = true;
    }
}
