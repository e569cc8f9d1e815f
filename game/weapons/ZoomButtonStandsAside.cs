using Squadline.Platform.Input;
using Squadline.Platform.UI;

namespace Squadline.Game.Weapons;

/// <summary>
/// With the mouse or a gamepad the scope is raised by a button of the device, not by the finger on
/// the zoom button; so while the rifle is at the eye the button fades almost away, leaving the
/// lens whole. With fingers it stays as it is: the finger holding it is what keeps the scope up.
/// </summary>
public sealed class ZoomButtonStandsAside : Component
{
    /// <summary>What is left of the button while scoped, so it is still found when looked for.</summary>
    public const float ScopedAlpha = 0.12f;

    private const float FadeSeconds = 0.15f;

    private GunCcntrolar? button;
    private Image? image;
    private ControlHints? hints;
    private float restAlpha = 1f;

    protected override void OnActivate()
    {
        button = GetComponent<GunCcntrolar>();
        image = GetComponent<Image>();
        hints = Engine.GetService<ControlHints>();
        if (image != null) restAlpha = image.Color.A;
    }

    protected override void OnDeactivate()
    {
        if (image != null) image.Color = image.Color with { A = restAlpha };
    }

    protected override void OnFrame()
    {
        if (button == null || image == null || hints == null) return;
        var aside = button.canShoot && hints.Scheme != ControlScheme.Touch;
        var target = aside ? ScopedAlpha : restAlpha;
        var step = (restAlpha - ScopedAlpha) * Time.RealDeltaTime / FadeSeconds;
        var alpha = image.Color.A;
        alpha = alpha < target ? MathF.Min(target, alpha + step) : MathF.Max(target, alpha - step);
        image.Color = image.Color with { A = alpha };
    }
}
