/*
 * Compares two HUDs at the same window size: one resized while its weapons were hidden, the other
 * started at that size. Rects collects the screen rectangles of the widgets that are showing, by
 * name, and the two sets must agree in names and, within half a pixel, in centre and width.
 */
using Squadline.Game.Flow;
using Squadline.Platform.Rendering;
using Squadline.Platform.UI;

namespace Squadline.Game.Tests.Flow;

public class HudResizeTests
{
    /// <summary>
    /// Names from both the stealth and the survival panel; Rects drops the hidden ones, so one list
    /// serves levels 1 and 3.
    /// </summary>
    private static readonly string[] Widgets =
        ["Stealth Guns", "Sniper", "Smoke Bomb", "Electric Bomb", "Gun Controller Holder", "Gun Controller", "Survival Guns", "Machine Gun", "Fire Button"];

    private static void Resize(RoadFixture road, int width, int height)
    {
        var screen = road.Engine.GetService<Screen>();
        (screen.Width, screen.Height) = (width, height);
        road.Host.StepFrames(2);
    }

    private static Dictionary<string, PixelRect> Rects(RoadFixture road) =>
        Widgets.Where(n => road.Find(n).ActiveInHierarchy).ToDictionary(n => n, n => road.Find(n).GetComponent<Widget>()!.ScreenRect);

    /// <summary>
    /// The weapon panel and the zoom button, hidden while the squad walks, are resized with the
    /// window (F11, a mode change, a drag) and then shown: each where a HUD opened at that size has it.
    /// </summary>
    [Theory]
    [InlineData(1, 1920, 1080)]
    [InlineData(1, 800, 600)]
    [InlineData(3, 1920, 1080)]
    [InlineData(3, 800, 600)]
    public void WeaponsHiddenThroughAResize_ShowWhereTheNewSizePutsThem(int level, int width, int height)
    {
        using var road = new RoadFixture();
        road.Start(level);
        road.StepSeconds(6f);
        var hud = road.Engine.FindFirst<UiManager>()!;
        // The weapons must be hidden before the resize; resized in view, they would not test the
        // hidden case.
        hud.DeActivateGun();
        road.Host.StepFrames(1);
        Resize(road, width, height);
        hud.ActivateGun();
        road.Host.StepFrames(2);
        var shown = Rects(road);

        using var fresh = new RoadFixture();
        // Sized before Start, so this HUD is laid out at the new size from the outset.
        var screen = fresh.Engine.GetService<Screen>();
        (screen.Width, screen.Height) = (width, height);
        fresh.Start(level);
        fresh.StepSeconds(6f);
        var expected = Rects(fresh);

        Assert.Equal(expected.Keys.Order(), shown.Keys.Order());
        foreach (var (name, rect) in expected)
        {
            var at = shown[name];
            Assert.True(Vector2.Distance(rect.Centre, at.Centre) < 0.5f && MathF.Abs(rect.Width - at.Width) < 0.5f,
                $"'{name}' at {width}x{height} is at {at}, where the layout puts it at {rect}");
        }
    }
}
