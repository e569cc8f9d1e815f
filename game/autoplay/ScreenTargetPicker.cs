using Squadline.Game.Flow;
using Squadline.Game.Framework;
using Squadline.Game.Guards;
using Squadline.Platform.Rendering;
using Squadline.Platform.UI;

namespace Squadline.Game.Autoplay;

/// <summary>
/// The choice of a player who knows only what the screen shows. Among the targets of the part in
/// play (the level kind's picker names them and says how to hit them) it takes the most visible
/// one in clear view (<see cref="OnScreen.Score"/>), unless something draws its eye: a target seen
/// firing while the squad is being hit, or an arrow at the screen's edge. A threat off the screen
/// (an arrow's, or with nothing on screen, whatever is out there) is first looked for, which takes
/// the profile's search time; once found it is known until it falls. It forecasts nothing and
/// reads no route. <see cref="Look"/> runs every frame the guns are up, so <see cref="SeenAt"/>
/// tells when each target first showed.
/// </summary>
internal sealed class ScreenTargetPicker(ITargetPicker kind, PhysicsWorld physics, AimProfile profile, GameRandom chance) : ITargetPicker
{
    /// <summary>Height of a standing figure, metres, for how tall it looks.</summary>
    private const float FigureHeight = 1.8f;

    /// <summary>How long after a hit on the squad its eye stays on whoever is firing.</summary>
    private const float UnderFireSeconds = 2.5f;

    /// <summary>An arrow points at the off-screen target within this angle of its way.</summary>
    private const float ArrowDegrees = 25f;

    private readonly List<Component> _candidates = [];
    private readonly Dictionary<Component, float> _seenAt = [];
    private Component? _sought;
    private float _foundAt;
    private Component? _found;
    private Health? _squad;
    private float _squadHealth = float.NaN;
    private float _hitAt = float.NegativeInfinity;
    private ThreatArrows? _arrows;

    public bool FiresOnlyOnTarget => kind.FiresOnlyOnTarget;

    public void Candidates(List<Component> into) => kind.Candidates(into);

    public bool IsAlive(Component target) => kind.IsAlive(target);

    public Vector3 AimPoint(Component target) => kind.AimPoint(target);

    public bool HearsShotAt(Vector3 point) => kind.HearsShotAt(point);

    /// <summary>When <paramref name="target"/> first showed on the screen (or was found), or never.</summary>
    public float SeenAt(Component target) => _seenAt.TryGetValue(target, out var at) ? at : float.PositiveInfinity;

    /// <summary>One glance: notes the targets that show for the first time and a hit on the squad.</summary>
    public void Look(Camera camera)
    {
        var now = camera.Time.Time;
        _candidates.Clear();
        kind.Candidates(_candidates);
        foreach (var target in _candidates)
        {
            if (!_seenAt.ContainsKey(target) && Visible(camera, target, out _)) _seenAt[target] = now;
        }
        if (_squad == null && GameManager.instance is { playerMovement: { } squad }) _squad = squad.GetComponent<Health>();
        if (_squad == null) return;
        if (_squad.health < _squadHealth) _hitAt = now;
        _squadHealth = _squad.health;
    }

    public Component? Pick(Camera camera)
    {
        var now = camera.Time.Time;
        _candidates.Clear();
        kind.Candidates(_candidates);
        if (_found != null && !kind.IsAlive(_found)) _found = null;
        if (_sought != null && !kind.IsAlive(_sought)) _sought = null;
        Component? best = null, firing = null;
        var bestScore = float.MaxValue;
        foreach (var target in _candidates)
        {
            if (!Visible(camera, target, out var seen)) continue;
            var score = OnScreen.Score(camera, seen, FigureHeight);
            if (score < bestScore) (best, bestScore) = (target, score);
            if (firing == null && Firing(target)) firing = target;
        }
        if (firing != null && now - _hitAt < UnderFireSeconds) return firing;
        if (_found != null) return _found;
        var threat = ArrowedThreat(camera);
        if (threat == null && best != null) return best;
        // Nothing seen, or an arrow says where to look: the eye goes looking first.
        return Search(threat ?? NearestOffScreen(camera), now);
    }

    /// <summary>Looks for <paramref name="target"/>: none until the search time has passed, then the target, found and known.</summary>
    private Component? Search(Component? target, float now)
    {
        if (target == null) return null;
        if (target != _sought)
        {
            _sought = target;
            _foundAt = now + profile.DrawSearch(chance);
        }
        if (now < _foundAt) return null;
        _found = target;
        _sought = null;
        _seenAt.TryAdd(target, now);
        return target;
    }

    /// <summary>The target off the screen that a shown edge arrow points at, if any.</summary>
    private Component? ArrowedThreat(Camera camera)
    {
        if (_arrows == null) _arrows = camera.Engine.FindFirst<ThreatArrows>();
        if (_arrows == null || _arrows.Shown == 0) return null;
        var centre = camera.Screen.Size / 2f;
        Component? pointed = null;
        var closest = ArrowDegrees;
        foreach (var arrow in _arrows.arrows)
        {
            if (arrow == null || !arrow.Object.ActiveSelf) continue;
            var at = arrow.Transform.Position;
            var way = new Vector2(at.X, at.Y) - centre;
            foreach (var target in _candidates)
            {
                if (OnScreen.Shows(camera, kind.AimPoint(target), out _)) continue;
                var angle = AngleBetween(way, OnScreen.Toward(camera, target.Transform.Position + Vector3.UnitY));
                if (angle < closest) (pointed, closest) = (target, angle);
            }
        }
        return pointed;
    }

    /// <summary>With nothing on the screen, the target off it that the view is turned least from.</summary>
    private Component? NearestOffScreen(Camera camera)
    {
        Component? nearest = null;
        var least = float.MaxValue;
        var view = camera.Transform;
        foreach (var target in _candidates)
        {
            var (yaw, pitch) = AimAngles.Left(view, kind.AimPoint(target));
            var turn = MathF.Abs(yaw) + MathF.Abs(pitch);
            if (turn < least) (nearest, least) = (target, turn);
        }
        return nearest;
    }

    private static float AngleBetween(Vector2 a, Vector2 b)
    {
        if (a.LengthSquared() < 1e-6f || b.LengthSquared() < 1e-6f) return 180f;
        var cos = Vector2.Dot(Vector2.Normalize(a), Vector2.Normalize(b));
        return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * Angles.RadiansToDegrees;
    }

    /// <summary>True while the target's gun is at work on someone: its flash shows on the screen.</summary>
    private static bool Firing(Component target) =>
        target.GetComponentInChildren<AutoShootSystem>() is { } gun && gun.IsActiveAndEnabled && gun.canAttack && gun.Target != null;

    /// <summary>On the screen and the first thing the view's ray meets on the way to it.</summary>
    private bool Visible(Camera camera, Component target, out Vector3 seen)
    {
        var point = kind.AimPoint(target);
        if (!OnScreen.Shows(camera, point, out seen)) return false;
        var origin = camera.Transform.Position;
        var direction = point - origin;
        return physics.Raycast(origin, Vector3.Normalize(direction), out var hit, direction.Length() + 1f) && hit.Object.Transform.IsChildOf(target.Transform);
    }
}
