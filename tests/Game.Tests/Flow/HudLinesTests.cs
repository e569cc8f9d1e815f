/*
 * Runs the game's own levels for some seconds and reads HUD widgets by name. The tests go through
 * Level, which starts a level on a new fixture or on one handed in. A restarted fixture keeps the
 * settings file, which is how a test sees what one play remembers for the next, or starts from a
 * damaged record.
 */
using Squadline.Game.Flow;
using Squadline.Game.Framework;
using Squadline.Game.Guards;
using Squadline.Platform.Devices;
using Squadline.Platform.UI;

namespace Squadline.Game.Tests.Flow;

/// <summary>The HUD's lines on the game's levels: the count of what is left, the timer bar, the weapons' names and the first-time hints.</summary>
public class HudLinesTests
{
    /// <summary>
    /// The caller disposes what comes back, including a fixture it passed in as road.
    /// </summary>
    private static RoadFixture Level(int level, float seconds, RoadFixture? road = null)
    {
        road ??= new RoadFixture();
        road.Start(level);
        road.StepSeconds(seconds);
        return road;
    }

    private static string Text(RoadFixture road, string name) => road.Find(name).GetComponent<Label>()!.Text;

    private static bool Shown(RoadFixture road, string name) => road.Find(name).ActiveInHierarchy;

    /// <summary>
    /// The wording follows the level: guards, cars and areas read left/total, attackers a single
    /// number. At 1.5 s nothing has fallen yet, so both numbers of a pair are equal.
    /// </summary>
    [Theory]
    [InlineData(1, "Guards 8/8")]
    [InlineData(2, "Guards 8/8")]
    [InlineData(3, "Attackers left 31")]
    [InlineData(4, "Cars 6/6")]
    [InlineData(5, "Areas 3/3")]
    [InlineData(10, "Guards 7/7")]
    public void WhatIsLeft_CountsTheLevelsOwnThings(int level, string text)
    {
        using var road = Level(level, 1.5f);
        Assert.True(Shown(road, "What Is Left"));
        Assert.Equal(text, Text(road, "What Is Left Text"));
    }

    [Fact]
    public void WhatIsLeft_GoesDownAsGuardsFall_AndHidesAtTheResult()
    {
        using var road = Level(1, 2f);
        var guards = road.Engine.FindAll<PatrolingSystem>();
        guards[0].GetComponent<Health>()!.GiveDamage(1000f);
        // A second blow on the same guard must not be counted again: 8 goes to 7, not 6.
        guards[0].GetComponent<Health>()!.GiveDamage();
        road.Host.StepFrames(2);
        Assert.Equal("Guards 7/8", Text(road, "What Is Left Text"));
        GameManager.instance!.GameOver();
        road.Host.StepFrames(1);
        Assert.False(Shown(road, "What Is Left"));
    }

    /// <summary>The bar at the top means something only on the Night Compound (the squad's hold time): there it shows, named, once the squad holds a yard; elsewhere never.</summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(6, true)]
    [InlineData(7, false)]
    public void TimerBar_ShowsOnlyWhereItMeansSomething(int level, bool shown)
    {
        // 14 s is time enough for level 6's squad to be holding a yard; the same wait on the other
        // levels shows the bar staying away.
        using var road = Level(level, 14f);
        Assert.Equal(shown, Shown(road, "Timer Panel"));
        if (shown) Assert.Equal("HOLD TIME", Text(road, "Timer Label"));
    }

    /// <summary>A weapon's name is on its button all through the first level that offers it, and elsewhere only while the pointer is over the button.</summary>
    [Fact]
    public void WeaponNames_ShowInTheFirstLevelThatOffersThem_AndOnHover()
    {
        using (var road = Level(1, 6f))
        {
            Assert.True(Shown(road, "Sniper Name"));
            Assert.Equal("Sniper", Text(road, "Sniper Name Text"));
        }
        using (var road = Level(2, 6f))
        {
            // Level 1 offered the sniper already, so here its name waits for the pointer, while
            // the two bombs are new and named.
            Assert.False(Shown(road, "Sniper Name"));
            Assert.True(Shown(road, "Smoke Bomb Name"));
            Assert.True(Shown(road, "Electric Bomb Name"));
            road.Host.Touches.Hover(road.Centre("Sniper"));
            road.Host.StepFrames(1);
            Assert.True(Shown(road, "Sniper Name"));
            road.Host.Touches.Hover(new Vector2(5, 5));
            road.Host.StepFrames(1);
            Assert.False(Shown(road, "Sniper Name"));
        }
        using (var road = Level(3, 6f))
        {
            Assert.All(new[] { "Machine Gun", "Shot Gun", "Bazooka", "Survival Sniper", "Survival Gas Bomb", "Survival Electric Bomb" }, b => Assert.True(Shown(road, b + " Name")));
            Assert.Equal("Rockets", Text(road, "Bazooka Name Text"));
        }
        using (var road = Level(8, 6f))
        {
            Assert.False(Shown(road, "Machine Gun Name"));
        }
    }

    /// <summary>The alarm switches are named the first time a stage in play has them, once; on the next play nothing is said of them again.</summary>
    [Fact]
    public void FirstTimeHint_SaysOnce_WhatANewThingIs_AndRemembersItWasSaid()
    {
        using var road = Level(2, 6f);
        Assert.True(Shown(road, "First Time Hint"));
        Assert.Equal(FirstTimeHints.Text(FirstTimeHints.Hint.AlarmSwitches), Text(road, "First Time Hint Text"));
        road.StepSeconds(8f);
        // Another hint may be up by now, so what is denied is the pair: the panel shown with this
        // text.
        Assert.False(Shown(road, "First Time Hint") && Text(road, "First Time Hint Text") == FirstTimeHints.Text(FirstTimeHints.Hint.AlarmSwitches));
        // HINTS_SEEN holds hints as bits of one int; the mask picks out this one, whatever others
        // were said in the same play.
        Assert.Equal((int)FirstTimeHints.Hint.AlarmSwitches, road.Engine.Settings.GetInt(FirstTimeHints.HINTS_SEEN) & (int)FirstTimeHints.Hint.AlarmSwitches);

        using var again = road.Restart();
        // 10 s is longer than the 6 s in which the hint came up on the first play, so it is not
        // merely still to come.
        Level(2, 10f, again);
        Assert.False(Shown(again, "First Time Hint") && Text(again, "First Time Hint Text") == FirstTimeHints.Text(FirstTimeHints.Hint.AlarmSwitches));
    }

    [Fact]
    public void FirstTimeHints_OfTheGrenades_ComeWithTheProjectileGuns_OneAtATime()
    {
        using var road = Level(3, 6f);
        Assert.Equal(FirstTimeHints.Text(FirstTimeHints.Hint.Lightning), Text(road, "First Time Hint Text"));
        // 13.5 s into the play the lightning hint has had its turn and the gas hint has taken the
        // panel.
        road.StepSeconds(7.5f);
        Assert.Equal(FirstTimeHints.Text(FirstTimeHints.Hint.Gas), Text(road, "First Time Hint Text"));
        Assert.True(Shown(road, "First Time Hint"));
    }

    [Fact]
    public void DamagedHintsRecord_IsReportedOnce_AndTheHintsAreShownAgain()
    {
        using var setup = new RoadFixture();
        // The record should be an int; text in its place counts as nothing seen, so the hints come
        // up afresh.
        File.WriteAllText(setup.SettingsPath, """{ "string": { "HINTS_SEEN": "all" } }""");
        using var road = Level(2, 6f, setup.Restart());
        Assert.True(Shown(road, "First Time Hint"));
        road.StepSeconds(10f);
        Assert.Single(road.Log.Messages(LogLevel.Warning), m => m.Contains(FirstTimeHints.HINTS_SEEN));
    }
}
