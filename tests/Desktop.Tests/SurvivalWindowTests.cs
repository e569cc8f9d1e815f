using Squadline.Game.Autoplay;
using Squadline.Game.Flow;
using Squadline.Game.Framework;
using Squadline.Game.Guards;
using Squadline.Game.Survival;
using Squadline.Game.Weapons;
using Squadline.GameTestSupport;
using Squadline.Platform.Rendering;
using Squadline.Platform.Scenes;

namespace Squadline.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class SurvivalWindowTests(WindowFixture window)
{
    [DisplayFact]
    public void TheOutpost_InTheWindow_AttackersRunInAndFire_ARocketFlies_AndTheEndingShowsTheReliefCar()
    {
        window.Run(() =>
        {
            var engine = new Engine(new EngineOptions { Seed = 1 });
            var host = window.Show(engine, new IdleMouse());
            var play = new LevelPlay(engine, "Outpost", player: null);
            var spawner = engine.FindFirst<EnemySpowner>()!;
            var baseHealth = engine.FindFirst<BaseHelth>()!.GetComponent<Health>()!;

            // Nobody on the guns: the attackers run in, stop at the line and fire at the base.
            for (var i = 0; i < 27 * 30; i++) host.RunFrame(1f / 30f);
            Assert.Contains(spawner.enemys, h => h.GetComponent<AutoShootSystem>()!.Enabled);
            Assert.True(baseHealth.health < 100f, "the base is under fire");
            var underFire = host.CaptureFrame();
            Assert.True(Reddish(underFire) > underFire.Width * underFire.Height / 200, "the attackers show red");

            // The autoplayer takes the guns and sends a rocket into the crowd at the line.
            Autoplayer.Attach(engine);
            var rocket = engine.FindFirst<GunChanger>()!.rocketLonchar!;
            var flying = false;
            for (var i = 0; i < 20 * 60 && !flying; i++)
            {
                host.RunFrame(1f / 60f);
                flying = engine.Scenes.Active!.Roots.Any(r => r.Name == "Rocket" && r.ActiveInHierarchy && !r.IsDestroyed);
            }
            Assert.True(flying, "a rocket is in the air");
            Assert.True(rocket.bulletList.Count < RealBulletGun.MagazineSize);

            // All but one down: the ending's camera has the view, the relief car drives out, the win card follows.
            while (spawner.enemys.Count > 1) spawner.enemys[0].GiveDamage(1000f);
            var ending = engine.FindFirst<LevelCinamaticManager>()!;
            for (var i = 0; i < 3 * 60; i++) host.RunFrame(1f / 60f);
            Assert.True(ending.cinamaticCar!.ActiveInHierarchy);
            Assert.True(Vector3Near(Camera.Main(engine)!.Transform.Position, ending.endingCamera!.Transform.Position));
            var endingFrame = host.CaptureFrame();
            Assert.True(Changed(underFire, endingFrame) > 0.3f, "the view moved to the ending's camera");
            for (var i = 0; i < 8 * 60 && play.Result.Current == LevelResult.None; i++) host.RunFrame(1f / 60f);
            Assert.Equal(LevelResult.Won, play.Result.Current);
        });
    }

    private static bool Vector3Near(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b) < 0.05f;

    /// <summary>Pixels that are strongly red: the attackers' uniforms and discs.</summary>
    private static int Reddish(Squadline.Platform.Desktop.Capture.FrameCapture frame)
    {
        var count = 0;
        for (var p = 0; p < frame.Width * frame.Height; p++)
        {
            int r = frame.Rgba[4 * p], g = frame.Rgba[4 * p + 1], b = frame.Rgba[4 * p + 2];
            if (r > 120 && r > 2 * g && r > 2 * b) count++;
        }
        return count;
    }

    /// <summary>The share of pixels whose colour differs clearly between two frames of one size.</summary>
    private static float Changed(Squadline.Platform.Desktop.Capture.FrameCapture a, Squadline.Platform.Desktop.Capture.FrameCapture b)
    {
        var changed = 0;
        var pixels = a.Width * a.Height;
        for (var p = 0; p < pixels; p++)
        {
            var d = Math.Abs(a.Rgba[4 * p] - b.Rgba[4 * p]) + Math.Abs(a.Rgba[4 * p + 1] - b.Rgba[4 * p + 1]) + Math.Abs(a.Rgba[4 * p + 2] - b.Rgba[4 * p + 2]);
            if (d > 60) changed++;
        }
        return (float)changed / pixels;
    }
}
