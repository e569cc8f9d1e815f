using Squadline.Game.Autoplay;
using Squadline.Game.Content;
using Squadline.Game.Guards;
using Squadline.GameTestSupport;
using Squadline.Platform.Physics;
using Squadline.Platform.Rendering;
using Squadline.Platform.Scenes;

namespace Squadline.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class Level2WindowTests(WindowFixture window)
{
    [DisplayFact]
    public void Level2InTheWindow_ShowsTheGuardsConesOnTheGround_InTheirDangerRed()
    {
        window.Run(() =>
        {
            var engine = new Engine(new EngineOptions { Seed = 1 });
            var host = window.Show(engine, pointer: null);
            host.SetWindowSize(640, 360); // an earlier test may have left the window another size
            _ = new LevelPlay(engine, "Rail Yard", AimProfile.Expert);
            for (var i = 0; i < 3 * 60; i++) host.RunFrame(1f / 60f);

            var camera = Camera.Main(engine)!;
            var view = engine.GetService<Screen>();
            var physics = engine.GetService<PhysicsWorld>();
            var cones = engine.Scenes.Active!.Roots.SelectMany(r => r.GetComponentsInChildren<FieldOfView>()).ToList();
            Assert.NotEmpty(cones);

            // Points of the ground inside the cones (halfway out along each fan's middle ray) that the camera sees in the open.
            var spots = cones
                .Select(c => c.Transform.TransformPoint(c.viewMesh!.Vertices[c.viewMesh.Vertices.Length / 2] * 0.5f) with { Y = 0.05f })
                .Select(p => (World: p, Screen: camera.WorldToScreenPoint(p)))
                .Where(p => p.Screen.Z > 0 && p.Screen.X > 10 && p.Screen.X < view.Width - 10 && p.Screen.Y > 10 && p.Screen.Y < view.Height - 10)
                .Where(p => !physics.Raycast(camera.Transform.Position, Vector3.Normalize(p.World - camera.Transform.Position), out var hit,
                    Vector3.Distance(camera.Transform.Position, p.World) - 0.3f))
                .ToList();
            Assert.NotEmpty(spots);

            var withCones = host.CaptureFrame();
            var renderers = cones.Select(c => c.GetComponent<ShapeRenderer>()!).ToList();
            renderers.ForEach(r => r.Visible = false);
            var withoutCones = host.CaptureFrame();
            renderers.ForEach(r => r.Visible = true);

            foreach (var (_, screen) in spots)
            {
                var lit = withCones.AverageOver((int)screen.X - 1, (int)screen.Y - 1, 3, 3);
                var bare = withoutCones.AverageOver((int)screen.X - 1, (int)screen.Y - 1, 3, 3);
                // The see-through cone reddens the gravel under it and lets it show through.
                Assert.True(lit.X - lit.Y > bare.X - bare.Y + 0.05f, $"at {screen}: with cone {lit}, without {bare}");
                Assert.True(lit.Y > 0.1f && lit.Y < bare.Y, $"at {screen}: with cone {lit}, without {bare}");
            }
        });
    }

    [DisplayFact]
    public void ConesRebuiltEveryFrame_ReuseTheirGpuBuffers()
    {
        window.Run(() =>
        {
            var engine = new Engine(new EngineOptions { Seed = 1 });
            var host = window.Show(engine, new IdleMouse());
            host.SetWindowSize(640, 360); // an earlier test may have left the window another size
            GameBuild.Register(engine.Scenes);
            engine.Scenes.LoadImmediately(2);
            for (var i = 0; i < 60; i++) host.RunFrame(1f / 60f);
            var (uploads, allocations) = (host.MeshUploads, host.MeshBufferAllocations);
            for (var i = 0; i < 8 * 60; i++) host.RunFrame(1f / 60f);
            var cones = engine.Scenes.Active!.Roots.SelectMany(r => r.GetComponentsInChildren<FieldOfView>()).Count();

            // Every cone is uploaded anew each frame; as its edges come and go its size changes, yet it mostly fits the room it has.
            Assert.True(host.MeshUploads - uploads >= cones * 8 * 60 * 0.9, $"{host.MeshUploads - uploads} uploads");
            Assert.True(host.MeshBufferAllocations - allocations <= cones * 3, $"{host.MeshBufferAllocations - allocations} new buffer sets for {cones} cones");
        });
    }
}
