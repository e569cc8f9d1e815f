/*
 * Checks how a zone reacts to the squad entering it while a follower sweeps a path as the sniper's
 * look-at point. The first entry clears the squad's ditectable flag, the second stops the sweep,
 * and an object without the squad's tag and patrol component changes nothing. The order of visits
 * matters, because the zone acts on the flag left by the one before.
 */
using Squadline.Game.Flow;
using Squadline.Game.Guards;
using Squadline.Game.Squad;
using Squadline.Platform.Physics;
using Squadline.Platform.Waypoints;

namespace Squadline.Game.Tests.Guards;

public class SniperPatrolTests
{
    [Fact]
    public void FirstContactOnlyUsesUpTheFlag_TheSecondStopsTheSweep_OthersAreIgnored()
    {
        var game = new SceneFixture();
        var squad = game.Object("Squad", new Vector3(0, 0, -10));
        squad.Tag = "Player";
        squad.AddComponent<BoxCollider>();
        var patrol = squad.AddComponent<PlayerPatrol>();
        game.With<GameManager>("Coordinator", g => g.playerPatrol = patrol);
        var stranger = game.Object("Stranger", new Vector3(10, 0, -10));
        stranger.AddComponent<BoxCollider>();

        var sweep = game.With<WaypointPath>("Sweep").AddPoints(new Vector3(-5, 0, 20), new Vector3(5, 0, 20));
        var dot = game.With<WaypointFollower>("Dot", f => { f.Path = sweep; f.LoopMode = LoopMode.PingPong; f.StartOnFirstFrame = true; });
        var zone = game.Object("Zone", Vector3.Zero);
        zone.AddComponent<BoxCollider>(b => { b.Size = new Vector3(4, 2, 4); b.IsTrigger = true; });
        zone.AddComponent<SniperPatrol>(s => s.sniperlookatPoint = dot);
        // The follower starts on its first frame, so it must be moving before the visits begin.
        game.StepFrames(2);

        // Moves the object into the zone's centre and back out. Frames are stepped after each move
        // so that physics notices both the entry and the exit; without the exit, a second visit
        // would not count as a new entry.
        void Visit(SceneObject who)
        {
            var away = who.Transform.Position;
            who.Transform.Position = Vector3.Zero;
            game.StepFrames(3);
            who.Transform.Position = away;
            game.StepFrames(3);
        }

        Visit(stranger);
        Assert.True(patrol.ditectable);
        Visit(squad);
        Assert.False(patrol.ditectable);
        Assert.True(dot.IsFollowing);
        Visit(squad);
        Assert.False(dot.IsFollowing);
    }
}
