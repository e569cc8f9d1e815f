namespace Squadline.Game.Input;

/// <summary>
/// Keeps a character that is moved by its transform (the top-down controller walks it so) out of
/// the level's walls: after every frame, the way it moved since the last one is walked again in
/// short steps, and a step that would bring its body (a sphere of <see cref="radius"/> at
/// <see cref="height"/> above its feet) into a solid collider on <see cref="wallLayers"/> keeps
/// only its part along the surface it met (so it slides along walls and round corners), or
/// stops. Trigger volumes stop it only on <see cref="bodyLayers"/>. A character that some other
/// mover has pushed into a wall may walk out freely. Put it before the camera that follows the
/// character, so the camera sees where the character ends up.
/// </summary>
public sealed class WallStop : Component
{
    public float radius = 0.4f;
    public float height = 0.5f;
    public int wallLayers = LayerMask.Nothing;

    /// <summary>Layers of bodies that stop it although they are trigger volumes (the guards' are).</summary>
    public int bodyLayers = LayerMask.Nothing;

    private readonly List<Collider> _touching = [];
    private Vector3 _last;

    protected override void OnActivate() => _last = Transform.Position;

    protected override void OnAfterFrame()
    {
        var now = Transform.Position;
        if (now == _last) return;
        if (Blocking(_last) is not null)
        {
            _last = now;
            return;
        }
        var move = new Vector3(now.X - _last.X, 0f, now.Z - _last.Z);
        var steps = Math.Max(1, (int)MathF.Ceiling(move.Length() / (radius * 0.5f)));
        var step = move / steps;
        var at = _last with { Y = now.Y };
        for (var i = 0; i < steps; i++)
        {
            if (!TryStep(ref at, step)) break;
        }
        Transform.Position = at;
        _last = at;
    }

    /// <summary>
    /// Takes the step; else its part along the surface it met (along a wall, or round the corner
    /// it met head on); else the larger of its parts along X and Z that is free. False when none is.
    /// </summary>
    private bool TryStep(ref Vector3 at, Vector3 step)
    {
        var wall = Blocking(at + step);
        if (wall is null) { at += step; return true; }
        var away = AwayFrom(wall, at);
        var into = Vector3.Dot(step, away);
        if (into < 0f && TryMove(ref at, step - away * into)) return true;
        var alongX = new Vector3(step.X, 0f, 0f);
        var alongZ = new Vector3(0f, 0f, step.Z);
        var (first, second) = MathF.Abs(step.X) >= MathF.Abs(step.Z) ? (alongX, alongZ) : (alongZ, alongX);
        return TryMove(ref at, first) || TryMove(ref at, second);
    }

    private bool TryMove(ref Vector3 at, Vector3 step)
    {
        if (step.LengthSquared() < 1e-12f || Blocking(at + step) is not null) return false;
        at += step;
        return true;
    }

    /// <summary>The level direction from the nearest point of <paramref name="wall"/>'s bounds to the body standing at <paramref name="feet"/>.</summary>
    private Vector3 AwayFrom(Collider wall, Vector3 feet)
    {
        var centre = feet + new Vector3(0f, height, 0f);
        var (min, max) = wall.Bounds;
        var nearest = Vector3.Clamp(centre, min, max);
        var away = new Vector3(centre.X - nearest.X, 0f, centre.Z - nearest.Z);
        return away.LengthSquared() > 1e-10f ? Vector3.Normalize(away) : Vector3.Zero;
    }

    /// <summary>The first wall or body that a body standing at <paramref name="feet"/> would overlap, or none.</summary>
    private Collider? Blocking(Vector3 feet)
    {
        Physics.OverlapSphere(feet + new Vector3(0f, height, 0f), radius, _touching, wallLayers | bodyLayers);
        foreach (var collider in _touching)
        {
            if (collider.Transform.IsChildOf(Transform)) continue;
            if (!collider.IsTrigger || LayerMask.Contains(bodyLayers, collider.Object.Layer)) return collider;
        }
        return null;
    }
}
