/*
 * Checks how colours, patterns and motion adapt to a player's accessibility settings. The first
 * tests call Palette directly and measure the distance between colours with DeltaE as a given
 * vision sees them. The later ones build a scene, change the Accessibility service taken from the
 * engine, and read the result off the components: PaletteTint answers within the setter call,
 * while stripes, shake and flash are read after a further frame. Settings are also turned back to
 * normal, to show that tints and stripes are undone.
 */
using Squadline.Platform.Rendering;
using Squadline.Platform.Scenes;
using Squadline.Platform.UI;
using Squadline.TestSupport;
using static Squadline.TestSupport.ColourDifference;

namespace Squadline.Platform.Tests.Rendering;

public class PaletteTests
{
    /// <summary>
    /// The red-green palette is paired with two visions, so one set of colours has to satisfy both.
    /// </summary>
    public static TheoryData<ColourVision, Vision> Visions => new()
    {
        { ColourVision.RedGreen, Vision.Deuteranopia },
        { ColourVision.RedGreen, Vision.Protanopia },
        { ColourVision.BlueYellow, Vision.Tritanopia },
    };

    /// <summary>Every two roles of a vision's palette stay well apart as that vision sees them; the normal palette's red and green do not for deuteranopia (the fault the palettes mend).</summary>
    [Theory]
    [MemberData(nameof(Visions))]
    public void EachPalette_KeepsItsRolesApart_AsItsVisionSeesThem(ColourVision palette, Vision seenBy)
    {
        var roles = Enum.GetValues<PaletteRole>();
        foreach (var a in roles)
        {
            foreach (var b in roles)
            {
                // Takes each pair once and leaves out a role against itself, whose distance of
                // nought would fail the check.
                if (a >= b) continue;
                var apart = DeltaE(Palette.Colour(palette, a), Palette.Colour(palette, b), seenBy);
                Assert.True(apart >= 40f, $"{palette}: {a} and {b} are {apart:0.0} apart for {seenBy}");
            }
        }
        // Shows that the bar of 40 can be missed: the normal palette's hostile and friendly
        // colours fall below it. Checked for one vision, as the claim is about deuteranopia.
        if (seenBy == Vision.Deuteranopia)
            Assert.True(DeltaE(Palette.Colour(ColourVision.Normal, PaletteRole.Hostile), Palette.Colour(ColourVision.Normal, PaletteRole.Friendly), seenBy) < 40f);
    }

    [Fact]
    public void Tint_KeepsTheNormalColoursLightnessAndAlpha_AndNormalVisionKeepsItWhole()
    {
        var darkRed = new Vector4(0.5f, 0.18f, 0.16f, 0.4f);
        // Normal vision must hand the colour back exactly, not merely something close to it.
        Assert.Equal(darkRed, Palette.Tint(ColourVision.Normal, PaletteRole.Hostile, darkRed));
        var tinted = Palette.Tint(ColourVision.RedGreen, PaletteRole.Hostile, darkRed);
        Assert.Equal(0.4f, tinted.W);
        // The input is a dark shade, so the tint has to carry that darkness over instead of
        // returning the role's full colour.
        Assert.True(tinted.X < Palette.Colour(ColourVision.RedGreen, PaletteRole.Hostile).X, "a dark uniform stays darker than the role's own colour");
        Assert.Equal("orange", Palette.Name(ColourVision.RedGreen, PaletteRole.Hostile));
        Assert.Equal("red", Palette.Name(ColourVision.Normal, PaletteRole.Hostile));
    }

    /// <summary>A tinted shape, figure and image change with the vision at once, go back when it is normal again, and a clone of an unshown template tints its own colours.</summary>
    [Fact]
    public void PaletteTint_FollowsTheVision_AtOnceAndBack_AndClonesKeepTheirOwnColours()
    {
        var game = new SceneFixture();
        var red = new Vector4(1f, 0.2f, 0.1f, 0.5f);
        var shape = game.With<ShapeRenderer>("Cone", s => s.Color = red);
        shape.Object.AddComponent<PaletteTint>(t => t.Role = PaletteRole.Hostile);
        var green = new Rgba(0.36f, 0.85f, 0.45f);
        var bar = game.With<Image>("Bar", i => i.Color = green);
        bar.Object.AddComponent<PaletteTint>(t => t.Role = PaletteRole.Friendly);
        var template = new SceneObject("Template");
        template.AddComponent<FigureRenderer>(f => f.Color = red with { W = 1f });
        template.AddComponent<PaletteTint>(t => t.Role = PaletteRole.Hostile);
        // The template is switched off before the vision changes, and its clone is made
        // afterwards, so the clone has to pick up the current vision when it is activated.
        template.SetActive(false);

        var access = game.Engine.GetService<Accessibility>();
        access.ColourVision = ColourVision.RedGreen;
        // No frame is stepped after the setting changes, so the tint must already be in place when
        // the setter returns.
        Assert.Equal(Palette.Tint(ColourVision.RedGreen, PaletteRole.Hostile, red), shape.Color);
        // Tint works on a Vector4 while an Image holds an Rgba, so the colour is carried across by
        // hand with an alpha of 1.
        var blue = Palette.Tint(ColourVision.RedGreen, PaletteRole.Friendly, new Vector4(green.R, green.G, green.B, 1f));
        Assert.Equal(new Rgba(blue.X, blue.Y, blue.Z, 1f), bar.Color);
        var clone = game.Engine.Clone(template, null);
        clone.SetActive(true);
        Assert.Equal(Palette.Tint(ColourVision.RedGreen, PaletteRole.Hostile, red with { W = 1f }), clone.GetComponent<FigureRenderer>()!.Color);

        access.ColourVision = ColourVision.Normal;
        Assert.Equal(red, shape.Color);
        Assert.Equal(green, bar.Color);
        // Would fail if the clone had taken an already tinted colour as its own, since going back
        // to normal would then restore that tint.
        Assert.Equal(red with { W = 1f }, clone.GetComponent<FigureRenderer>()!.Color);
    }

    /// <summary>Stripes show over a disc and over a fan only while the palette is patterned, and the fan's follow its rim as it is rebuilt.</summary>
    [Fact]
    public void StripePattern_ShowsOnlyWhilePatterned_AndFollowsTheFan()
    {
        var game = new SceneFixture();
        var disc = game.With<ShapeRenderer>("Disc", s =>
        {
            s.Shape = ShapeKind.Cylinder;
            s.Size = new Vector3(4f, 0.01f, 4f);
            s.Color = new Vector4(1f, 0.3f, 0.2f, 0.1f);
        });
        disc.Object.AddComponent<StripePattern>();
        var fanObject = game.Object("Fan");
        var fan = fanObject.AddComponent<MeshFilter>().Mesh;
        fan.SetVertices([Vector3.Zero, new Vector3(-1, 0, 4), new Vector3(0, 0, 4), new Vector3(1, 0, 4)]);
        fan.SetTriangles([0, 1, 2, 0, 2, 3]);
        fanObject.AddComponent<ShapeRenderer>(s => s.Shape = ShapeKind.Mesh);
        fanObject.AddComponent<StripePattern>();
        game.StepFrames(1);
        // The stripes are drawn by a ShapeRenderer on the object's first child. The child is there
        // even while the pattern is off, and then has Visible false.
        ShapeRenderer Stripes(SceneObject o) => o.Transform.GetChild(0).Object.GetComponent<ShapeRenderer>()!;
        Assert.False(Stripes(disc.Object).Visible);

        game.Engine.GetService<Accessibility>().ColourVision = ColourVision.BlueYellow;
        game.StepFrames(1);
        Assert.True(Stripes(disc.Object).Visible);
        var discStripes = Stripes(disc.Object).Mesh!;
        Assert.Equal(4 * 4 * 4, discStripes.Vertices.Length); // four stripes, four segments each
        // The vertices are in the unit shape's space, before Size is applied: the rim is at radius
        // 0.5, hence 0.25 squared, although the disc is 4 wide. Y = 1 is the top face.
        Assert.All(discStripes.Vertices, v => Assert.True(v.X * v.X + v.Z * v.Z <= 0.25f + 1e-4f && v.Y == 1f, $"{v} lies off the disc's top"));
        // The disc's alpha is a mere 0.1, so stripes no stronger than that would hardly show.
        Assert.True(Stripes(disc.Object).Color.W > disc.Color.W);

        var fanStripes = Stripes(fanObject).Mesh!;
        Assert.Equal(4 * 2 * 4, fanStripes.Vertices.Length); // four stripes over the fan's two segments
        // The outermost stripe ends at 8/9 of the way to the rim, so for a rim at z = 4 the
        // furthest vertex is at about 3.56.
        Assert.Equal(4f * 8f / 9f, fanStripes.Vertices.Max(v => v.Z), 4);
        // The mesh is changed in place with its triangles untouched. After one frame the stripes
        // must end at 2 × 8/9, about 1.78.
        fan.SetVertices([Vector3.Zero, new Vector3(-1, 0, 2), new Vector3(0, 0, 2), new Vector3(1, 0, 2)]); // cut short by a wall
        game.StepFrames(1);
        Assert.Equal(2f * 8f / 9f, Stripes(fanObject).Mesh!.Vertices.Max(v => v.Z), 4);

        game.Engine.GetService<Accessibility>().ColourVision = ColourVision.Normal;
        game.StepFrames(1);
        Assert.False(Stripes(fanObject).Visible);
    }

    /// <summary>With less motion asked for, the camera shakes a fifth as far (its gains untouched) and flashes show at about a third of their opacity.</summary>
    [Fact]
    public void ReduceMotion_ScalesTheShakeShown_AndTheFlashes()
    {
        var game = new SceneFixture();
        var camera = game.Object("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
        var rig = game.With<CameraRig>("Rig");
        var flash = game.With<FlashEffect>("Flash", f =>
        {
            // Long enough that the opacity barely changes over the single frame between the two
            // readings.
            f.Duration = 10f;
            f.WhenDone = FlashEnd.Hide;
        });
        rig.Noise.AmplitudeGain = rig.Noise.FrequencyGain = 3f;
        game.StepFrames(20);
        // The camera was placed at the origin, so its distance from there is taken as the size of
        // the shake.
        var full = camera.Transform.Position.Length();
        var alpha = flash.Alpha;
        game.Engine.GetService<Accessibility>().ReduceMotion = true;
        game.StepFrames(1);
        // The gain set by game code stays as it was: the reduction applies to the movement shown,
        // so nothing has to be restored later.
        Assert.Equal(3f, rig.Noise.AmplitudeGain);
        // The noise moves on during the extra frame, so the bound of 0.35 leaves room above an
        // exact fifth.
        Assert.InRange(camera.Transform.Position.Length(), 0f, full * 0.35f + 1e-4f);
        Assert.Equal(alpha * Accessibility.ReducedFlash, flash.Alpha, 2);
    }
}
