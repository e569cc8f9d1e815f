using Squadline.Game.Guards;
using Squadline.Platform.Devices;
using Squadline.Platform.Physics;
using static Squadline.Game.Tests.Guards.StageScenes;

namespace Squadline.Game.Tests.Guards;

public class ConeForecastTests
{
    [Fact]
    public void DuringTheAlarmsTurn_TheForecastFollowsTheAlarmRoute_TheGuardIsAboutToRun()
    {
        // A seed whose alarm draw is odd: the guard runs its alarm route forward.
        var seed = Enumerable.Range(1, 100).First(s => new GameRandom(s).Range(1, 10) % 2 == 1);
        var game = new SceneFixture(seed);
        Hud(game);
        var stage = Stage(game);
        // Its round runs east along the road; the alarm route runs north, past the squad's place.
        var guard = Guard(game, "Guard", stage.Object, [Vector3.Zero, new Vector3(10, 0, 0)],
            alarmRoute: [new Vector3(0, 0, 10), new Vector3(0, 0, 30)], sees: true);
        var squad = new Vector3(0, 1, 19);
        SquadSight(game, squad);
        stage.Object.SetActive(true);
        game.StepFrames(1);
        game.StepSeconds(0.5f);

        stage.OnTriggerAlerm.Invoke();
        game.StepSeconds(0.3f); // turning: still on its round
        var forecast = new ConeForecast(game.Engine.GetService<PhysicsWorld>()).SecondsUntilSeen(guard, squad, 0.4f, 30f);
        var from = game.Engine.Time.Time;
        var seenAt = float.NaN;
        guard.fov!.OnDetected.AddListener(() => { if (float.IsNaN(seenAt)) seenAt = game.Engine.Time.Time; });
        Assert.True(game.RunUntil(() => !float.IsNaN(seenAt), 30f));

        // The turn's rest is left out of the forecast: it comes a little early, never late.
        Assert.InRange(seenAt - from - forecast, 0f, 1.2f);
    }
}
