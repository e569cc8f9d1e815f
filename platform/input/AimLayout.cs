using System.Numerics;

namespace Squadline.Platform.Input;

/// <summary>What the on-screen aim control does with a finger that holds it.</summary>
public enum AimStyle
{
    /// <summary>No aim control is up (a walk between positions, a menu, a level without one).</summary>
    None,

    /// <summary>Holding the control zooms and arms; the finger's travel turns the view; its lift fires.</summary>
    Look,

    /// <summary>Holding the control shows a pointer that follows the finger's travel; its lift fires.</summary>
    Pointer,

    /// <summary>A finger that goes down on open ground brings up a stick under it and steers.</summary>
    Stick,
}

/// <summary>
/// Where the game's on-screen controls are this frame, in screen pixels (bottom-left origin), so
/// that a control scheme of the host can press them with a finger of its own: the aim control and
/// how it takes a finger, the row of numbered choice buttons, and the figures a scheme needs to
/// turn device motion into finger travel. The game writes it every frame from its HUD; the host
/// reads it when it samples the next frame's fingers. Get it with <c>engine.GetService&lt;AimLayout&gt;()</c>.
/// </summary>
public sealed class AimLayout
{
    /// <summary>The most numbered buttons a layout holds.</summary>
    public const int MaxSlots = 6;

    private readonly Vector2[] _slots = new Vector2[MaxSlots];

    public AimStyle Style { get; private set; }

    /// <summary>Where a finger presses to take the aim control (for a stick, an open spot where it comes up).</summary>
    public Vector2 PressPoint { get; private set; }

    /// <summary>True while a press there would be taken now (false while it reloads).</summary>
    public bool Ready { get; set; }

    /// <summary>True while a press has been taken and its lift would fire.</summary>
    public bool Armed { get; set; }

    /// <summary>For <see cref="AimStyle.Look"/>: degrees the view turns for one pixel of finger travel.</summary>
    public float DegreesPerPixel { get; set; }

    /// <summary>For <see cref="AimStyle.Look"/>: the view's field of view at rest and while aiming, in degrees.</summary>
    public float RestFieldOfView { get; set; }
    public float AimFieldOfView { get; set; }

    /// <summary>For <see cref="AimStyle.Pointer"/>: where the pointer shows relative to the press point when the press is taken.</summary>
    public Vector2 PointerOffset { get; set; }

    /// <summary>For <see cref="AimStyle.Stick"/>: how far the finger travels from where it went down for a full push.</summary>
    public float StickRadius { get; set; }

    /// <summary>How many numbered buttons are shown now (at most <see cref="MaxSlots"/>).</summary>
    public int SlotCount { get; private set; }

    /// <summary>The shown button that is chosen now, from 0; -1 when none is.</summary>
    public int SelectedSlot { get; set; } = -1;

    /// <summary>The centre of numbered button <paramref name="index"/> (from 0).</summary>
    public Vector2 Slot(int index) => _slots[index];

    /// <summary>Puts the aim control up (or, with <see cref="AimStyle.None"/>, down) and forgets the numbered buttons until they are added again.</summary>
    public void SetAim(AimStyle style, Vector2 pressPoint)
    {
        Style = style;
        PressPoint = pressPoint;
        SlotCount = 0;
        SelectedSlot = -1;
        if (style != AimStyle.None) return;
        Ready = false;
        Armed = false;
    }

    /// <summary>Adds the next numbered button; those past <see cref="MaxSlots"/> are left out.</summary>
    public void AddSlot(Vector2 centre)
    {
        if (SlotCount < MaxSlots) _slots[SlotCount++] = centre;
    }

    /// <summary>No control is up: what a layout reads as when nobody writes it.</summary>
    public void Clear() => SetAim(AimStyle.None, Vector2.Zero);
}
