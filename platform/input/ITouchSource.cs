using System.Numerics;

namespace Squadline.Platform.Input;

/// <summary>
/// Where fingers come from: the desktop window's mouse and touch points, or a headless script.
/// The engine asks once per frame, at step 1.
/// </summary>
public interface ITouchSource
{
    /// <summary>Appends the fingers currently down (or lifted since the last frame) to <paramref name="touches"/>.</summary>
    void Sample(int frame, List<Touch> touches);

    /// <summary>Where the primary pointer is, in screen pixels, down or not.</summary>
    Vector2 PointerPosition { get; }

    /// <summary>
    /// Whether the menu button (Escape on a keyboard, the back button of a phone) was pressed
    /// since the last sample; read once per frame, right after <see cref="Sample"/>.
    /// </summary>
    bool TakeMenuButtonPress() => false;

    /// <summary>
    /// Whether the skip button (Space on a keyboard; a phone has none) was pressed since the last
    /// sample; read once per frame, right after <see cref="TakeMenuButtonPress"/>.
    /// </summary>
    bool TakeSkipButtonPress() => false;

    /// <summary>Whether the window the fingers come from has the focus now; a source without a window always has it.</summary>
    bool HasFocus => true;
}
