/*
 * Lets the autoplayer play two road levels in a real window, then checks the pixels drawn. Each
 * test runs a fixed number of 1/60 s frames from seed 1, finds its object in the scene, projects a
 * point on it through the main camera to a pixel of the captured frame, and counts matching
 * colours in a box round that pixel. The frame counts fit where play has got to by then, so a
 * change in a level's timing can break a test without any drawing fault.
 */
using Squadline.Game.Autoplay;
using Squadline.Game.Flow;
using Squadline.Game.Framework;
using Squadline.Game.Guards;
using Squadline.GameTestSupport;
using Squadline.Platform.Scenes;

namespace Squadline.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class CarChaseWindowTests(WindowFixture window)
{
    [DisplayFact]
    public void Autoplayer_WrecksTheFirstCarInTheWindow_AndTheFrameShowsTheRoadAndTheBurningWreck()
    {
        window.Run(() =>
        {
            var engine = new Engine(new EngineOptions { Seed = 1 });
            var host = window.Show(engine, pointer: null);
            var play = new LevelPlay(engine, "Convoy Road", AimProfile.Expert);
            // 960 frames, 16 s of game time; the loop never calls play, which acts as the engine's
            // frames run.
            for (var i = 0; i < 16 * 60; i++) host.RunFrame(1f / 60f);

            var cars = engine.Scenes.Active!.Roots.SelectMany(r => r.GetComponentsInChildren<CarManager>(includeInactive: true)).ToList();
            // Fails on two wrecks as well as on none, so the run has to stop between the first
            // car's end and the second's.
            var wreck = Assert.Single(cars, c => c.GetComponent<Health>()!.health <= 0f);
            Assert.True(wreck.damagedMesh!.ActiveInHierarchy);
            Assert.Equal(LevelResult.None, play.Result.Current);

            // The wreck ahead burns: orange fire pixels around where it shows on the screen.
            var frame = host.CaptureFrame();
            var camera = Squadline.Platform.Rendering.Camera.Main(engine)!;
            var seen = camera.WorldToScreenPoint(wreck.Transform.Position + new System.Numerics.Vector3(0, 1.5f, 0));
            var screen = engine.GetService<Squadline.Platform.Rendering.Screen>();
            // The screen counts up from its bottom edge, the frame's rows down from its top.
            var (cx, cy) = ((int)(seen.X * frame.Width / screen.Width), frame.Height - 1 - (int)(seen.Y * frame.Height / screen.Height));
            var fire = 0;
            // Clamping keeps the index inside the frame: a wreck near an edge gets a smaller box,
            // and one well outside gives no pixels and fails the count.
            for (var y = Math.Max(0, cy - 30); y < Math.Min(frame.Height, cy + 30); y++)
            {
                for (var x = Math.Max(0, cx - 30); x < Math.Min(frame.Width, cx + 30); x++)
                {
                    var p = 4 * (y * frame.Width + x);
                    // Orange only: (255, 140, 40) counts, while white (255, 255, 255) fails on
                    // both green and blue.
                    if (frame.Rgba[p] > 200 && frame.Rgba[p + 1] is > 70 and < 200 && frame.Rgba[p + 2] < 90) fire++;
                }
            }
            Assert.True(fire > 5, $"{fire} fire pixels near the wreck at ({cx}, {cy})");

            var counts = new Dictionary<int, int>();
            for (var p = 0; p < frame.Width * frame.Height; p++)
            {
                // Keeps the top four bits of each channel, so near shades share a key: (200, 100,
                // 50) gives 12, 6, 3 and the key 3171.
                var key = (frame.Rgba[4 * p] >> 4) << 8 | (frame.Rgba[4 * p + 1] >> 4) << 4 | frame.Rgba[4 * p + 2] >> 4;
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
            Assert.True(counts.Count > 40, $"only {counts.Count} colours");
            Assert.True(counts.Values.Max() < frame.Width * frame.Height * 0.6, "one colour covers most of the frame");
        });
    }

    [DisplayFact]
    public void OnTheRiverCrossing_ABlastBarrelByTheRoad_ShowsRedWithYellowBandsAgainstTheVerge()
    {
        window.Run(() =>
        {
            var engine = new Engine(new EngineOptions { Seed = 1 });
            var host = window.Show(engine, pointer: null);
            _ = new LevelPlay(engine, "River Crossing", AimProfile.Expert);
            for (var i = 0; i < 29 * 60; i++) host.RunFrame(1f / 60f);

            var barrel = engine.Scenes.Active!.FindObject("Blast Barrel 1")!;
            // A destroyed barrel would make the colour counts below meaningless.
            Assert.True(barrel.GetComponent<Health>()!.health > 0f);
            var frame = host.CaptureFrame();
            var camera = Squadline.Platform.Rendering.Camera.Main(engine)!;
            var seen = camera.WorldToScreenPoint(barrel.Transform.Position + new System.Numerics.Vector3(0, 0.65f, 0));
            var screen = engine.GetService<Squadline.Platform.Rendering.Screen>();
            // With a 1280x720 screen and a 2560x1440 frame, (100, 200) becomes column 200, row
            // 1440 - 1 - 400 = 1039.
            var (cx, cy) = ((int)(seen.X * frame.Width / screen.Width), frame.Height - 1 - (int)(seen.Y * frame.Height / screen.Height));
            int red = 0, yellow = 0;
            for (var y = Math.Max(0, cy - 25); y < Math.Min(frame.Height, cy + 25); y++)
            {
                for (var x = Math.Max(0, cx - 25); x < Math.Min(frame.Width, cx + 25); x++)
                {
                    var p = 4 * (y * frame.Width + x);
                    var (r, g, b) = (frame.Rgba[p], frame.Rgba[p + 1], frame.Rgba[p + 2]);
                    // No pixel counts twice, as red needs green below 70 and yellow needs it above
                    // 160.
                    if (r > 140 && g < 70 && b < 70) red++;
                    if (r > 200 && g > 160 && b < 90) yellow++;
                }
            }
            Assert.True(red > 20 && yellow > 4, $"{red} red and {yellow} yellow pixels at the barrel ({cx}, {cy})");
        });
    }
}
