/*
 * Keeps a fixed set of widgets busy so that every frame has UI changes to process. Build attaches
 * the component to a new object, OnCreate makes the widgets through the Widget helper as children
 * of that object, and OnFrame drives the ones kept in fields. OnFrame dereferences those fields
 * without a null check, so OnCreate has to run first. The animated values depend on engine time
 * alone, so equal times give equal pictures.
 */
using System.Numerics;
using Squadline.Platform.Scenes;
using Squadline.Platform.UI;

namespace Squadline.Bench;

/// <summary>A full HUD for the window benchmark: a timer bar, a health slider, six weapon buttons with reload sweeps, labels, a pointer and a joystick.</summary>
internal sealed class DesktopStressHud : Component
{
    private static readonly string[] s_icons = ["icon-sniper", "icon-machinegun", "icon-shotgun", "icon-pistol", "icon-rocket", "icon-grenade"];

    private readonly List<Image> _sweeps = [];
    private Image? _timer;
    private Slider? _health;
    private Label? _score;
    private Image? _pointer;

    public static void Build(Scene scene) => scene.CreateObject("HUD").AddComponent<DesktopStressHud>();

    protected override void OnCreate()
    {
        var top = Widget<Panel>("Top bar", p => { p.Color = new Rgba(0, 0, 0, 0.45f); p.Place(new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(900, 60)); });
        _timer = Widget<Image>("Timer", i => { i.Color = new Rgba(1f, 0.8f, 0.2f); i.Fill = FillMethod.Horizontal; i.Place(new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(600, 16)); });
        _health = Widget<Slider>("Base health", s => { s.FillColor = new Rgba(0.3f, 0.9f, 0.3f); s.Max = 100; s.Value = 100; s.Place(new Vector2(0.5f, 1f), new Vector2(0, -45), new Vector2(600, 12)); });
        _score = Widget<Label>("Score", l => { l.FontSize = 28; l.Alignment = TextAlignment.Left; l.Place(new Vector2(0f, 1f), new Vector2(140, -30), new Vector2(240, 40)); });
        Widget<Label>("Level", l => { l.Text = "LEVEL 3"; l.FontSize = 28; l.Alignment = TextAlignment.Right; l.Place(new Vector2(1f, 1f), new Vector2(-140, -30), new Vector2(240, 40)); });
        _ = top;
        for (var i = 0; i < s_icons.Length; i++)
        {
            // Centres six buttons on the anchor: i = 0 gives -275 and i = 5 gives 275. The 110
            // step leaves 20 between buttons 90 wide. The 2.5 is half of the last index, so it
            // must change with the number of icons.
            var x = (i - 2.5f) * 110f;
            var icon = s_icons[i];
            var button = Widget<Image>($"Weapon {i}", b => { b.Sprite = new Sprite("button-round"); b.Color = new Rgba(0.15f, 0.18f, 0.22f, 0.85f); b.Place(new Vector2(0.5f, 0f), new Vector2(x, 70), new Vector2(90, 90)); });
            button.Object.AddComponent<Button>();
            Widget<Image>($"Icon {i}", b => { b.Sprite = new Sprite(icon); b.RaycastTarget = false; b.Place(new Vector2(0.5f, 0f), new Vector2(x, 70), new Vector2(70, 70)); });
            _sweeps.Add(Widget<Image>($"Reload {i}", b => { b.Color = new Rgba(0, 0, 0, 0.55f); b.Fill = FillMethod.Radial; b.RaycastTarget = false; b.Place(new Vector2(0.5f, 0f), new Vector2(x, 70), new Vector2(90, 90)); }));
        }
        _pointer = Widget<Image>("Pointer", p => { p.Sprite = new Sprite("crosshair"); p.Color = new Rgba(1, 0.2f, 0.2f); p.RaycastTarget = false; p.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64, 64)); });
        Widget<FloatingJoystick>("Joystick", j => j.Place(new Vector2(0f, 0f), new Vector2(160, 160), new Vector2(300, 300)));
    }

    protected override void OnFrame()
    {
        var t = Time.Time;
        // The remainder is taken before the division: t = 12.5 gives 2.5 / 10, so the bar is at
        // 0.75. It drains over ten seconds and then jumps back to full.
        _timer!.FillAmount = 1f - t % 10f / 10f;
        // Falls by 7 a second and wraps before it reaches 0: t = 10 gives 30, and after about 14.3
        // seconds it starts again from 100.
        _health!.Value = 100f - t * 7f % 100f;
        _score!.Text = $"SCORE {(int)(t * 37)}";
        // Each sweep takes two seconds, and i / 6f spaces the six evenly so they don't wrap
        // together: at t = 1 the second one stands at 0.5 + 1/6, about 0.67.
        for (var i = 0; i < _sweeps.Count; i++) _sweeps[i].FillAmount = (t * 0.5f + i / 6f) % 1f;
        _pointer!.AnchoredPosition = new Vector2(MathF.Sin(t) * 200f, MathF.Cos(t * 0.7f) * 120f);
    }

    private T Widget<T>(string name, Action<T> configure) where T : Widget, new() =>
        Engine.CreateObject(name, Transform).AddComponent(configure);
}
