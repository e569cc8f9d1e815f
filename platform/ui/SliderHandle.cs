using Squadline.Platform.Scenes;

namespace Squadline.Platform.UI;

/// <summary>
/// Lets a finger set the <see cref="Slider"/> on its object: pressing on the bar puts the value
/// where the finger is across the bar (left end the minimum, right end the maximum), and dragging
/// carries it along, also past the ends (the value stops at them). With a <see cref="Step"/> the
/// value snaps to whole steps from the minimum. A menu focus steps it by one <see cref="Step"/> (a
/// twentieth of the range without one). <see cref="OnValueChanged"/> follows each change.
/// </summary>
public sealed class SliderHandle : Component, IPointerDownReceiver, IDragReceiver, IStepReceiver
{
    /// <summary>The value moves in steps of this size; 0 lets it take any value.</summary>
    public float Step;

    public readonly SceneEvent<float> OnValueChanged = new();

    bool IDragReceiver.DragsAtOnce => true;

    void IPointerDownReceiver.PointerDown(PointerEvent e) => MoveTo(e.Position.X);

    void IDragReceiver.Drag(PointerEvent e) => MoveTo(e.Position.X);

    void IStepReceiver.Step(int direction)
    {
        var slider = GetComponent<Slider>();
        if (slider == null) return;
        var step = Step > 0f ? Step : (slider.Max - slider.Min) / 20f;
        var value = slider.Value + direction * step;
        if (Step > 0f) value = slider.Min + MathF.Round((value - slider.Min) / Step) * Step;
        Set(slider, value);
    }

    private void MoveTo(float x)
    {
        var slider = GetComponent<Slider>();
        if (slider == null) return;
        var rect = slider.ScreenRect;
        var across = rect.Width > 0f ? Math.Clamp((x - rect.X) / rect.Width, 0f, 1f) : 0f;
        var value = slider.Min + across * (slider.Max - slider.Min);
        if (Step > 0f) value = slider.Min + MathF.Round((value - slider.Min) / Step) * Step;
        Set(slider, value);
    }

    private void Set(Slider slider, float value)
    {
        var before = slider.Value;
        slider.Value = value;
        if (slider.Value != before) OnValueChanged.Invoke(slider.Value);
    }
}
