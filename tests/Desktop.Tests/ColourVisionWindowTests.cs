using Squadline.Game.Content;
using Squadline.Game.Content.Kits;
using Squadline.Platform.Desktop;
using Squadline.Platform.Desktop.Capture;
using Squadline.Platform.Physics;
using Squadline.Platform.Rendering;
using Squadline.Platform.Scenes;
using Squadline.TestSupport;
using static Squadline.TestSupport.ColourDifference;

namespace Squadline.Desktop.Tests;

/// <summary>The palettes on screen: the figures of the Camp as a simulated dichromat sees them in the window.</summary>
[Collection(WindowCollection.Name)]
public class ColourVisionWindowTests(WindowFixture window)
{
    /// <summary>
    /// The Camp's guards and its leader, each measured in the window (the pixels that change when
    /// the figure is hidden), seen through the deuteranopia simulation: the normal palette's red and
    /// green come out close, the red-green palette's orange and blue at a CIELAB ΔE of 20 or more.
    /// </summary>
    [DisplayFact]
    public void CampFigures_InTheRedGreenPalette_StandApartForADeuteranope()
    {
        window.Run(() =>
        {
            var normal = Measure(ColourVision.Normal);
            var redGreen = Measure(ColourVision.RedGreen);
            Console.WriteLine($"Camp figures, deuteranopia ΔE guards to leader: normal {normal:0.0}, red-green {redGreen:0.0}");
            Assert.True(redGreen >= 20f, $"the red-green palette's guards and leader are {redGreen:0.0} apart for a deuteranope");
            Assert.True(normal < 20f, $"the normal palette's red and green are {normal:0.0} apart: the fault the red-green palette mends");
        });
    }

    private float Measure(ColourVision vision)
    {
        var engine = new Engine(new EngineOptions { Seed = 1 });
        engine.GetService<Accessibility>().ColourVision = vision;
        var host = window.Show(engine, pointer: null);
        host.SetWindowSize(1280, 720);
        for (var i = 0; i < 30 && host.Screen.Size != new Vector2(1280, 720); i++) host.RunFrame(1f / 60f);
        GameBuild.Register(engine.Scenes);
        engine.Scenes.LoadImmediately(LevelTable.Game.Levels.Single(l => l.Name == "Camp").Index);
        for (var i = 0; i < 90; i++) host.RunFrame(1f / 60f);

        var all = engine.Scenes.Active!.Roots.SelectMany(r => r.GetComponentsInChildren<FigureRenderer>()).ToList();
        var leader = all.First(f => f.GetComponent<PaletteTint>()?.Role == PaletteRole.Friendly);
        // Two guards stood beside the leader, in the same light, for the picture (the engine is not stepped again).
        var side = leader.Transform.Right;
        foreach (var (guard, i) in all.Where(f => f.GetComponent<PaletteTint>()?.Role == PaletteRole.Hostile).Take(2).Select((g, i) => (g, i)))
            guard.Transform.Position = leader.Transform.Position + side * (i == 0 ? 2.5f : -2.5f);
        var figures = all.Where(f => Seen(engine, f)).ToList();
        var friendly = figures.Where(f => f.GetComponent<PaletteTint>()?.Role == PaletteRole.Friendly).Select(f => ColourOf(host, f)).OfType<Vector3>().ToList();
        var hostile = figures.Where(f => f.GetComponent<PaletteTint>()?.Role == PaletteRole.Hostile).Select(f => ColourOf(host, f)).OfType<Vector3>().ToList();
        Assert.NotEmpty(friendly);
        Assert.NotEmpty(hostile);
        host.Attach(new Engine());
        return DeltaE(Mean(hostile), Mean(friendly), Vision.Deuteranopia);
    }

    /// <summary>True when the figure's chest is on screen with no wall between it and the camera.</summary>
    private static bool Seen(Engine engine, FigureRenderer figure)
    {
        var camera = Camera.Main(engine)!;
        var chest = Chest(figure);
        var at = camera.WorldToScreenPoint(chest);
        var screen = engine.GetService<Screen>();
        if (at.Z <= 0f || at.X < 20 || at.Y < 20 || at.X > screen.Width - 20 || at.Y > screen.Height - 20) return false;
        var eye = camera.Transform.Position;
        return !engine.GetService<PhysicsWorld>().Raycast(eye, Vector3.Normalize(chest - eye), out _, Vector3.Distance(eye, chest) - 0.5f, Layers.Mask(Layers.World));
    }

    private static Vector3 Chest(FigureRenderer figure) => figure.Transform.Position + Vector3.UnitY * figure.Height * 0.6f;

    /// <summary>The mean colour of the pixels round the figure's chest that change when it is hidden, or null when too few do.</summary>
    private static Vector3? ColourOf(DesktopHost host, FigureRenderer figure)
    {
        var at = Camera.Main(host.Engine)!.WorldToScreenPoint(Chest(figure));
        var shown = host.CaptureFrame();
        figure.Visible = false;
        var hidden = host.CaptureFrame();
        figure.Visible = true;
        var sum = Vector3.Zero;
        var count = 0;
        for (var y = (int)at.Y - 8; y <= (int)at.Y + 8; y++)
        {
            for (var x = (int)at.X - 8; x <= (int)at.X + 8; x++)
            {
                var a = shown.PixelAt(x, y);
                if (Vector4.Distance(a, hidden.PixelAt(x, y)) < 0.08f) continue;
                sum += new Vector3(a.X, a.Y, a.Z);
                count++;
            }
        }
        return count >= 6 ? sum / count : null;
    }

    private static Vector3 Mean(List<Vector3> colours) => colours.Aggregate(Vector3.Zero, (a, b) => a + b) / colours.Count;
}
