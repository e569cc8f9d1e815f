using Squadline.Platform.Rendering;

namespace Squadline.Game.Autoplay;

/// <summary>How the autoplayer chooses what to shoot in one kind of level; the aiming and the finger are the same everywhere.</summary>
internal interface ITargetPicker
{
    /// <summary>What to aim at now, seen from <paramref name="camera"/>; none while there is nothing to shoot.</summary>
    Component? Pick(Camera camera);

    /// <summary>
    /// Adds to <paramref name="into"/> every living target of the part in play, whether the view
    /// shows it or not and in no order: what a player who sees only the screen chooses among.
    /// </summary>
    void Candidates(List<Component> into);

    /// <summary>True while <paramref name="target"/> is still worth the shot.</summary>
    bool IsAlive(Component target);

    /// <summary>Where on <paramref name="target"/> the crosshair should sit.</summary>
    Vector3 AimPoint(Component target);

    /// <summary>
    /// True where a wasted shot costs dearly: the finger lifts only with the crosshair on a target,
    /// and otherwise keeps the aim (looking for another target) rather than give up and fire.
    /// </summary>
    bool FiresOnlyOnTarget { get; }

    /// <summary>True when a round landing at <paramref name="point"/> would be heard by a guard.</summary>
    bool HearsShotAt(Vector3 point) => true;
}
