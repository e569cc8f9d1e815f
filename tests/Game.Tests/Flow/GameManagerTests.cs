/*
 * Tests the GameManager coordinator without a full level: which instance is current, how a stage
 * number becomes a rest point and a chunk, and where its haptics and HUD come from. The Level
 * helper builds a bare scene with a coordinator, its chunks and a final stage, and returns them
 * together. GameManager.instance is static but follows the engine at work on the thread, so the
 * order in which engines are made and stepped decides what it returns.
 */
using Squadline.Game.Flow;
using Squadline.Game.Guards;
using Squadline.Game.Squad;
using Squadline.Platform.Devices;

namespace Squadline.Game.Tests.Flow;

public class GameManagerTests
{
    /// <summary>
    /// Rest point i lies at x = 10 * i and the final stage at x = 99, which is no multiple of 10,
    /// so a position alone tells which stage was returned. With zero chunks the list is empty, not
    /// null.
    /// </summary>
    private static (SceneFixture Game, GameManager Coordinator, List<ChankManager> Chunks, SceneObject Final) Level(int chunks)
    {
        var game = new SceneFixture();
        var list = new List<ChankManager>();
        for (var i = 0; i < chunks; i++)
        {
            var rest = game.Object($"rest{i}", new Vector3(i * 10, 0, 0));
            list.Add(game.With<ChankManager>($"chunk{i}", c => c.playerRestPointpoints = rest));
        }
        var final = game.Object("final", new Vector3(99, 0, 0));
        var coordinator = game.With<GameManager>("coordinator", g =>
        {
            g.chanks = list;
            g.finalStage = final.Transform;
        });
        return (game, coordinator, list, final);
    }

    [Fact]
    public void SecondCoordinator_LosesItsComponent_ButKeepsItsObject()
    {
        var (game, first, _, _) = Level(0);
        var second = game.With<GameManager>("second");
        game.StepFrames(1);
        Assert.Same(first, GameManager.instance);
        // The removed component compares equal to null through ==, although the C# reference is
        // still set. That is why its Object can still be read on the next line to show that the
        // scene object survived.
        Assert.True(second == null);
        Assert.False(second!.Object == null);
    }

    [Fact]
    public void RestPoints_ByStage_ThenFinalStage()
    {
        var (game, coordinator, chunks, final) = Level(3);
        var camera = game.With<CameraManager>("camera");
        coordinator.cameraManager = camera;
        for (var i = 0; i < 3; i++)
        {
            // The lookup by stage also selects the chunk that GetcurrentChunk returns, so the two
            // calls must come in this order.
            Assert.Equal(new Vector3(i * 10, 0, 0), coordinator.GetCurrentRestpoint(i));
            Assert.Same(chunks[i], coordinator.GetcurrentChunk());
        }
        Assert.Equal(3, game.Log.Messages(LogLevel.Info).Count(m => m == "Current chank return"));

        // Stage 3 is one past the last chunk and falls through to the final stage. The selected
        // chunk stays the last one, and the log count stays at 3 because the message is written
        // when a lookup ends on a chunk.
        Assert.Equal(final.Transform.Position, coordinator.GetCurrentRestpoint(3));
        Assert.Same(chunks[2], coordinator.GetcurrentChunk());
        Assert.Equal(3, game.Log.Messages(LogLevel.Info).Count(m => m == "Current chank return"));
        Assert.True(camera.Enabled); // only disabled when cameraMoveStop is set

        coordinator.cameraMoveStop = true;
        coordinator.GetCurrentRestpoint(3);
        Assert.False(camera.Enabled);
    }

    [Fact]
    public void EmptyChunkList_GoesStraightToFinalStage()
    {
        var (_, coordinator, _, final) = Level(0);
        Assert.Equal(final.Transform.Position, coordinator.GetCurrentRestpoint(0));
        // No lookup has ever selected a chunk here, so there is none to return.
        Assert.Null(coordinator.GetcurrentChunk());
    }

    [Fact]
    public void Haptics_ComeFromTheCoordinatorsOwnObject()
    {
        var (game, coordinator, _, _) = Level(0);
        var own = coordinator.Object.AddComponent<HapticFeedback>();
        // A component from another object is assigned first, so the test fails unless start-up
        // replaces it with the coordinator's own.
        coordinator.hapticFeedback = game.With<HapticFeedback>("elsewhere");
        game.StepFrames(1);
        Assert.Same(own, coordinator.hapticFeedback);
        coordinator.hapticFeedback!.ApplyHaptic();
        Assert.Equal(100, game.Engine.GetService<Vibration>().Pulses.Single().Milliseconds);
    }

    [Fact]
    public void StartCountDown_OnlyReconnectsWhenConnected()
    {
        var (game, coordinator, _, _) = Level(0);
        // Gives the delayed HUD lookup time to run and come back empty, which leaves uiManager
        // null for the two calls below.
        game.StepSeconds(1.2f);
        Assert.Null(coordinator.uiManager); // no HUD in this scene
        coordinator.StartCountDowm(); // nothing to do
        coordinator.GameWin(); // without a HUD: nothing happens
        var hud = game.With<UiManager>("hud", h => h.slider = null!);
        // A reference set by hand makes the coordinator count as connected. With the HUD then
        // inactive, the new lookup finds nothing, and the change back to null is the proof that it
        // ran.
        coordinator.uiManager = hud;
        hud.Object.SetActive(false);
        coordinator.StartCountDowm();
        game.StepSeconds(1.2f);
        Assert.Null(coordinator.uiManager); // looked up again, and the only HUD is inactive
    }

    [Fact]
    public void InstanceAfterLevelChange_IsTheNewCoordinator()
    {
        var game = new SceneFixture();
        game.Engine.Scenes.AddToBuild(1, "A", s => s.CreateObject("gm").AddComponent<GameManager>());
        game.Engine.Scenes.AddToBuild(2, "B", s => s.CreateObject("gm").AddComponent<GameManager>());
        game.Engine.Scenes.LoadImmediately(1);
        var first = GameManager.instance;
        game.Engine.Scenes.LoadImmediately(2);
        // Compares references, whereas the next line uses == to show that the first coordinator
        // was destroyed along with its scene.
        Assert.NotSame(first, GameManager.instance);
        Assert.True(first == null);
        Assert.NotNull(GameManager.instance);
    }

    [Fact]
    public void TwoEnginesOnOneThread_EachKeepsItsOwnCoordinator()
    {
        var a = new SceneFixture();
        var b = new SceneFixture(); // made last: the thread's current engine from here on
        var first = a.With<GameManager>("gm");
        var second = b.With<GameManager>("gm");
        b.StepFrames(1);
        Assert.False(second == null); // not taken for a duplicate of the other engine's coordinator
        Assert.Same(second, GameManager.instance);
        // Stepping the first engine makes it current again, so the static property must switch
        // back to its coordinator.
        a.StepFrames(1);
        Assert.Same(first, GameManager.instance);
    }

    [Fact]
    public void TargetFrameRate_DefaultsToThirty()
    {
        var game = new SceneFixture();
        game.With<TargetFrameRate>();
        game.StepFrames(1);
        Assert.Equal(30, game.Engine.TargetFrameRate);
    }
}
