using Squadline.Game.Flow;
using Squadline.Game.Framework;
using Squadline.Game.Guards;
using Squadline.Game.Input;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Autoplay;

/// <summary>
/// Targets in a chunked stealth level: the live guards of the current chunk in clear view; those
/// that threaten the squad first (they see it, or it is all but within their sight), those one
/// drag of the finger can bring under the crosshair before those further round, then the nearest
/// to the squad.
/// </summary>
/// <remarks>
/// Both rules keep the choice from hanging on a frame. Two guards that spot the squad a frame or
/// two apart are the same threat, whichever the detectors report first. And a guard further round
/// than one drag would hold the finger at the screen's edge until it gives up and fires, a round
/// into the ground that the whole yard hears; shooting the nearer one first turns the view its way.
/// </remarks>
internal sealed class ChunkTargetPicker(PhysicsWorld physics) : ITargetPicker
{
    /// <summary>A guard this much further off than it sees will see the squad in a moment: it counts as a threat already.</summary>
    private const float SightMargin = 1.5f;

    /// <summary>
    /// Share of half the screen's width that one drag from the zoom button (bottom centre) is
    /// counted on to turn the view, short of the edge: a walking guard moves on while the view turns.
    /// </summary>
    private const float DragShare = 0.85f;

    private const float ThreatFirst = 1000f;
    private const float OutOfReach = 500f;

    public Component? Pick(Camera camera)
    {
        var coordinator = GameManager.instance;
        var chunk = coordinator == null ? null : coordinator.GetcurrentChunk();
        if (chunk == null) return null;
        var squad = coordinator!.playerPatrol;
        var from = squad != null ? squad.Transform.Position : camera.Transform.Position;
        var reach = ReachDegrees(camera);
        PatrolingSystem? best = null;
        var bestScore = float.MaxValue;
        foreach (var guard in chunk.enemys)
        {
            if (!IsAlive(guard)) continue;
            if (!InClearView(camera, guard)) continue;
            var score = Vector3.Distance(from, guard.Transform.Position)
                - (Threatens(guard, from) ? ThreatFirst : 0f)
                + (MathF.Abs(YawTurn(camera, guard)) > reach ? OutOfReach : 0f);
            if (score < bestScore)
            {
                bestScore = score;
                best = guard;
            }
        }
        return best;
    }

    public void Candidates(List<Component> into)
    {
        var chunk = GameManager.instance == null ? null : GameManager.instance.GetcurrentChunk();
        if (chunk == null) return;
        foreach (var guard in chunk.enemys)
        {
            if (IsAlive(guard)) into.Add(guard);
        }
    }

    public bool IsAlive(Component target)
    {
        if (target == null || !target.Object.ActiveInHierarchy) return false;
        var health = target.GetComponent<Health>();
        return health != null && health.health > 0f;
    }

    public Vector3 AimPoint(Component target) => target.Transform.Position + new Vector3(0, 1.1f, 0);

    public bool FiresOnlyOnTarget => false;

    /// <summary>True while the guard sees the squad (and so shoots at it), or the squad is all but within its sight.</summary>
    private static bool Threatens(PatrolingSystem guard, Vector3 squad)
    {
        var detect = guard.GetComponent<EnemyDetect>();
        if (detect == null) return false;
        return detect.detectedEnemy.Length > 0 || Vector3.Distance(guard.Transform.Position, squad) <= detect.radius + SightMargin;
    }

    /// <summary>Degrees one drag from the bottom centre turns the view sideways, with the player's sensitivity.</summary>
    private static float ReachDegrees(Camera camera)
    {
        var view = camera.Engine.FindFirst<FPS_Rotation>();
        return view == null ? 180f : camera.Screen.Width * 0.5f * DragShare * view.DegreesPerPixel;
    }

    /// <summary>Degrees the view must turn about the vertical to face the guard's aim point.</summary>
    private float YawTurn(Camera camera, PatrolingSystem guard)
    {
        var view = camera.Transform;
        var forward = view.Forward;
        var to = AimPoint(guard) - view.Position;
        return AimAngles.Delta(Angles.ToDegrees(MathF.Atan2(forward.X, forward.Z)), Angles.ToDegrees(MathF.Atan2(to.X, to.Z)));
    }

    private bool InClearView(Camera camera, PatrolingSystem guard)
    {
        var origin = camera.Transform.Position;
        var direction = AimPoint(guard) - origin;
        return physics.Raycast(origin, Vector3.Normalize(direction), out var hit, direction.Length() + 1f) && hit.Object.Transform.IsChildOf(guard.Transform);
    }
}
