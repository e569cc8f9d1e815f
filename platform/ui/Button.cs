using Squadline.Platform.Scenes;

namespace Squadline.Platform.UI;

/// <summary>
/// Makes the widget on its object clickable: a finger that goes down and is lifted over it invokes
/// <see cref="OnClick"/> while the button is interactable and enabled. The host draws the object's
/// widget multiplied by <see cref="Tint"/>.
/// </summary>
public sealed class Button : Component, IPointerClickReceiver
{
    public bool Interactable = true;

    /// <summary>Look of the widget while the button is not interactable.</summary>
    public Rgba DisabledTint = new(0.5f, 0.5f, 0.5f, 0.8f);

    public readonly SceneEvent OnClick = new();

    public Rgba Tint => Interactable ? Rgba.White : DisabledTint;

    void IPointerClickReceiver.Clicked(PointerEvent e)
    {
        if (Interactable) OnClick.Invoke();
    }
}
