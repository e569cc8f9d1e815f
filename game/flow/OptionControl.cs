using Squadline.Platform.UI;

namespace Squadline.Game.Flow;

/// <summary>
/// One option of a settings page, on its control: a choice button, whose click goes on to the
/// next value and whose steps (the arrow keys, the pad's cross) go either way, or a slider,
/// pressed, dragged or stepped. It shows the option's value (the choice's caption, the slider's
/// value label) and the line under it each time its page shows and after every change made there.
/// </summary>
public sealed class OptionControl : Component, IStepReceiver
{
    public Label? value;
    public Label? note;
    public Slider? slider;
    public SettingsPage? page;

    /// <summary>The value as the control shows it.</summary>
    public Func<string>? show;

    /// <summary>The line under the option: what it does (and, for some, when a change comes in).</summary>
    public Func<string>? explain;

    /// <summary>A choice: goes on by one value, forward (+1) or back (-1).</summary>
    public Action<int>? change;

    /// <summary>A slider: its value now, and what a new value sets.</summary>
    public Func<float>? read;
    public Action<float>? write;

    /// <summary>The choice button's click.</summary>
    public void Next() => Change(+1);

    void IStepReceiver.Step(int direction)
    {
        if (slider == null) Change(direction);
    }

    /// <summary>The slider's handle moved it.</summary>
    public void SliderMoved(float moved)
    {
        write?.Invoke(moved);
        Changed();
    }

    /// <summary>Shows the option as it is now.</summary>
    public void Refresh()
    {
        if (slider != null && read != null) slider.Value = read();
        if (value != null && show != null) value.Text = show();
        if (note != null && explain != null) note.Text = explain();
    }

    private void Change(int direction)
    {
        if (change == null) return;
        change(direction);
        Changed();
    }

    private void Changed()
    {
        if (page != null) page.Refresh();
        else Refresh();
    }

    /// <summary>The index <paramref name="step"/> on from <paramref name="index"/> among <paramref name="count"/> values, round from either end.</summary>
    public static int Cycle(int index, int step, int count) => count <= 0 ? 0 : ((index + step) % count + count) % count;
}
