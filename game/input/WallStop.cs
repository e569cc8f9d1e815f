namespace Squadline.Game.Input;

/// <summary>
/// Keeps a character that is moved by its transform (the top-down controller walks it so) out of
/// the level's walls: after every frame, the way it moved since the last one is walked again in
/// short steps, and a step that would bring its body (a sphere of <see cref="radius"/> at
/// <see cref="height"/> above its feet) into a solid collider on <see cref="wallLayers"/> keeps
/// only its part along the wall, or turns round the corner it met, or stops. Trigger volumes stop
/// it only on <see cref="bodyLayers"/>. A character that some other mover has pushed into a wall
/// may walk out freely. Put it before the camera that follows the character, so the camera sees
/// where the character ends up.
/// </summary>
public sealed class WallStop : Component
{
    public float radius = 0.4f;
    public float height = 0.5f;
    public int wallLayers = LayerMask.Nothing;

    /// <summary>Layers of bodies that stop it although they are trigger volumes (the guards' are).</summary>
    public int bodyLayers = LayerMask.Nothing;

    private static readonly Quaternion s_turnLeft = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 4f);
    private static readonly Quaternion s_turnRight = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);

    private readonly List<Collider> _touching = [];
    private Vector3 _last;

    protected override void OnActivate() => _last = Transform.Position;

    protected override void OnAfterFrame()
    {
        var now = Transform.Position;
        if (now == _last) return;
        if (Blocked(_last))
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
    /// Takes the step; else the larger of its parts along X and Z that is free (sliding along a
    /// wall); else the step turned 45° one way or the other (rounding a corner met head on). False
    /// when none is free.
    /// </summary>
    private bool TryStep(ref Vector3 at, Vector3 step)
    {
        if (TryMove(ref at, step)) return true;
        var alongX = new Vector3(step.X, 0f, 0f);
        var alongZ = new Vector3(0f, 0f, step.Z);
        var (first, second) = MathF.Abs(step.X) >= MathF.Abs(step.Z) ? (alongX, alongZ) : (alongZ, alongX);
        if (TryMove(ref at, first) || TryMove(ref at, second)) return true;
        var left = Vector3.Transform(step, s_turnLeft);
        var right = Vector3.Transform(step, s_turnRight);
        return TryMove(ref at, left) || TryMove(ref at, right);
    }

    private bool TryMove(ref Vector3 at, Vector3 step)
    {
        if (step == Vector3.Zero || Blocked(at + step)) return false;
        at += step;
        return true;
    }

    private bool Blocked(Vector3 feet)
    {
        Physics.OverlapSphere(feet + new Vector3(0f, height, 0f), radius, _touching, wallLayers | bodyLayers);
        foreach (var collider in _touching)
        {
            if (collider.Transform.IsChildOf(Transform)) continue;
            if (!collider.IsTrigger || LayerMask.Contains(bodyLayers, collider.Object.Layer)) return true;
        }
        return false;
    }
}
