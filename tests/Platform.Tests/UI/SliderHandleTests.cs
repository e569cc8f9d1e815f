using Squadline.Platform.UI;
using Squadline.TestSupport;

namespace Squadline.Platform.Tests.UI;

public class SliderHandleTests
{
    /// <summary>A 200-pixel bar from x = 100 to 300 (at y 50) holding 0 to 2, stepped by <paramref name="step"/>.</summary>
    private static (SceneFixture Game, Slider Slider, List<float> Changes) Bar(float step = 0f)
    {
        var game = new SceneFixture();
        // The second argument places the bar's centre: 200 minus and plus half the width gives the
        // ends at 100 and 300.
        var slider = game.With<Slider>("Bar", s => s.Place(Vector2.Zero, new Vector2(200, 50), new Vector2(200, 20)));
        slider.Max = 2f;
        var changes = new List<float>();
        slider.Object.AddComponent<SliderHandle>(h => h.Step = step).OnValueChanged.AddListener(changes.Add);
        game.StepFrames(1);
        return (game, slider, changes);
    }

    [Fact]
    public void Press_PutsTheValueUnderTheFinger_AndDragCarriesIt_StoppingAtTheEnds()
    {
        var (game, slider, changes) = Bar();
        game.Touches.Press(new Vector2(150, 50));
        game.StepFrames(1);
        // 50 of 200 pixels along a range of 2 gives 0.5.
        Assert.Equal(0.5f, slider.Value, 4);

        game.Touches.MoveTo(new Vector2(250, 55));
        game.StepFrames(1);
        Assert.Equal(1.5f, slider.Value, 4);

        game.Touches.MoveTo(new Vector2(900, 400)); // far past the right end, off the bar
        game.StepFrames(1);
        game.Touches.Release();
        game.StepFrames(1);
        Assert.Equal(2f, slider.Value);
        Assert.Equal([0.5f, 1.5f, 2f], changes.Select(c => MathF.Round(c, 4)));
    }

    [Fact]
    public void StepSnapsTheValue_AndAPressThatChangesNothingIsNotAChange()
    {
        var (game, slider, changes) = Bar(step: 0.25f);
        game.Touches.Press(new Vector2(163, 50)); // 0.63 → 0.75
        game.StepFrames(1);
        game.Touches.Release();
        game.StepFrames(1);
        // 0.70 / 0.25 = 2.8 rounds to 3 steps, the value already held, so no second entry is
        // reported.
        game.Touches.Press(new Vector2(170, 50)); // 0.70 → 0.75 again
        game.StepFrames(1);
        Assert.Equal(0.75f, slider.Value);
        Assert.Equal([0.75f], changes);
    }

    /// <summary>A menu focus's steps move the value by one step (a twentieth of the range without one), stop at the ends, and reach no slider that is hidden.</summary>
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0f, 0.1f)]
    public void Steps_MoveTheValueByAStep_StopAtTheEnds_AndSkipAHiddenSlider(float step, float moved)
    {
        var (game, slider, changes) = Bar(step);
        var ui = game.Engine.GetService<UiSystem>();
        ui.Step(slider, +1);
        game.StepFrames(1);
        Assert.Equal(moved, slider.Value, 4);
        ui.Step(slider, -1);
        ui.Step(slider, -1); // one step a frame: the later replaces the earlier
        game.StepFrames(1);
        Assert.Equal(0f, slider.Value, 4);
        Assert.Equal([moved, 0f], changes);
        ui.Step(slider, -1);
        game.StepFrames(1);
        Assert.Equal(2, changes.Count); // already at the end: nothing changed
        slider.Object.SetActive(false);
        ui.Step(slider, +1);
        game.StepFrames(1);
        Assert.Equal(0f, slider.Value);
    }
}
