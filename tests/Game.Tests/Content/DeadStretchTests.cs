using Squadline.Game.Autoplay;
using Squadline.Game.Content;
using Squadline.Game.Flow;
using Squadline.Game.Framework;

namespace Squadline.Game.Tests.Content;

public class DeadStretchTests
{
    /// <summary>
    /// No stretch of a level is silent: while the squad walks from a cleared yard the status line
    /// says it moves up, and from the level's last kill to the card it says the level is complete;
    /// the card comes at most 3 s beyond the ending's own time after that kill. (The top-down level
    /// is left out: there the player walks the leader to the gate.)
    /// </summary>
    [Theory]
    [InlineData("Compound")]
    [InlineData("Rail Yard")]
    [InlineData("Outpost")]
    [InlineData("Convoy Road")]
    [InlineData("Night Compound")]
    [InlineData("Refinery")]
    [InlineData("Mountain Pass")]
    [InlineData("River Crossing")]
    [InlineData("Fortress")]
    public void FromTheLastKill_TheCardComesWithinThreeSecondsOfTheEnding_AndTheHudSaysWhatIsHappening(string level)
    {
        var play = new LevelPlay(level, seed: 1, AimProfile.Expert);
        var standing = -1;
        var lastKill = 0f;
        var silentWalk = 0;
        var completeFrom = float.NaN;
        var result = play.PlayOut(300f, () =>
        {
            var engine = play.Engine;
            var count = engine.FindAll<Health>().Count(h => h.Object.CompareTag("Enemy") && h.health > 0f);
            if (standing >= 0 && count < standing) lastKill = engine.Time.Time;
            standing = count;
            var status = engine.FindFirst<StatusLine>();
            var coordinator = GameManager.instance;
            if (status == null || coordinator?.uiManager is not { } hud) return;
            var text = status.panel!.ActiveSelf ? status.label!.Text : "";
            if (text == StatusLine.Complete && float.IsNaN(completeFrom)) completeFrom = engine.Time.Time;
            var walking = coordinator.playerMovement is { } squad && squad.GetCurrentStage >= 1 && squad.GetCurrentStage < coordinator.chanks.Count
                && !hud.stealthGunsPanal!.ActiveSelf && !hud.survivalGunsPanal!.ActiveSelf;
            if (walking && text != StatusLine.MovingUp) silentWalk++;
        });
        Assert.Equal(LevelResult.Won, result);
        var card = play.Engine.Time.Time;
        var ending = GameManager.instance!.levelCinamaticManager!.cinamaticTime;
        Assert.True(card - lastKill <= ending + 3f + 0.05f, $"the card came {card - lastKill:F1} s after the last kill; the ending plays {ending} s");
        Assert.True(completeFrom - lastKill <= 0.1f, $"'{StatusLine.Complete}' came {completeFrom - lastKill:F1} s after the last kill");
        Assert.Equal(0, silentWalk);
    }
}
