/*
 * Checks that a slider's value stays inside its range whether the value, minimum or maximum is
 * set, and that tweens on a slider and an image advance with stepped time until killed.
 */
using Squadline.Platform.Tweening;
using Squadline.Platform.UI;
using Squadline.TestSupport;

namespace Squadline.Platform.Tests.UI;

public class SliderTests
{
    [Fact]
    public void Value_IsKeptWithinTheRange_AsTheRangeChanges()
    {
        var slider = new SceneFixture().With<Slider>();
        slider.Max = 30;
        slider.Value = 30;
        slider.Value += 5;
        Assert.Equal(30f, slider.Value);

        slider.Max = 20; // narrowing pulls the value in
        Assert.Equal(20f, slider.Value);

        slider.Value = -4;
        Assert.Equal(0f, slider.Value);

        slider.Min = 10; // a minimum above the value raises it
        Assert.Equal(10f, slider.Value);

        slider.Max = 5; // a maximum below the minimum is raised to the minimum
        // The range is now 10 to 10, with no width to divide by, and the normalized value is
        // expected to be 0.
        Assert.Equal((10f, 10f, 0f), (slider.Max, slider.Value, slider.NormalizedValue));
    }

    [Fact]
    public void Tweens_MoveFillAndValue_AndStopWhenKilledByTarget()
    {
        var f = new SceneFixture();
        var slider = f.With<Slider>();
        var image = f.With<Image>();
        image.FillAmount = 0;
        slider.TweenValue(1f, 0.5f).SetEase(Ease.Linear);
        image.TweenFill(1f, 1f).SetEase(Ease.Linear);

        f.StepSeconds(0.5f);
        Assert.Equal(1f, slider.Value, 3);
        Assert.Equal(0.5f, image.FillAmount, 2);

        // Half of the one-second fill is still to come; without the kill, the next half second
        // would carry it from 0.5 to 1.
        f.Engine.Tweens.Kill(image);
        f.StepSeconds(0.5f);
        Assert.Equal(0.5f, image.FillAmount, 2);
    }
}
