using Squadline.Game.Flow;
using Squadline.Platform.Animation;
using Squadline.Platform.Rendering;
using Squadline.Game.Util;

namespace Squadline.Game.Guards;

/// <summary>Dresses an enemy figure: an animation controller whose "EnemyState" values pick the host's walk, search, fire and die poses, and the figure itself.</summary>
public static class GuardFigure
{
    /// <summary>The host's pose for each "EnemyState" value, in value order.</summary>
    public static readonly string[] Poses = ["walk", "search", "fire", "die"];

    /// <summary>Adds the controller and a figure renderer to <paramref name="figure"/>, in a cap unless told otherwise; returns the controller.</summary>
    public static AnimationController Dress(SceneObject figure, Vector4? color = null, FigureHeadgear headgear = FigureHeadgear.Cap)
        => Figures.Dress(figure, UtilityManager.ENEMY_ANIMATION_KEY_NAME, Poses, color, headgear);
}
