namespace Squadline.Platform.Desktop.Drawing;

/// <summary>How finely the shaded scene is drawn at Medium and at High.</summary>
internal sealed record ShadedSettings(
    int ShadowResolution,
    float ShadowReach,
    int ShadowTaps,
    int OcclusionResolution,
    float OcclusionRadius,
    bool Occlusion,
    int Flakes)
{
    /// <summary>Medium: a map of 1,024 texels out to 45 m, one softened read a pixel; no occlusion; 600 flakes or motes.</summary>
    public static ShadedSettings Medium { get; } = new(1024, 45f, 1, 56, 28f, false, 600);

    /// <summary>High: 2,048 texels out to 70 m, two softened reads a pixel; occlusion where things meet the ground; 1,500 flakes or motes.</summary>
    public static ShadedSettings High { get; } = new(2048, 70f, 2, 160, 40f, true, 1500);

    public static ShadedSettings For(RenderQuality quality) => quality == RenderQuality.High ? High : Medium;
}
