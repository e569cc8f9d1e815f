using Squadline.Game.Flow;
using Squadline.Game.Guards;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Autoplay;

/// <summary>
/// Targets in a level of chunks whose parts are played differently: the part is read from the
/// chunk the squad is at. A stop that holds a spawner is a last stand, one that holds a stage of
/// waypoint guards is played as a stage, and any other chunk is played for its patrolling guards.
/// </summary>
internal sealed class PartTargetPicker(PhysicsWorld physics) : ITargetPicker
{
    private readonly ChunkTargetPicker _chunk = new(physics);
    private readonly StageTargetPicker _stage = new(physics);
    private readonly LastStandTargetPicker _lastStand = new(physics);

    private ChankManager? _partOf;
    private ITargetPicker? _part;

    public bool FiresOnlyOnTarget => Part().FiresOnlyOnTarget;

    public Component? Pick(Camera camera) => Part().Pick(camera);

    public void Candidates(List<Component> into) => Part().Candidates(into);

    public bool IsAlive(Component target) => Part().IsAlive(target);

    public Vector3 AimPoint(Component target) => Part().AimPoint(target);

    public bool HearsShotAt(Vector3 point) => Part().HearsShotAt(point);

    /// <summary>The picker for the current chunk's part, looked up again only when the chunk changes.</summary>
    private ITargetPicker Part()
    {
        var coordinator = GameManager.instance;
        var chunk = coordinator == null ? null : coordinator.GetcurrentChunk();
        if (chunk == _partOf && _part != null) return _part;
        _partOf = chunk;
        _part = chunk == null ? _chunk
            : LastStandTargetPicker.SpawnerAt(coordinator) != null ? _lastStand
            : StageTargetPicker.StageAt(chunk) != null ? _stage
            : _chunk;
        return _part;
    }
}
