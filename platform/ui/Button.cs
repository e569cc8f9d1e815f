using Squadline.Platform.Scenes;

namespace Squadline.Platform.UI;

/// <summary>
/// Makes the widget on its object clickable: a finger that goes down and is lifted over it invokes
/// <see cref="OnClick"/> (after its <see cref="ClickSound"/>) while the button is interactable and enabled. The host draws the object's
/// widget multiplied by <see cref="Tint"/>.
/// </summary>
public sealed class Button : Component, IPointerClickReceiver
{
    public bool Interactable = true;

    /// <summary>Look of the widget while the button is not interactable.</summary>
    public Rgba DisabledTint = new(0.5f, 0.5f, 0.5f, 0.8f);

    public readonly SceneEvent OnClick = new();

    /// <summary>The sound of the engine's <see cref="Audio.Sounds"/> played on each click; none when null.</summary>
    public string? ClickSound;

    public Rgba Tint => Interactable ? Rgba.White : DisabledTint;

    void IPointerClickReceiver.Clicked(PointerEvent e)
    {
        if (!Interactable) return;
        if (ClickSound is not null) Engine.GetService<Audio.Sounds>().PlayOnScreen(ClickSound);
        OnClick.Invoke();
    }
}
