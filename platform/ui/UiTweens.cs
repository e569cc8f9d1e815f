using Squadline.Platform.Tweening;

namespace Squadline.Platform.UI;

/// <summary>Tweens of widget values; the widget is the target, so killing by target stops them.</summary>
public static class UiTweens
{
    /// <summary>Tweens the fill amount from its value when the tween begins to <paramref name="end"/>.</summary>
    public static Tween TweenFill(this Image image, float end, float duration) =>
        image.Engine.Tweens.To(image, () => image.FillAmount, v => image.FillAmount = v, end, duration);

    /// <summary>Tweens the slider's value from its value when the tween begins to <paramref name="end"/>.</summary>
    public static Tween TweenValue(this Slider slider, float end, float duration) =>
        slider.Engine.Tweens.To(slider, () => slider.Value, v => slider.Value = v, end, duration);
}
