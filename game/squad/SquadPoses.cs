using Squadline.Game.Flow;
using Squadline.Platform.Animation;
using Squadline.Game.Util;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Squad;

/// <summary>
/// Sets up a squad member's figure: an animation controller whose "PlayerStatus" values
/// 0, 1, 2, 3 select the host's poses "run", "idle", "fire" and "surrender", and the figure itself.
/// </summary>
public static class SquadPoses
{
    /// <summary>Pose names by "PlayerStatus" value.</summary>
    public static readonly string[] States = ["run", "idle", "fire", "surrender"];

    /// <summary>Adds the controller and a figure renderer (in the palette's friendly colour) to <paramref name="member"/>; returns the controller.</summary>
    public static AnimationController AddFigure(SceneObject member, Vector4? color = null)
    {
        var controller = Figures.Dress(member, UtilityManager.PLAYER_ANIMATION_KEY_NAME, States, color);
        member.AddComponent<PaletteTint>(t => t.Role = PaletteRole.Friendly);
        return controller;
    }
}
