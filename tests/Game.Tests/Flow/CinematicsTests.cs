/*
 * Plays the level endings of LevelCinamaticManager on a simulated clock and checks what is shown,
 * hidden or stopped at which second, and when the win is counted. A test takes a level and its
 * ending from Ending, assigns the scene objects its sequence uses, starts the ending, then steps
 * the game to just before and just after an expected moment. Most tests call EndingCinamatic
 * themselves; the car finish test reaches it through a trigger volume. Objects due to be revealed
 * start inactive, so finding one active shows that the ending got to it.
 */
using Squadline.Game.Flow;
using Squadline.Game.Squad;
using Squadline.Game.Tests.Squad;
using Squadline.Platform.Physics;
using Squadline.Platform.Tweening;
using Squadline.Platform.Waypoints;

namespace Squadline.Game.Tests.Flow;

public class CinematicsTests
{
    /// <summary>
    /// The sequence comes from levelCinamatic alone: the level is built with number 1 whatever is
    /// asked for. One frame has already run when the caller receives the pair, and scene objects
    /// are assigned after that, so the ending must read those fields when it plays and not in its
    /// first frame.
    /// </summary>
    private static (SquadLevel Level, LevelCinamaticManager Ending) Ending(int sequence, float seconds = 5f)
    {
        var level = new SquadLevel(1);
        var ending = level.Game.With<LevelCinamaticManager>("ending", l => { l.levelCinamatic = sequence; l.cinamaticTime = seconds; });
        level.Coordinator.levelCinamaticManager = ending;
        level.Game.StepFrames(1);
        return (level, ending);
    }

    /// <summary>
    /// Deactivates the object right after creating it, so a later ActiveSelf of true can only come
    /// from the code under test.
    /// </summary>
    private static SceneObject Hidden(SquadLevel level, string name)
    {
        var obj = level.Game.Object(name);
        obj.SetActive(false);
        return obj;
    }

    [Fact]
    public void LevelOne_DisablesTheAimCameraAtOnce_AndWinsAfterFiveSeconds()
    {
        var (level, ending) = Ending(1);
        var movement = level.Game.With<PlayerMovementManager>("squad");
        var camera = level.Game.With<CameraManager>("camera", c => c.playerMovementManager = movement);
        ending.cameraManager = camera;

        ending.EndingCinamatic();
        Assert.False(camera.Enabled);
        Assert.Null(movement.playerReached); // a later rest-point exit no longer moves it
        // Stops 0.1 s short of the default five seconds; the next step ends at 5.05 s, which
        // leaves a little room for frame rounding.
        level.Game.StepSeconds(4.9f);
        Assert.Equal(0, level.Wins);
        level.Game.StepSeconds(0.15f);
        Assert.Equal(1, level.Wins);
        Assert.True(level.WinPanel.ActiveSelf);
    }

    [Fact]
    public void LevelTwo_WithFourSeconds_ShowsDoorAndEnemyAtOnce_SirensAtTwo_WinAtFour()
    {
        var (level, ending) = Ending(2, seconds: 4f);
        ending.door = Hidden(level, "door");
        ending.cinamaticEnemy = Hidden(level, "enemy");
        ending.cirenObjecs = Hidden(level, "sirens");

        ending.EndingCinamatic();
        Assert.True(ending.door.ActiveSelf);
        Assert.True(ending.cinamaticEnemy.ActiveSelf);
        // The steps add up to 1.9, 2.05, 3.85 and 4.0 s, so they bracket the sirens at half of the
        // four seconds and then the win at the end.
        level.Game.StepSeconds(1.9f);
        Assert.False(ending.cirenObjecs.ActiveSelf);
        level.Game.StepSeconds(0.15f);
        Assert.True(ending.cirenObjecs.ActiveSelf);
        level.Game.StepSeconds(1.8f);
        Assert.Equal(0, level.Wins);
        level.Game.StepSeconds(0.15f);
        Assert.Equal(1, level.Wins);
    }

    [Fact]
    public void LevelThree_StopsRapidFire_OpensTheBase_DrivesThePath_AndHidesTheFiguresAfterItsEnd()
    {
        var (level, ending) = Ending(3);
        // Runs for 100 s, far longer than the test, so it can only become inactive by being
        // stopped. Its owner is a component the ending holds no reference to. The completion flag
        // tells a plain stop from a jump to the end, which would have run the callback.
        var rapidFire = level.Game.With<TweenOwner>("gun").TweenFloat(0f, 1f, 100f).SetId(0);
        var rapidFireDone = false;
        rapidFire.OnComplete(() => rapidFireDone = true);
        ending.cinamaticCar = Hidden(level, "car");
        ending.frontDoreActivate = Hidden(level, "front door");
        ending.baseGate = Hidden(level, "base gate");
        ending.endingCamera = Hidden(level, "ending camera");
        ending.gunActivator = level.Game.Object("gun button");
        ending.players = [level.Game.Object("figure0"), level.Game.Object("figure1")];
        var path = level.Game.With<WaypointPath>("path").AddPoints(new Vector3(0, 0, 0), new Vector3(10, 0, 0), new Vector3(20, 0, 0));
        var follower = level.Game.With<WaypointFollower>("driven", f => { f.Path = path; f.Speed = 10f; });
        ending.pathFollower = follower;

        ending.EndingCinamatic();
        Assert.True(ending.cinamaticCar.ActiveSelf);
        Assert.False(rapidFire.IsActive);
        Assert.True(ending.frontDoreActivate.ActiveSelf && ending.baseGate.ActiveSelf && ending.endingCamera.ActiveSelf);
        Assert.False(ending.gunActivator.ActiveSelf);
        Assert.Equal(1, follower.StartPoint);
        Assert.True(follower.IsFollowing);

        // Joins the path a tenth of the way to waypoint 1, then 19 units at 10 per second: it ends at about 2 s.
        Assert.True(level.Game.RunUntil(() => !follower.IsFollowing, 3f));
        Assert.Equal(new Vector3(20, 0, 0), follower.Transform.Position);
        // Counted from the end of the path, not from the start of the ending: the figures are
        // still there after 2.4 s and gone after 2.55 s.
        level.Game.StepSeconds(2.4f);
        Assert.True(ending.players[0].ActiveSelf && ending.players[1].ActiveSelf);
        level.Game.StepSeconds(0.15f);
        Assert.False(ending.players[0].ActiveSelf);
        Assert.False(ending.players[1].ActiveSelf);
        Assert.Equal(0, level.Wins);
        // About 1.9 s of driving, 2.55 s of waiting and this 0.6 s make roughly 5.05 s since the
        // start, just past the win.
        level.Game.StepSeconds(0.6f);
        Assert.Equal(1, level.Wins); // 5 s after the start, whenever the path ended
        Assert.False(rapidFireDone);
    }

    [Fact]
    public void LevelThree_WithoutCarOrPath_KillsNoTweens_HidesNoFigures_AndStillWins()
    {
        var (level, ending) = Ending(3);
        // Has the same id 0 as the rapid fire tween of the full sequence, but no car is assigned
        // here, and the ending must then leave it running.
        var otherTween = level.Game.With<TweenOwner>("gun").TweenFloat(0f, 1f, 100f).SetId(0);
        ending.frontDoreActivate = Hidden(level, "front door");
        ending.baseGate = Hidden(level, "base gate");
        ending.endingCamera = Hidden(level, "ending camera");
        ending.gunActivator = level.Game.Object("gun button");
        ending.players = [level.Game.Object("figure0"), level.Game.Object("figure1")];

        ending.EndingCinamatic();
        Assert.True(otherTween.IsActive);
        // Ten seconds goes well past the win at five, so a late hiding of the figures would show
        // up too.
        level.Game.StepSeconds(10f);
        Assert.Equal(1, level.Wins);
        Assert.True(ending.players[0].ActiveSelf && ending.players[1].ActiveSelf);
    }

    [Fact]
    public void LevelFour_ShowsEntryOneThenEntryZero_BothBeforeTheWin()
    {
        var (level, ending) = Ending(4);
        ending.players = [Hidden(level, "figure0"), Hidden(level, "figure1")];
        ending.EndingCinamatic();

        // Five seconds are split into thirds, about 1.67 and 3.33 s. The clock is read at 1.6,
        // 1.7, 3.3, 3.4 and 5.15 s, on both sides of each reveal and after the win.
        level.Game.StepSeconds(1.6f);
        Assert.False(ending.players[1].ActiveSelf);
        level.Game.StepSeconds(0.1f); // 5 / 3 s
        Assert.True(ending.players[1].ActiveSelf);
        Assert.False(ending.players[0].ActiveSelf);
        level.Game.StepSeconds(1.6f);
        Assert.False(ending.players[0].ActiveSelf);
        level.Game.StepSeconds(0.1f); // 10 / 3 s
        Assert.True(ending.players[0].ActiveSelf);
        Assert.Equal(0, level.Wins);
        level.Game.StepSeconds(1.75f);
        Assert.Equal(1, level.Wins);
    }

    [Fact]
    public void TwoStarts_PlayTwice_AndAskForTheWinScreenFiveSecondsAfterEach_WhereTheFirstStands()
    {
        var (level, ending) = Ending(1);
        ending.cameraManager = level.Game.With<CameraManager>("camera");
        ending.EndingCinamatic();
        // The second start comes at 2 s and does not cancel the first, so wins are asked for at 5
        // and 7 s; the checks fall at 5.1 and 7.1 s. WinsAskedFor counts both requests, while Wins
        // stays at one.
        level.Game.StepSeconds(2f);
        ending.EndingCinamatic();
        level.Game.StepSeconds(3.1f);
        Assert.Equal(1, level.WinsAskedFor);
        level.Game.StepSeconds(2f);
        Assert.Equal(2, level.WinsAskedFor);
        Assert.Equal(1, level.Wins);
    }

    [Fact]
    public void AnEndingThatPlaysOnce_IgnoresEveryLaterStart()
    {
        // The last two attackers falling one after the other both start a survival level's ending.
        var (level, ending) = Ending(1);
        ending.cameraManager = level.Game.With<CameraManager>("camera");
        ending.playsOnce = true;
        ending.EndingCinamatic();
        level.Game.StepSeconds(2f);
        ending.EndingCinamatic();
        ending.EndingCinamatic();
        // Ends at 12 s, long after the 7 s at which the repeated starts would have asked for a win
        // of their own.
        level.Game.StepSeconds(10f);
        Assert.Equal(1, level.WinsAskedFor);
    }

    /// <summary>
    /// Sequences 1 to 4 are the ones that play; 0 and 5 lie just outside that range, and -1 covers
    /// a negative number.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(-1)]
    public void UnknownSequence_PlaysNothing_AndNeverWins(int sequence)
    {
        var (level, ending) = Ending(sequence);
        ending.EndingCinamatic();
        level.Game.StepSeconds(10f);
        Assert.Equal(0, level.Wins);
    }

    [Fact]
    public void MissingSceneObject_IsReported_AndTheRestOfTheSequenceGoesOn()
    {
        var (level, ending) = Ending(2);
        ending.door = Hidden(level, "door");
        ending.EndingCinamatic();
        Assert.True(ending.door.ActiveSelf);
        // The message is looked for right after the start, and names the unassigned field in
        // quotes. The sirens are left unassigned as well, yet the win still arrives.
        Assert.Contains(level.Game.Log.Messages(), m => m.Contains("'cinamaticEnemy'"));
        level.Game.StepSeconds(5.1f);
        Assert.Equal(1, level.Wins);
    }

    [Theory]
    [InlineData("PlayerCar", true)]
    [InlineData("Player", false)]
    [InlineData("Untagged", false)]
    public void CarFinish_OpensTheGateAndEnds_OnlyForThePlayersCar(string tag, bool ends)
    {
        var (level, ending) = Ending(2);
        ending.door = Hidden(level, "door");
        ending.cinamaticEnemy = Hidden(level, "enemy");
        ending.cirenObjecs = Hidden(level, "sirens");
        var gate = Hidden(level, "gate");
        var finish = level.Game.With<Level4Endings>("finish", f => f.Basegate = gate, new Vector3(0, 0, 20));
        // With boxes centred on their objects, the trigger spans z 18 to 22. The car, 3 long,
        // covers -1.5 to 1.5 at first and 17.5 to 20.5 once moved, so it overlaps only after the
        // move.
        finish.Object.AddComponent<BoxCollider>(b => { b.Size = new Vector3(4, 4, 4); b.IsTrigger = true; });
        var car = level.Game.Object("car", new Vector3(0, 0, 0));
        car.Tag = tag;
        car.AddComponent<BoxCollider>(b => b.Size = new Vector3(2, 1, 3));
        // Lets a frame pass with the car outside, so that the overlap begins as an entry.
        level.Game.StepFrames(1);

        car.Transform.Position = new Vector3(0, 0, 19);
        level.Game.StepFrames(2);
        Assert.Equal(ends, gate.ActiveSelf);
        Assert.Equal(ends, ending.door.ActiveSelf);
        level.Game.StepSeconds(5.1f);
        Assert.Equal(ends ? 1 : 0, level.Wins);
    }

    /// <summary>A bare component to own tweens standing in for another system's.</summary>
    private sealed class TweenOwner : Component;
}
