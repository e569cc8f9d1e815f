/*
 * Lets the autoplayer play the Compound level in a real window, then checks both the game's state
 * and the picture. The seed and the frame time are fixed, and the test drives each frame itself.
 */
using Squadline.Game.Autoplay;
using Squadline.Game.Flow;
using Squadline.Game.Framework;
using Squadline.Game.Guards;
using Squadline.GameTestSupport;
using Squadline.Platform.Scenes;

namespace Squadline.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class Level1WindowTests(WindowFixture window)
{
    [DisplayFact]
    public void Autoplayer_PlaysLevel1InTheWindow_AndTheFrameShowsTheLevel()
    {
        window.Run(() =>
        {
            var engine = new Engine(new EngineOptions { Seed = 1 });
            var host = window.Show(engine, pointer: null);
            var play = new LevelPlay(engine, "Compound", AimProfile.Expert);
            // 1200 frames of 1/60 s, so 20 seconds of game time however long they take to run.
            for (var i = 0; i < 20 * 60; i++) host.RunFrame(1f / 60f);

            // The autoplayer has been shooting: some guard of the level is down.
            var guards = engine.Scenes.Active!.Roots.SelectMany(r => r.GetComponentsInChildren<PatrolingSystem>(includeInactive: true));
            // The search takes in inactive objects, so a downed guard counts even if it is
            // switched off.
            Assert.Contains(guards, g => g.GetComponent<Health>()!.health <= 0f);
            Assert.Equal(LevelResult.None, play.Result.Current);

            // Not a blank or single-colour frame: many colours, none covering most of it.
            var frame = host.CaptureFrame();
            var counts = new Dictionary<int, int>();
            for (var p = 0; p < frame.Width * frame.Height; p++)
            {
                // Keeps the top four bits of each channel, so near shades share a key: (200, 100,
                // 50) gives 12, 6, 3, packed as 3171.
                var key = (frame.Rgba[4 * p] >> 4) << 8 | (frame.Rgba[4 * p + 1] >> 4) << 4 | frame.Rgba[4 * p + 2] >> 4;
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
            Assert.True(counts.Count > 40, $"only {counts.Count} colours");
            Assert.True(counts.Values.Max() < frame.Width * frame.Height * 0.6, "one colour covers most of the frame");
        });
    }
}
