using Squadline.Platform.Animation;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Util;

/// <summary>Dresses a scene object as a figure whose pose follows one integer animation parameter.</summary>
public static class Figures
{
    /// <summary>
    /// Adds an animation controller with <paramref name="parameter"/>, whose value i selects the
    /// host's pose <paramref name="poses"/>[i], and a figure renderer wearing <paramref name="headgear"/>; returns the controller.
    /// </summary>
    public static AnimationController Dress(SceneObject figure, string parameter, string[] poses, Vector4? color, FigureHeadgear headgear = FigureHeadgear.Helmet)
    {
        var controller = figure.AddComponent<AnimationController>(a => a.AddParameter(parameter, poses));
        figure.AddComponent<FigureRenderer>(f =>
        {
            if (color is { } c) f.Color = c;
            f.Headgear = headgear;
        });
        return controller;
    }
}
