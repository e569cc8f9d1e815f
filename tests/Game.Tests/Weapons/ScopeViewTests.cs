/*
 * Drives the HUD's scope image with finger input on headless hosts, and checks when it shows,
 * where it sits and how it affects the crosshair. One test zooms the rifle in level 1; the other
 * aims at the firing range, first with the machine gun and then with the survival sniper. Touches
 * are followed by stepped frames before anything is asserted, because the game reacts to them as
 * its frames run.
 */
using Squadline.Game.Flow;
using Squadline.Game.Tests.Flow;
using Squadline.Game.Weapons;
using Squadline.Platform.Audio;
using Squadline.Platform.UI;

namespace Squadline.Game.Tests.Weapons;

/// <summary>The sniper's scope on the HUD: up while the rifle or the projectile sniper is aimed, and only then.</summary>
public class ScopeViewTests
{
    /// <summary>
    /// Counts over the recorder's whole list, so an unchanged count after a lift shows that putting
    /// the scope away makes no click.
    /// </summary>
    private static int ScopeClicks(Engine engine) => engine.GetService<Sounds>().Recorder!.Names.Count(n => n == GameSounds.ScopeClick);

    [Fact]
    public void RiflesZoom_BringsUpTheScopeOnTheCrosshair_WithAClick_AndLettingGoPutsItAway()
    {
        using var road = new RoadFixture();
        road.Start(1);
        road.Host.StepFrames(2);
        var zoom = road.Find("Gun Controller").GetComponent<Widget>()!;
        Assert.True(road.RunUntil(() => zoom.IsActiveAndEnabled, 10f));
        road.StepSeconds(1f);
        var scope = road.Find("Scope").GetComponent<Image>()!;
        var crosshair = road.Find("Crosshair").GetComponent<Image>()!;
        // Read before the press, because zooming takes the alpha to 0 and the lift must bring back
        // exactly this colour.
        var drawn = crosshair.Color;
        Assert.False(scope.Object.ActiveInHierarchy);

        road.Host.Touches.Press(zoom.ScreenRect.Centre);
        road.Host.StepFrames(2);
        Assert.True(scope.Object.ActiveInHierarchy);
        Assert.Equal(crosshair.Transform.Position, scope.Transform.Position);
        Assert.Equal(0f, crosshair.Color.A); // the scope's own reticle stands in for it
        Assert.Equal(1, ScopeClicks(road.Engine));
        // Drawn under every other widget of the HUD and of the level, the squad's bar included.
        var order = road.Engine.GetService<UiSystem>().DrawOrder;
        Assert.Same(scope, order[0]);
        // Keeps the check above from passing on a list that lacks the level's own widgets.
        Assert.Contains(order, w => w.Object.Name == "Squad Health");

        road.Host.Touches.Release();
        road.Host.StepFrames(2);
        Assert.False(scope.Object.ActiveInHierarchy);
        Assert.Equal(drawn, crosshair.Color);
        Assert.Equal(1, ScopeClicks(road.Engine));
    }

    [Fact]
    public void ProjectileSniper_AimsThroughTheScope_WhichFollowsItsPointer_TheOtherGunsKeepTheirRing()
    {
        var range = new RangeFixture();
        var scope = range.Find<Image>("Scope");
        var pointer = range.Find<Image>("Target Pointer");

        range.Aim(new Vector3(0f, 1f, 30f));
        Assert.True(range.Find("Wide Pointer").ActiveInHierarchy); // the machine gun's ring
        Assert.False(scope.Object.ActiveInHierarchy);
        range.Lift();
        range.Reload();

        range.Select("Survival Sniper");
        range.Aim(new Vector3(0f, 1f, 30f));
        Assert.True(scope.Object.ActiveInHierarchy);
        Assert.Equal(pointer.Transform.Position, scope.Transform.Position);
        // Moves on from where the aim left the pointer, so equal positions afterwards show the
        // scope tracking it and not merely placed at the press.
        range.Host.Touches.MoveTo(range.Host.Touches.PointerPosition + new Vector2(120f, -60f));
        range.StepFrames(3);
        Assert.Equal(pointer.Transform.Position, scope.Transform.Position);
        // Covers the machine gun's aim too: neither that nor the drag may add a click.
        Assert.Equal(1, ScopeClicks(range.Engine));

        range.Lift();
        range.StepFrames(1);
        Assert.False(scope.Object.ActiveInHierarchy);
    }
}
