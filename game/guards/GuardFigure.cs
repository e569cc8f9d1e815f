using Squadline.Game.Flow;
using Squadline.Game.Framework;
using Squadline.Platform.Animation;
using Squadline.Platform.Rendering;
using Squadline.Game.Util;

namespace Squadline.Game.Guards;

/// <summary>
/// Dresses an enemy figure: an animation controller whose "EnemyState" values pick the host's
/// walk, search, fire and die poses, the figure itself, and its head as a hit volume.
/// </summary>
public static class GuardFigure
{
    /// <summary>The host's pose for each "EnemyState" value, in value order.</summary>
    public static readonly string[] Poses = ["walk", "search", "fire", "die"];

    /// <summary>Where the drawn figure's head is, on a figure standing on its origin: its centre and radius.</summary>
    public static readonly Vector3 HeadCentre = new(0f, 1.64f, 0f);
    public const float HeadRadius = 0.15f;

    /// <summary>Adds the controller, a figure renderer (in a cap unless told otherwise, in the palette's hostile colour) and a head to <paramref name="figure"/>; returns the controller.</summary>
    public static AnimationController Dress(SceneObject figure, Vector4? color = null, FigureHeadgear headgear = FigureHeadgear.Cap)
    {
        var head = new SceneObject(figure.Name + " Head");
        head.Transform.SetParent(figure.Transform, keepWorldPose: false);
        head.Transform.LocalPosition = HeadCentre;
        head.AddComponent<HeadVolume>(h => h.radius = HeadRadius);
        var controller = Figures.Dress(figure, UtilityManager.ENEMY_ANIMATION_KEY_NAME, Poses, color, headgear);
        figure.AddComponent<PaletteTint>(t => t.Role = PaletteRole.Hostile);
        return controller;
    }
}
