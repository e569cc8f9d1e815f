/*
 * Builds HUD widgets in code as extension methods on a scene. The builders for panels, labels,
 * images and sliders each create an object under the given parent, add one component, set its look
 * in the callback and then position it by anchor, offset and size; an overlay fills its parent
 * instead. A button is composed from the image and label builders. Each call returns the
 * component, so the caller can keep it, wire it or chain the hiding helper onto it. The shared
 * colours and anchors are read-only values.
 */
using Squadline.Game.Flow;
using Squadline.Platform.UI;

namespace Squadline.Game.Content.Kits;

/// <summary>Builders for HUD widgets, in pixels of a 1280 × 720 screen; anchors keep them in place when the window changes.</summary>
public static class HudKit
{
    public static readonly Rgba PanelColor = new(0.07f, 0.09f, 0.13f, 0.88f);
    public static readonly Rgba CardColor = new(0.11f, 0.13f, 0.18f, 0.97f);
    public static readonly Rgba Accent = new(1f, 0.62f, 0.16f);
    public static readonly Rgba Win = new(0.36f, 0.85f, 0.45f);
    public static readonly Rgba Lose = new(0.93f, 0.32f, 0.28f);
    public static readonly Rgba Text = new(0.96f, 0.97f, 1f);
    public static readonly Rgba Dim = new(0f, 0f, 0f, 0.55f);

    /// <summary>The ground of a menu page that hides everything behind it, and the page's own card.</summary>
    public static readonly Rgba Backdrop = new(0.04f, 0.05f, 0.08f, 1f);
    /// <summary>
    /// Static fields initialise in textual order, so this must stay below CardColor; above it, it
    /// would copy a default colour.
    /// </summary>
    public static readonly Rgba SolidCard = CardColor.WithAlpha(1f);

    /// <summary>The fill of a button that is not the main choice on its panel.</summary>
    public static readonly Rgba Quiet = new(0.27f, 0.31f, 0.4f);

    /// <summary>
    /// Anchors are fractions of the parent with y running upwards: (0.5, 1) is the middle of the
    /// top edge, (0, 0) the bottom left corner.
    /// </summary>
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);

    public static Panel Panel(this Scene scene, string name, Transform? parent, Vector2 anchor, Vector2 offset, Vector2 size, Rgba color, string? sprite = null)
    {
        var panel = scene.CreateObject(name, parent).AddComponent<Panel>(p =>
        {
            p.Color = color;
            if (sprite is not null) p.Sprite = new Sprite(sprite);
            // A panel is only a ground for other widgets, so touches pass through it to whatever
            // lies beneath.
            p.RaycastTarget = false;
        });
        panel.Place(anchor, offset, size);
        return panel;
    }

    /// <summary>A panel over the whole parent; one that blocks touches is a menu layer, which holds every finger while it is shown.</summary>
    public static Panel Overlay(this Scene scene, string name, Transform? parent, Rgba color, bool blocksTouches = false)
    {
        var panel = scene.CreateObject(name, parent).AddComponent<Panel>(p =>
        {
            p.Color = color;
            // One flag drives both settings, so an overlay that only dims the view neither takes
            // touches nor acts as modal.
            p.RaycastTarget = blocksTouches;
            p.Modal = blocksTouches;
        });
        panel.FillParent();
        return panel;
    }

    public static Label Label(this Scene scene, string name, Transform? parent, string text, Vector2 anchor, Vector2 offset, Vector2 size, float fontSize, Rgba color)
    {
        var label = scene.CreateObject(name, parent).AddComponent<Label>(l =>
        {
            l.Text = text;
            l.FontSize = fontSize;
            l.Color = color;
        });
        label.Place(anchor, offset, size);
        return label;
    }

    /// <summary>
    /// Unlike a panel, an image takes touches by default; pass false for a purely decorative icon,
    /// or it will catch fingers meant for what is under it.
    /// </summary>
    public static Image Image(this Scene scene, string name, Transform? parent, string sprite, Vector2 anchor, Vector2 offset, Vector2 size, Rgba color, bool takesTouches = true)
    {
        var image = scene.CreateObject(name, parent).AddComponent<Image>(i =>
        {
            i.Sprite = new Sprite(sprite);
            i.Color = color;
            i.RaycastTarget = takesTouches;
        });
        image.Place(anchor, offset, size);
        return image;
    }

    /// <summary>A button: an image that takes touches, with a click binding and an optional caption.</summary>
    public static Button Button(this Scene scene, string name, Transform? parent, string sprite, Vector2 anchor, Vector2 offset, Vector2 size, Rgba color, Action onClick, string? caption = null, float fontSize = 30f)
    {
        // Leaves takesTouches at its default of true, which the button on this same object needs
        // to be pressed.
        var image = scene.Image(name, parent, sprite, anchor, offset, size, color);
        var button = image.Object.AddComponent<Button>(b => b.ClickSound = GameSounds.ButtonClick);
        button.OnClick.AddSceneListener(onClick);
        // The caption is a child with the button's own size, centred on it, so it moves and hides
        // with the button. Only null skips it; an empty string still creates a label.
        if (caption is not null) scene.Label(name + " Caption", image.Transform, caption, Centre, Vector2.Zero, size, fontSize, Text);
        return button;
    }

    public static Slider Slider(this Scene scene, string name, Transform? parent, Vector2 anchor, Vector2 offset, Vector2 size, Rgba fill, float max = 1f, float value = 0f)
    {
        var slider = scene.CreateObject(name, parent).AddComponent<Slider>(s =>
        {
            s.FillColor = fill;
            s.BackgroundColor = new Rgba(1f, 1f, 1f, 0.15f);
            // The slider serves as a read-only bar: code sets its value, and fingers pass through.
            s.RaycastTarget = false;
        });
        // Max goes first, so that a value such as 80 of 100 is assigned against its own range, not
        // the slider's initial one.
        slider.Max = max;
        slider.Value = value;
        slider.Place(anchor, offset, size);
        return slider;
    }

    /// <summary>
    /// Deactivates the whole object, children included, and returns the same component with its own
    /// type, so a builder call can end in Hidden() and still be assigned.
    /// </summary>
    public static T Hidden<T>(this T component) where T : Component
    {
        component.Object.SetActive(false);
        return component;
    }
}
