/*
 * Pins down how widgets are placed, drawn and hit. A widget's centre is an anchor point, given as
 * a fraction of its parent's rectangle or of the screen, plus an offset; the tests change the
 * screen, the transform or the parent and check which of these values gives way. Later tests cover
 * cloning and the order UiSystem draws in, which its hit test shares. The fixture's screen starts
 * at 1280 × 720.
 */
using Squadline.Platform.Rendering;
using Squadline.Platform.Scenes;
using Squadline.Platform.UI;
using Squadline.TestSupport;

namespace Squadline.Platform.Tests.UI;

public class WidgetLayoutTests
{
    [Fact]
    public void Widget_KeepsItsOffsetFromTheAnchoredCorner_WhenTheWindowIsResized()
    {
        var f = new SceneFixture();
        var image = f.With<Image>("Corner", i => i.Place(Vector2.One, new Vector2(-60, -40), new Vector2(100, 50)));
        // The anchor (1, 1) is the top-right corner, so 1280 - 60 = 1220 and 720 - 40 = 680. It is
        // read before any frame is stepped.
        Assert.Equal(new Vector3(1220, 680, 0), image.Transform.Position);

        var screen = f.Engine.GetService<Screen>();
        screen.Width = 800;
        screen.Height = 600;
        f.StepFrames(1);

        Assert.Equal(new Vector3(740, 560, 0), image.Transform.Position);
        // The position is the centre and the rectangle starts at its lower-left corner: 740 - 50 =
        // 690 and 560 - 25 = 535.
        Assert.Equal(new PixelRect(690, 535, 100, 50), image.ScreenRect);
        Assert.Equal(new Vector2(-60, -40), image.AnchoredPosition);
    }

    [Fact]
    public void StretchedWidget_FollowsTheParentSize_AndChildrenFollowTheirParent()
    {
        var f = new SceneFixture();
        var panel = f.With<Panel>("Bar", p => p.FillParent(inset: 10));
        // Anchored to the middle of the panel's right edge, not the screen's: 1270 - 20 = 1250
        // across, and 10 + 700 / 2 = 360 up. When the panel narrows, its edge moves to 990 and the
        // knob to 970.
        var child = f.Object("Knob", parent: panel.Object).AddComponent<Image>(i => i.Place(new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(20, 20)));
        Assert.Equal(new PixelRect(10, 10, 1260, 700), panel.ScreenRect);
        Assert.Equal(new Vector3(1250, 360, 0), child.Transform.Position);

        f.Engine.GetService<Screen>().Width = 1000;
        f.StepFrames(1);

        Assert.Equal(new PixelRect(10, 10, 980, 700), panel.ScreenRect);
        Assert.Equal(new Vector3(970, 360, 0), child.Transform.Position);
    }

    [Fact]
    public void Widget_MovedThroughItsTransform_StaysWhereItWasPut()
    {
        var f = new SceneFixture();
        var image = f.With<Image>("Pointer", i => i.Place(Vector2.Zero, new Vector2(50, 50), new Vector2(10, 10)));
        // Writing the transform must change the stored offset too; otherwise the next layout would
        // pull the widget back to (50, 50). With the anchor at the origin, the new offset equals
        // the position.
        image.Transform.Position = new Vector3(300, 200, 0);
        f.StepFrames(2);

        Assert.Equal(new Vector3(300, 200, 0), image.Transform.Position);
        Assert.Equal(new Vector2(300, 200), image.AnchoredPosition);
    }

    [Fact]
    public void Widget_MovedUnderAnotherParent_KeepsItsWorldPosition()
    {
        var f = new SceneFixture();
        var panel = f.With<Panel>("Panel", p => p.Place(Vector2.One, new Vector2(-200, -200), new Vector2(300, 300)));
        var icon = f.With<Image>("Icon", i => i.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(20, 20)));
        // The offset has to be worked out anew against the panel, whose lower-left corner is at
        // (930, 370). Kept as it was, (100, 100) would put the icon at (1030, 470).
        icon.Transform.SetParent(panel.Transform);
        f.StepFrames(1);
        Assert.Equal(new Vector3(100, 100, 0), icon.Transform.Position);
    }

    [Fact]
    public void ClonedWidgets_KeepTheirSettingsAndLayout()
    {
        var f = new SceneFixture();
        // The template is made directly, not through the fixture, and its child is attached before
        // cloning, so the clone must bring over the whole tree with its settings.
        var template = new SceneObject("Bar");
        var slider = template.AddComponent<Slider>(s => { s.Max = 20; s.Value = 15; });
        slider.Place(new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(200, 20));
        var fill = new SceneObject("Fill").AddComponent<Image>(i => i.FillAmount = 0.3f);
        fill.Transform.SetParent(template.Transform);

        var clone = f.Engine.Clone(template);

        var copy = clone.GetComponent<Slider>()!;
        Assert.Equal((20f, 15f), (copy.Max, copy.Value));
        Assert.Equal(0.3f, clone.GetComponentInChildren<Image>()!.FillAmount);
        Assert.Equal(new Vector2(0, -30), copy.AnchoredPosition);
    }

    [Fact]
    public void DrawOrder_FollowsTheHierarchy_AndLeavesOutInactiveWidgets()
    {
        var f = new SceneFixture();
        var back = f.With<Panel>("Back");
        var front = f.With<Panel>("Front");
        // Created after the front panel but drawn before it: a parent is followed by its children,
        // then by the next root, whatever the order of creation.
        var inFront = f.Object("Icon", parent: back.Object).AddComponent<Image>();
        var hidden = f.With<Image>("Hidden");
        hidden.Object.SetActive(false);

        var order = f.Engine.GetService<UiSystem>().DrawOrder;

        Assert.Equal(new Widget[] { back, inFront, front }, order);
    }

    [Fact]
    public void SortingOrder_PutsALowerLayerUnderEveryOtherWidget_OfEveryScene_AndKeepsTheHierarchyWithinALayer()
    {
        var f = new SceneFixture();
        var first = f.With<Panel>("First scene's bar");
        f.Engine.Scenes.AddToBuild(1, "Later", static _ => { });
        f.Engine.Scenes.LoadAdditive("Later");
        // The added scene is looked up among the loaded ones only after these frames have run.
        f.StepFrames(2);
        var laterScene = f.Engine.Scenes.Loaded.Single(s => s.Name == "Later");
        var hud = laterScene.CreateObject("Hud").AddComponent<Panel>();
        // The layer outweighs parenthood: at -1 this child is drawn before its own parent, and
        // before the widgets of the scene loaded first.
        var backdrop = laterScene.CreateObject("Backdrop", hud.Transform).AddComponent<Image>(i => i.SortingOrder = -1);
        var alsoBack = laterScene.CreateObject("Second backdrop").AddComponent<Image>(i => i.SortingOrder = -1);
        var top = laterScene.CreateObject("Top").AddComponent<Image>(i => i.SortingOrder = 1);
        // Covers the same square as the top image and comes after it in the hierarchy, so only the
        // sorting order can put the top image above it.
        var last = laterScene.CreateObject("Last").AddComponent<Image>(i => i.Place(Vector2.Zero, new Vector2(640, 360), new Vector2(100, 100)));
        top.Place(Vector2.Zero, new Vector2(640, 360), new Vector2(100, 100));

        var ui = f.Engine.GetService<UiSystem>();
        Assert.Equal(new Widget[] { backdrop, alsoBack, first, hud, last, top }, ui.DrawOrder);
        // Hit tests follow the same order: the higher layer is on top.
        Assert.Same(top, ui.WidgetAt(new Vector2(640, 360)));
    }
}
