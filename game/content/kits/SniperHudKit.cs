using Squadline.Game.Flow;
using Squadline.Game.Squad;
using Squadline.Game.Weapons;
using Squadline.Platform.UI;
using static Squadline.Game.Content.Kits.HudKit;

namespace Squadline.Game.Content.Kits;

/// <summary>
/// The HUD's parts for the moment of the shot: the sniper's scope, the hit marker with its line,
/// and the bullet camera's frame, in pixels of a 1280 × 720 screen like the rest of the HUD.
/// </summary>
public static class SniperHudKit
{
    public const string ScopeSprite = "scope";
    public const string HitMarkerSprite = "hit-marker";

    /// <summary>The lens's diameter: most of the screen's height, so the HUD's top and bottom rows stay clear of it.</summary>
    public const float LensDiameter = 600f;

    /// <summary>How tall the letterbox bars of the bullet camera are.</summary>
    public const float BarHeight = 78f;

    public const string SkipHint = "Click or press Space to skip";

    /// <summary>The scope, hidden, under every other widget of every scene (the level's own, such as the squad's bar, too), so the whole HUD is drawn over its surround.</summary>
    public static Image Scope(this Scene scene, Transform canvas)
    {
        var scope = scene.Image("Scope", canvas, ScopeSprite, Centre, Vector2.Zero, new Vector2(LensDiameter), Rgba.White, takesTouches: false);
        scope.SortingOrder = -1;
        return scope.Hidden();
    }

    /// <summary>Shows <paramref name="scope"/> over the touch gun's <paramref name="crosshair"/> and over the projectile sniper's fine pointer.</summary>
    public static ScopeView ScopeOver(this SceneObject hud, Image scope, Image crosshair, GunActivator fireButton) =>
        hud.AddComponent<ScopeView>(s =>
        {
            s.scope = scope;
            s.crosshair = crosshair;
            s.fireButton = fireButton;
            s.finePointer = fireButton.targetPointer;
        });

    /// <summary>
    /// The hit marker and its line, and the bullet camera with its frame (letterbox bars and the skip
    /// hint over a layer that holds every finger). Put them over the HUD, under the menus.
    /// </summary>
    public static void ShotFeedback(this Scene scene, Transform canvas, SceneObject hud, UiManager ui)
    {
        var marker = scene.Image("Hit Marker", canvas, HitMarkerSprite, Centre, Vector2.Zero, new Vector2(58, 58), Rgba.White, takesTouches: false).Hidden();
        var line = scene.Label("Hit Line", canvas, "", Centre, Vector2.Zero, new Vector2(220, 34), 26f, Text).Hidden();
        var markers = hud.AddComponent<HitMarker>(h =>
        {
            h.marker = marker;
            h.line = line;
        });

        var frame = scene.Overlay("Bullet Camera Frame", canvas, Rgba.Clear, blocksTouches: true);
        var black = new Rgba(0f, 0f, 0f, 1f);
        Bar(scene, "Bullet Camera Top Bar", frame.Transform, top: true, black);
        var bottom = Bar(scene, "Bullet Camera Bottom Bar", frame.Transform, top: false, black);
        scene.Label("Bullet Camera Hint", bottom.Transform, SkipHint, Centre, Vector2.Zero, new Vector2(520, 30), 20f, new Rgba(0.75f, 0.78f, 0.85f));
        frame.Object.SetActive(false);
        markers.bulletCamera = hud.AddComponent<BulletCamera>(b =>
        {
            b.frame = frame.Object;
            b.uiManager = ui;
        });
    }

    /// <summary>A bar the width of the parent along its top or bottom edge.</summary>
    private static Panel Bar(Scene scene, string name, Transform parent, bool top, Rgba colour)
    {
        var bar = scene.CreateObject(name, parent).AddComponent<Panel>(p =>
        {
            p.Color = colour;
            p.RaycastTarget = false;
        });
        var edge = top ? 1f : 0f;
        bar.AnchorMin = new Vector2(0f, edge);
        bar.AnchorMax = new Vector2(1f, edge);
        bar.Pivot = new Vector2(0.5f, edge);
        bar.SizeDelta = new Vector2(0f, BarHeight);
        bar.AnchoredPosition = Vector2.Zero;
        return bar;
    }
}
