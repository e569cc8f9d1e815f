/*
 * Checks that ending 3 hides the fire button of the projectile guns, which is assigned to no field
 * of the ending and so has to be found through its GunActivator. The button's own object must go
 * inactive while its parent, the HUD, stays active, whether or not a reload has disabled the
 * component at that moment.
 */
using Squadline.Game.Flow;
using Squadline.Game.Tests.Squad;
using Squadline.Game.Weapons;

namespace Squadline.Game.Tests.Flow;

public class GunActivatorEndingTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EndingThree_HidesTheFireButtonOfTheProjectileGuns_ReloadingOrNot(bool reloading)
    {
        var level = new SquadLevel(1);
        var ending = level.Game.With<LevelCinamaticManager>("ending", l => l.levelCinamatic = 3);
        ending.frontDoreActivate = level.Game.Object("front door");
        ending.baseGate = level.Game.Object("base gate");
        ending.endingCamera = level.Game.Object("ending camera");
        ending.gunActivator = level.Game.Object("guns");
        ending.players = [level.Game.Object("figure0"), level.Game.Object("figure1")];
        var hud = level.Game.Object("hud");
        var fire = level.Game.With<GunActivator>("fire button", parent: hud);
        // The disabled component is the harder case, because a search limited to enabled
        // components would miss it and leave the button on screen.
        fire.Enabled = !reloading; // a reload leaves the button disabled
        level.Game.StepFrames(1);

        ending.EndingCinamatic();
        Assert.False(fire.Object.ActiveSelf);
        Assert.True(hud.ActiveSelf);
        Assert.False(ending.gunActivator.ActiveSelf);
    }
}
