using Squadline.GameTestSupport;
using Squadline.Platform.Scenes;

namespace Squadline.Desktop.Tests;

/// <summary>
/// In the window too, steady play allocates nothing on the thread that runs the game and hands GL
/// the frame: the scene, the figures, the HUD with its weapon bar. Counted on that
/// thread, frame after frame, while the squad's pickup drives down the road.
/// </summary>
[Collection(WindowCollection.Name)]
public class WindowAllocationTests(WindowFixture window)
{
    [DisplayFact]
    public void DrivingDownTheConvoyRoad_TheWindowsFramesAllocateNothing()
    {
        window.Run(() =>
        {
            var engine = new Engine(new EngineOptions { Seed = 1 });
            // A still mouse that keeps the focus: a window of another suite taking it would pause the level.
            var host = window.Show(engine, new IdleMouse());
            _ = new LevelPlay(engine, "Convoy Road", player: null);
            // The weapon bar and its six buttons are up after five seconds.
            for (var i = 0; i < 6 * 60; i++) host.RunFrame(1f / 60f);

            // A second and a half, before the road ahead first shows more see-through shapes and figures
            // than it has so far (the renderer's lists then grow to hold them, once).
            var where = new System.Text.StringBuilder(256);
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 90; i++)
            {
                var frameStart = GC.GetAllocatedBytesForCurrentThread();
                host.RunFrame(1f / 60f);
                var took = GC.GetAllocatedBytesForCurrentThread() - frameStart;
                if (took != 0) where.Append(i).Append(':').Append(took).Append(' ');
            }
            var total = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(total == 0, $"{total} bytes allocated, by frame (index:bytes): {where}");
        });
    }
}
