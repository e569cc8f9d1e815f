/*
 * Checks how the squad's movement manager turns chunk clears, trigger volumes and death into
 * stages, events, HUD changes and endings. Some tests call the stage steps directly, others let
 * the squad walk or place it inside volumes and step frames so that physics reports the entry or
 * exit. The first frame moves the stage from -1 to 0 and announces reaching once, so tests either
 * count that call or reset their counter after it.
 */
using Squadline.Game.Flow;
using Squadline.Game.Framework;
using Squadline.Game.Squad;
using Squadline.Platform.Devices;
using Squadline.Platform.Physics;

namespace Squadline.Game.Tests.Squad;

public class PlayerMovementManagerTests
{
    [Fact]
    public void ThreeChunks_StagesRunToTheFinal_AndOnlyMiddleStagesAnnounceMovement()
    {
        // At speed 1 the squad hardly moves in the single frame stepped, so the stages below come
        // from the calls in the loop and not from walking.
        var level = new SquadLevel(3).WithSquad([0, 10, 20, 30, 40], 1f);
        var started = new List<int>();
        var reached = 0;
        // Records the stage as the event is raised, so the list also shows that the stage has
        // already advanced when listeners run.
        level.Movement.playerStartMovement += () => started.Add(level.Movement.GetCurrentStage);
        level.Movement.playerReached += () => reached++;
        Assert.Equal(-1, level.Movement.GetCurrentStage);

        level.Game.StepFrames(1);
        Assert.Equal(0, level.Movement.GetCurrentStage);
        Assert.Same(level.Chunks[0], level.Coordinator.GetcurrentChunk());
        Assert.Equal(1, reached);
        Assert.True(level.Follower.IsFollowing);

        for (var stage = 1; stage <= 4; stage++)
        {
            // Takes the members out of the run pose first, so that finding it again shows the
            // stage step set it.
            level.Patrol.SarenderAll();
            level.Coordinator.MoveToNextChank();
            Assert.Equal(stage, level.Movement.GetCurrentStage);
            Assert.Equal([0, 0], level.Poses); // run pose after every stage step, the final ones too
            // With three chunks the index stays at 2: stages 3 and 4 lie past the last chunk and
            // keep it current.
            Assert.Same(level.Chunks[Math.Min(stage, 2)], level.Coordinator.GetcurrentChunk());
        }
        Assert.Equal([1, 2], started);
        Assert.Equal(1, reached); // only arrivals and rest-point exits announce reaching
    }

    [Fact]
    public void OneChunk_NeverAnnouncesMovement()
    {
        // With three chunks the announced stages were 1 and 2, those below the chunk count. A
        // single chunk leaves no such middle stage.
        var level = new SquadLevel(1).WithSquad([0, 10], 1f);
        var started = 0;
        level.Movement.playerStartMovement += () => started++;
        level.Game.StepFrames(1);
        level.Movement.ChankClear();
        level.Movement.ChankClear();
        Assert.Equal(0, started);
    }

    [Fact]
    public void WalkingThroughARestPoint_ShowsGuns_ThenHidesThemAndAnnouncesReaching()
    {
        // Rest point of chunk 0 at x = 10, which the squad walks through on its way to x = 20.
        var level = new SquadLevel(1, 10f).WithSquad([0, 20], 10f);
        var reached = 0;
        level.Movement.playerReached += () => reached++;
        level.Game.StepFrames(1);
        Assert.Equal(1, reached);

        // The volume spans x = 9 to 11 and the squad's box adds half a unit on each side, so at
        // speed 10 contact lasts from about 0.85 s to 1.15 s.
        Assert.True(level.Game.RunUntil(() => level.GunPanel.ActiveSelf, 1.5f));
        Assert.Equal(1, level.Game.Log.Messages(LogLevel.Warning).Count(m => m == "Triggerd"));
        // Entering shows the guns but does not announce; the count rises on leaving.
        Assert.Equal(1, reached);

        Assert.True(level.Game.RunUntil(() => !level.GunPanel.ActiveSelf, 1.5f));
        Assert.Equal(2, reached);
        // "Null" is what leaving logs when there is no current chunk, so its absence shows that
        // chunk 0 was found.
        Assert.False(level.Game.Log.Contains("Null"));
    }

    [Fact]
    public void OtherTriggerVolumes_ChangeNothing_ButEachFinalPointEntryStartsTheEnding()
    {
        // Speed 0 keeps the follower from carrying the squad along; the loop below places it by
        // hand.
        var level = new SquadLevel(0).WithSquad([0, 100], 0f);
        var ending = level.Game.With<LevelCinamaticManager>("ending", l => l.levelCinamatic = 2);
        ending.door = level.Game.Object("door");
        ending.cinamaticEnemy = level.Game.Object("enemy");
        ending.cirenObjecs = level.Game.Object("sirens");
        level.Coordinator.levelCinamaticManager = ending;
        var reached = 0;
        level.Movement.playerReached += () => reached++;
        Volume(level, "plain", "Untagged", 5);
        Volume(level, "final", "FinalPoint", 15);
        level.Game.StepFrames(1);
        reached = 0;

        var squad = level.Movement.Transform;
        // Going back to 0 between the visits to 15 leaves the final volume, so the second visit
        // counts as a new entry. Two frames per position give physics time to report it.
        foreach (var x in new[] { 5f, 0f, 15f, 0f, 15f })
        {
            squad.Position = new Vector3(x, 0, 0);
            level.Game.StepFrames(2);
        }
        Assert.Equal(0, reached);
        Assert.False(level.GunPanel.ActiveSelf);
        Assert.False(level.Game.Log.Contains("Triggerd"));

        level.Game.StepSeconds(5.1f);
        Assert.Equal(2, level.WinsAskedFor); // two entries, two endings
        Assert.Equal(1, level.Wins); // of which the first stands
    }

    [Fact]
    public void LeavingARestPoint_WithNoCurrentChunk_LogsNull_AndStillAnnouncesReaching()
    {
        // No chunks means no current chunk. The squad starts inside the stray volume, so the jump
        // to x = 50 is an exit without any walking.
        var level = new SquadLevel(0).WithSquad([0, 100], 0f);
        var reached = 0;
        level.Movement.playerReached += () => reached++;
        Volume(level, "stray rest", "PlayerRestPoint", 0);
        level.Game.StepFrames(2);
        reached = 0;

        level.Movement.Transform.Position = new Vector3(50, 0, 0);
        level.Game.StepFrames(2);
        Assert.Equal(1, reached);
        Assert.True(level.Game.Log.Contains("Null", LogLevel.Error));
    }

    [Fact]
    public void Death_SurrendersThroughThePatrol_OrDoesNothingWithoutOne()
    {
        var level = new SquadLevel(0).WithSquad([0, 100], 5f);
        level.Game.StepFrames(1);
        level.Movement.GetComponent<Health>()!.GiveDamage(100f);
        Assert.Equal([3, 3], level.Poses);
        Assert.False(level.Follower.Enabled);

        var bare = new SquadLevel(0).WithSquad([0, 100], 5f);
        // Cleared before the first frame, so the squad starts without a patrol. Death then has
        // nothing to surrender through: the pose stays at run (0) instead of surrender (3) and the
        // follower stays on.
        bare.Movement.playerPatrol = null;
        bare.Game.StepFrames(1);
        bare.Movement.GetComponent<Health>()!.GiveDamage(100f);
        Assert.Equal([0, 0], bare.Poses);
        Assert.True(bare.Follower.Enabled);
    }

    /// <summary>
    /// The cube reaches one unit to each side of x, so volumes at 5 and 15 both leave a squad at 0
    /// outside. The tag decides how the squad reacts.
    /// </summary>
    private static SceneObject Volume(SquadLevel level, string name, string tag, float x)
    {
        var volume = level.Game.Object(name, new Vector3(x, 0, 0));
        volume.Tag = tag;
        volume.AddComponent<BoxCollider>(b => { b.Size = new Vector3(2, 2, 2); b.IsTrigger = true; });
        return volume;
    }
}
