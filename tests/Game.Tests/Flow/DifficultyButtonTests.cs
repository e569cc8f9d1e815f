/*
 * Taps the difficulty switch through its cycle on the settings page of a running level 1, checking
 * the caption, the note and the stored text, then restarts on the same settings and expects the
 * last choice back.
 */
using Squadline.Game.Flow;
using Squadline.Platform.UI;

namespace Squadline.Game.Tests.Flow;

public class DifficultyButtonTests
{
    [Fact]
    public void SettingsPage_DifficultySwitch_CyclesAndStores_AndSaysItComesInWithTheNextLevel()
    {
        using var road = new RoadFixture();
        road.Start(1);
        road.StepSeconds(1.5f);
        road.Host.Touches.PressMenuButton();
        road.Host.StepFrames(1);
        road.Tap("Settings Button");
        string Caption() => road.Find("Difficulty Button Caption").GetComponent<Label>()!.Text;
        string Note() => road.Find("Difficulty Note").GetComponent<Label>()!.Text;
        Assert.Equal(("Difficulty: Normal", ""), (Caption(), Note()));
        road.Tap("Difficulty Button");
        Assert.Equal(("Difficulty: Hard", "From the next level loaded"), (Caption(), Note()));
        Assert.Equal("hard", road.Engine.Settings.GetString(DifficultySetting.DIFFICULTY));
        // The cycle is Normal, Hard, Easy: two taps from Hard pass Easy and end at Normal, where
        // the note empties again; two more end at Easy.
        road.Tap("Difficulty Button");
        road.Tap("Difficulty Button");
        Assert.Equal(("Difficulty: Normal", ""), (Caption(), Note()));
        road.Tap("Difficulty Button");
        road.Tap("Difficulty Button");
        Assert.Equal("Difficulty: Easy", Caption());

        using var again = road.Restart();
        Assert.Equal(Difficulty.Easy, again.Engine.GetService<DifficultySetting>().Current);
    }
}
