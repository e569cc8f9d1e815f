/*
 * Exercises ScreenFit, which rescales widgets placed for 1280 × 720 when the window or the
 * player's interface scale changes. A scene is built by Layout, or by a test that needs other
 * widgets; Resize or the Accessibility service then changes one input, and a stepped frame lets
 * the fit act before any rectangle is read. Expected values come from the reference numbers times
 * the tighter of the two window ratios, or from rectangles taken earlier or from a second scene. Y
 * grows upward, and a rectangle's X and Y are its lower-left corner.
 */
using Squadline.Platform.Rendering;
using Squadline.Platform.UI;
using Squadline.TestSupport;

namespace Squadline.Platform.Tests.UI;

public class ScreenFitTests
{
    /// <summary>A layout for 1280 × 720: a card in the centre holding a label, and a button in the bottom-right corner.</summary>
    private static (SceneFixture Game, Panel Card, Label Text, Image Corner, ScreenFit Fit) Layout()
    {
        var game = new SceneFixture();
        var canvas = game.With<Panel>("Canvas", p => p.FillParent());
        var fit = canvas.Object.AddComponent<ScreenFit>();
        var card = game.Object("Card", parent: canvas.Object).AddComponent<Panel>(p => p.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(540, 340)));
        var text = game.Object("Text", parent: card.Object).AddComponent<Label>(l =>
        {
            l.Place(new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(500, 70));
            l.FontSize = 52f;
        });
        var corner = game.Object("Corner", parent: canvas.Object).AddComponent<Image>(i => i.Place(Vector2.UnitX, new Vector2(-230, 80), new Vector2(104, 104)));
        // The frame lets the fit lay everything out at the starting size, so callers can take
        // "before" values straight away.
        game.StepFrames(1);
        return (game, card, text, corner, fit);
    }

    /// <summary>
    /// Changes the size the Screen service reports, then steps one frame; until that frame has run,
    /// the rectangles need not match the new size.
    /// </summary>
    private static void Resize(SceneFixture game, int width, int height)
    {
        var screen = game.Engine.GetService<Screen>();
        screen.Width = width;
        screen.Height = height;
        game.StepFrames(1);
    }

    [Fact]
    public void SmallerWindow_ScalesSizesOffsetsAndText_ByTheTighterRatio()
    {
        var (game, card, text, corner, fit) = Layout();
        Resize(game, 800, 600); // 800 / 1280 = 0.625 is tighter than 600 / 720
        Assert.Equal(0.625f, fit.Scale);
        // The centre anchor puts the middle at (400, 300). 540 × 0.625 = 337.5 and 340 × 0.625 =
        // 212.5, and half of each is taken off to get the corner.
        Assert.Equal(new PixelRect(400 - 168.75f, 300 - 106.25f, 337.5f, 212.5f), card.ScreenRect);
        Assert.Equal(32.5f, text.FontSize, 4);
        // The label keeps its place at the top of the card, 70 × 0.625 below the card's top edge.
        Assert.Equal(300 + 106.25f - 43.75f, text.ScreenRect.Centre.Y, 3);
        // Offsets shrink along with sizes: 230 × 0.625 = 143.75 in from the right edge, 80 × 0.625
        // = 50 up from the bottom, and 104 × 0.625 = 65 for the side, half of which is 32.5.
        Assert.Equal(new PixelRect(800 - 143.75f - 32.5f, 50 - 32.5f, 65, 65), corner.ScreenRect);
    }

    [Fact]
    public void BackToTheReferenceSize_RestoresTheLayoutExactly_AndLargerScreensScaleUp()
    {
        var (game, card, text, corner, _) = Layout();
        var before = (card.ScreenRect, text.ScreenRect, corner.ScreenRect, text.FontSize);
        Resize(game, 800, 600);
        // Goes from small to large without passing the reference size. Both ratios are 1.5 here,
        // so a fit that multiplied the already shrunk sizes by 1.5 would give a card 506.25 wide,
        // not 810.
        Resize(game, 1920, 1080);
        Assert.Equal(1.5f * 540f, card.ScreenRect.Width, 3);
        Resize(game, 1280, 720);
        var after = (card.ScreenRect, text.ScreenRect, corner.ScreenRect, text.FontSize);
        Assert.Equal(before.Item1.Width, after.Item1.Width, 3);
        // Centre and text size are compared too, because a width alone would not show an offset or
        // a font left at an earlier scale.
        Assert.Equal(before.Item2.Centre, after.Item2.Centre);
        Assert.Equal(before.Item3.X, after.Item3.X, 3);
        Assert.Equal(before.FontSize, after.FontSize, 4);
    }

    [Fact]
    public void WidgetAddedLater_IsScaledWhenItFirstShows()
    {
        var (game, card, _, _, _) = Layout();
        Resize(game, 640, 360);
        // Placed in reference units after the window has already shrunk to half size, so 100 × 40
        // must come out as 50 × 20 although no resize follows.
        var late = game.Object("Late", parent: card.Object).AddComponent<Image>(i => i.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(100, 40)));
        game.StepFrames(1);
        Assert.Equal(new Vector2(50, 20), late.ScreenRect.Size);
        Assert.Equal(card.ScreenRect.Centre, late.ScreenRect.Centre);
    }

    /// <summary>
    /// A panel hidden while the window changes size (a weapon panel while the squad walks) shows
    /// where the layout at the new size puts it, with its children, not where the old size had it.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    [InlineData(2560, 720)]
    public void PanelHiddenThroughAResize_ShowsWhereTheNewSizePutsIt(int width, int height)
    {
        // Builds the same four widgets in either scene. The order of the result matters: the steps
        // below hide indices 0 and 2, the two parents, and compare the scenes index by index.
        Widget[] Build(SceneFixture game)
        {
            var canvas = game.With<Panel>("Canvas", p => p.FillParent());
            canvas.Object.AddComponent<ScreenFit>();
            var panel = game.Object("Guns", parent: canvas.Object).AddComponent<Panel>(p => p.Place(Vector2.UnitX, new Vector2(-230, 80), new Vector2(400, 120)));
            var button = game.Object("Button", parent: panel.Object).AddComponent<Image>(i => i.Place(new Vector2(0.5f), new Vector2(125, 0), new Vector2(104, 104)));
            var holder = game.Object("Holder", parent: canvas.Object).AddComponent<Panel>(p => p.FillParent());
            var zoom = game.Object("Zoom", parent: holder.Object).AddComponent<Image>(i => i.Place(new Vector2(0.5f, 0f), new Vector2(0, 115), new Vector2(150, 150)));
            return [panel, button, holder, zoom];
        }

        var game = new SceneFixture();
        var widgets = Build(game);
        game.StepFrames(1);
        // Only the parents are switched off; the button and the zoom image are hidden through
        // them, so their places must be brought up to date as well.
        widgets[0].Object.SetActive(false);
        widgets[2].Object.SetActive(false);
        // Two frames pass at the new size while the panels are hidden, so the change is already
        // old when they come back. At 2560 × 720 the ratios are 2 and 1, so the scale stays 1 and
        // only the anchors move.
        Resize(game, width, height);
        Resize(game, width, height);
        widgets[0].Object.SetActive(true);
        widgets[2].Object.SetActive(true);
        game.StepFrames(1);

        // The yardstick is a scene that has its size before any widget exists, so it goes through
        // no resize and has nothing stale to carry over.
        var fresh = new SceneFixture();
        var screen = fresh.Engine.GetService<Screen>();
        (screen.Width, screen.Height) = (width, height);
        var expected = Build(fresh);
        fresh.StepFrames(1);
        for (var i = 0; i < widgets.Length; i++)
        {
            Assert.Equal(expected[i].ScreenRect.Centre.X, widgets[i].ScreenRect.Centre.X, 2);
            Assert.Equal(expected[i].ScreenRect.Centre.Y, widgets[i].ScreenRect.Centre.Y, 2);
            Assert.Equal(expected[i].ScreenRect.Width, widgets[i].ScreenRect.Width, 2);
        }
    }

    /// <summary>
    /// The interface scale grows each group about its anchor only as far as it stays on the
    /// screen, and a menu layer made for the reference size never grows (it shrinks with 75%).
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void InterfaceScale_GrowsGroupsWhileTheyFit_AndMenusOnlyShrink(int width, int height)
    {
        var (game, card, _, corner, fit) = Layout();
        // Modal is what sets the card apart from the other groups: it must keep its size at 1.5
        // and still shrink at 0.75.
        card.Modal = true;
        // Wide enough to run out of room: at 1.5 it would be 1500 of 1280 pixels, or 937.5 of 800
        // in the smaller window. In both cases it can grow by 1.28 at most before it reaches the
        // sides.
        var wide = game.Object("Wide Line", parent: fit.Object).AddComponent<Panel>(p => p.Place(new Vector2(0.5f, 1f), new Vector2(0, -100), new Vector2(1000, 56)));
        Resize(game, width, height);
        // Taken after the resize, so that what is compared below is the effect of the interface
        // scale alone.
        var (cardBefore, cornerBefore) = (card.ScreenRect, corner.ScreenRect);
        var access = game.Engine.GetService<Accessibility>();
        access.InterfaceScale = 1.5f;
        game.StepFrames(1);
        Assert.Equal(1.5f * cornerBefore.Width, corner.ScreenRect.Width, 2); // the corner button has room to grow
        Assert.Equal(cardBefore, card.ScreenRect);
        var line = wide.ScreenRect;
        // Allows half a pixel at each side for rounding. The last condition makes sure the line
        // did grow, rather than being held at its plain fitted width.
        Assert.True(line.X >= -0.5f && line.X + line.Width <= width + 0.5f && line.Width > 1000f * fit.Scale, $"the line at {line} grows as far as the screen lets it");

        access.InterfaceScale = 0.75f;
        game.StepFrames(1);
        Assert.Equal(0.75f * cornerBefore.Width, corner.ScreenRect.Width, 2);
        Assert.Equal(0.75f * cardBefore.Width, card.ScreenRect.Width, 2);
        // Returning to 1 must bring back both width and centre, which fails if one interface scale
        // is applied on top of the last.
        access.InterfaceScale = 1f;
        game.StepFrames(1);
        Assert.Equal(cornerBefore.Width, corner.ScreenRect.Width, 2);
        Assert.Equal(cornerBefore.Centre.X, corner.ScreenRect.Centre.X, 2);
    }

    /// <summary>Two groups clear of each other at scale 1, one of them in a second fit (another scene's bar), grow with the interface scale only until they touch.</summary>
    [Fact]
    public void InterfaceScale_StopsTwoGroupsWhereTheyWouldMeet_AcrossFits()
    {
        var game = new SceneFixture();
        var canvas = game.With<Panel>("Canvas", p => p.FillParent());
        canvas.Object.AddComponent<ScreenFit>();
        // Spans x 370 to 910, while the bar below spans 20 to 300 at the same height, a gap of 70.
        // At the full 1.5 the timer would begin at 235, inside the bar.
        var timer = game.Object("Timer", parent: canvas.Object).AddComponent<Panel>(p => p.Place(new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(540, 34)));
        var bar = game.With<Panel>("Bar", p => p.Place(new Vector2(0f, 1f), new Vector2(160, -40), new Vector2(280, 44)));
        // This fit sits on the bar itself, outside the canvas, so the two groups can only be kept
        // apart if the fits take account of each other.
        bar.Object.AddComponent<ScreenFit>();
        game.StepFrames(1);
        game.Engine.GetService<Accessibility>().InterfaceScale = 1.5f;
        game.StepFrames(1);
        var (t, b) = (timer.ScreenRect, bar.ScreenRect);
        Assert.True(t.Width > 540f && b.Width > 280f, $"both grow: {t}, {b}");
        Assert.True(t.Width < 1.5f * 540f, "the timer stops short of the bar");
        // Precision 0 compares whole pixels, enough to tell touching from a gap or an overlap.
        Assert.Equal(t.X, b.X + b.Width, 0); // they meet edge to edge, and no further
    }
}
