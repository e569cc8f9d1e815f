using Squadline.Game.Flow;
using Squadline.Game.Guards;
using Squadline.Game.Squad;
using Squadline.Platform.Navigation;

namespace Squadline.Game.Content.Kits;

/// <summary>What every level holds, whatever its kind: the coordinator with its haptics, the loader and the frame rate.</summary>
public static class LevelKit
{
    /// <summary>Every level asks the host for this many frames a second.</summary>
    public const int FrameRate = 60;

    /// <summary>How far the walkable grid keeps the guards' paths from walls, unless a level asks for more.</summary>
    public const float Clearance = 0.25f;

    /// <summary>
    /// The level's coordinator (with its haptics and the level's kind beside it), its loader, which
    /// advances up to <paramref name="highestLevel"/>, and its frame rate; the walkable grid is baked
    /// with <paramref name="clearance"/> from walls. Returns the coordinator, whose fields the kind's
    /// builder wires.
    /// </summary>
    public static GameManager LevelCore(this Scene scene, LevelKind kind, int highestLevel, float clearance = Clearance)
    {
        // Set for every level: the grid outlives the level that set it.
        scene.Engine.GetService<NavigationGrid>().AgentRadius = clearance;
        var coordinatorObject = scene.Empty("Game Manager");
        var coordinator = coordinatorObject.AddComponent<GameManager>();
        coordinatorObject.AddComponent<HapticFeedback>();
        coordinatorObject.AddComponent<LevelInfo>(l => l.kind = kind);
        scene.Empty("Level Loader").AddComponent<LevelLoadManager>(l => l.UiSceneIndex = highestLevel);
        scene.Empty("Frame Rate").AddComponent<TargetFrameRate>(t => t.targetFrame = FrameRate);
        return coordinator;
    }

    /// <summary>Hands the coordinator what the level is made of: its chunks, the squad, the place after the last chunk, the aim camera and the ending.</summary>
    public static void Coordinate(this GameManager coordinator, List<ChankManager> chunks, PlayerMovementManager squad, Transform finalStage, CameraManager aim, LevelCinamaticManager ending)
    {
        coordinator.chanks = chunks;
        coordinator.playerMovement = squad;
        coordinator.playerPatrol = squad.playerPatrol;
        coordinator.finalStage = finalStage;
        coordinator.cameraManager = aim;
        coordinator.levelCinamaticManager = ending;
    }
}
