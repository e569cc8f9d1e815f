using Squadline.Platform.Rendering;

namespace Squadline.Game.Content.Kits;

/// <summary>Templates of the short-lived effects that shots clone.</summary>
public static class EffectTemplates
{
    /// <summary>A bright streak left behind a shot as it flies.</summary>
    public static SceneObject Tracer()
    {
        var tracer = new SceneObject("Tracer");
        tracer.AddComponent<LineEffect>(l =>
        {
            l.TrailSeconds = 0.08f;
            l.Width = 0.035f;
            l.Color = new Vector4(1f, 0.92f, 0.6f, 1f);
        });
        return tracer;
    }

    /// <summary>A flash where a shot lands.</summary>
    public static SceneObject Impact()
    {
        var impact = new SceneObject("Impact");
        impact.AddComponent<FlashEffect>(f =>
        {
            f.StartRadius = 0.05f;
            f.EndRadius = 0.55f;
            f.Duration = 0.22f;
            f.Color = new Vector4(1f, 0.78f, 0.35f, 1f);
        });
        return impact;
    }

    /// <summary>The burst over a guard that goes down (its health's score display).</summary>
    public static SceneObject KillBurst()
    {
        var burst = new SceneObject("Kill Burst");
        var flash = new SceneObject("Kill Flash");
        flash.Transform.SetParent(burst.Transform, keepWorldPose: false);
        flash.Transform.LocalPosition = new Vector3(0, 1.3f, 0);
        flash.AddComponent<FlashEffect>(f =>
        {
            f.StartRadius = 0.2f;
            f.EndRadius = 1.1f;
            f.Duration = 0.45f;
            f.Color = new Vector4(1f, 0.35f, 0.2f, 0.9f);
            f.WhenDone = FlashEnd.Hide;
        });
        return burst;
    }
}
