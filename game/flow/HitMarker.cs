using Squadline.Game.Squad;
using Squadline.Platform.Rendering;
using Squadline.Platform.UI;

namespace Squadline.Game.Flow;

/// <summary>
/// The HUD's confirmation of the player's hits: at each new <see cref="HitConfirm"/> confirmation a
/// marker (an X) shows where the round struck, which is on the crosshair for an aimed shot, white
/// for a hit and red for a kill, and a line under it says "+1" for a kill and "Headshot" for a
/// headshot. The marker pops in and fades within half a second, the line rises and fades within a
/// second, in real time. A miss confirms nothing, so nothing shows; nor does anything while the
/// bullet camera plays.
/// </summary>
public sealed class HitMarker : Component
{
    public const float MarkerSeconds = 0.5f;
    public const float LineSeconds = 1.1f;
    public const string KillLine = "+1";
    public const string HeadshotLine = "Headshot";

    public static readonly Rgba HitColour = new(1f, 1f, 1f, 1f);
    public static readonly Rgba KillColour = new(1f, 0.18f, 0.12f, 1f);
    private static readonly Rgba HeadshotColour = new(1f, 0.78f, 0.25f, 1f);

    public Image? marker;
    public Label? line;
    public BulletCamera? bulletCamera;

    private int seen;
    private HitConfirm? confirm;
    private bool showing;
    private float shownAt;
    private Rgba markerColour;
    private Rgba lineColour;
    private Vector2 lineOffset;

    protected override void OnFirstFrame()
    {
        confirm = Engine.GetService<HitConfirm>();
        seen = confirm.Last.Number;
        Show(marker, false);
        Show(line, false);
    }

    protected override void OnAfterFrame()
    {
        if (confirm == null) return;
        var last = confirm.Last;
        if (last.Number != seen)
        {
            seen = last.Number;
            Begin(last);
        }
        if (!showing) return;
        var age = Time.RealTime - shownAt;
        if (age >= LineSeconds)
        {
            showing = false;
            Show(marker, false);
            Show(line, false);
            return;
        }
        var hidden = bulletCamera != null && bulletCamera.IsPlaying;
        if (marker != null)
        {
            var on = !hidden && age < MarkerSeconds;
            Show(marker, on);
            // A quick pop: a third larger at first, settling in under a tenth of a second.
            marker.Transform.LocalScale = new Vector3(1f + 0.3f * MathF.Max(0f, 1f - age / 0.08f));
            marker.Color = markerColour.WithAlpha(1f - Smooth(age / MarkerSeconds));
        }
        if (line != null && line.Text.Length > 0)
        {
            Show(line, !hidden && age < LineSeconds);
            var rise = lineOffset + new Vector2(0f, lineOffset.Y * -0.35f * (age / LineSeconds));
            if (marker != null) line.Transform.Position = marker.Transform.Position + new Vector3(rise, 0f);
            line.Color = lineColour.WithAlpha(1f - Smooth((age - 0.5f * LineSeconds) / (0.5f * LineSeconds)));
        }
    }

    private void Begin(HitConfirm.Confirmation hit)
    {
        showing = true;
        shownAt = Time.RealTime;
        markerColour = hit.Kill ? Tinted(PaletteRole.Hostile, KillColour) : HitColour;
        var screen = Engine.GetService<Screen>();
        var at = screen.Centre;
        if (Camera.Main(Engine) is { } camera)
        {
            var seenAt = camera.WorldToScreenPoint(hit.Point);
            if (seenAt.Z > 0f) at = new Vector2(Math.Clamp(seenAt.X, 0f, screen.Width), Math.Clamp(seenAt.Y, 0f, screen.Height));
        }
        if (marker != null)
        {
            marker.Transform.Position = new Vector3(at, 0f);
            lineOffset = new Vector2(0f, -0.95f * marker.Size.Y);
        }
        if (line == null) return;
        line.Text = hit.Headshot ? HeadshotLine : hit.Kill ? KillLine : "";
        lineColour = hit.Headshot ? HeadshotColour : HitColour;
    }

    /// <summary><paramref name="normal"/> in the palette in use.</summary>
    private Rgba Tinted(PaletteRole role, Rgba normal)
    {
        var tinted = Engine.GetService<Accessibility>().Tint(role, new Vector4(normal.R, normal.G, normal.B, normal.A));
        return new Rgba(tinted.X, tinted.Y, tinted.Z, tinted.W);
    }

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static void Show(Widget? widget, bool shown)
    {
        if (widget != null && widget.Object.ActiveSelf != shown) widget.Object.SetActive(shown);
    }
}
