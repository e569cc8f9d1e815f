using Squadline.Platform.UI;

namespace Squadline.Game.Content.Bindings;

/// <summary>A level binding: while shown, a red wash over the screen that throbs like a revolving alarm light.</summary>
public sealed class AlarmGlow : Component
{
    public Panel? glow;
    public float strongest = 0.22f;

    /// <summary>Throbs a second.</summary>
    public float speed = 1.2f;

    private float shownAt;

    protected override void OnActivate() => shownAt = Time.Time;

    protected override void OnFrame()
    {
        if (glow == null) return;
        var wave = 0.5f - 0.5f * MathF.Cos((Time.Time - shownAt) * speed * 2f * MathF.PI);
        glow.Color = glow.Color with { A = strongest * (0.35f + 0.65f * wave) };
    }
}
