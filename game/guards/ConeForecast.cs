using Squadline.Platform.Waypoints;

namespace Squadline.Game.Guards;

/// <summary>
/// Foresees when a stage guard's view cone will reach a point: it walks the guard on along its
/// route as the guard walks (stops and look-arounds on its round, none on its alarm path) and
/// tests the cone, with its obstacles, at each step. Read-only: it moves nothing.
/// </summary>
public sealed class ConeForecast(PhysicsWorld physics)
{
    private const float Step = 0.1f;

    /// <summary>
    /// Seconds from now until <paramref name="guard"/>'s cone takes in a target at
    /// <paramref name="target"/> whose collider reaches <paramref name="targetRadius"/> around it,
    /// looking no further than <paramref name="horizon"/> seconds; infinity when it does not by then.
    /// </summary>
    public float SecondsUntilSeen(EnemyPatrol guard, Vector3 target, float targetRadius, float horizon)
    {
        var fov = guard.fov;
        var follower = guard.PathFollower;
        if (fov == null || follower == null || !fov.Object.ActiveInHierarchy) return float.PositiveInfinity;
        var path = follower.CurrentPath;
        var eyeOffset = fov.Transform.Position - guard.Transform.Position;
        var position = guard.Transform.Position;
        var rootYaw = guard.Transform.EulerAngles.Y;
        var lookYaw = fov.Transform.EulerAngles.Y - rootYaw;
        var searching = follower.IsPaused;
        var searchTime = searching ? guard.Time.Time - guard.SearchStartedAt : 0f;
        var goal = follower.TargetWaypoint;
        var direction = follower.Reverse ? -1 : 1;
        var stops = !guard.OnAlarmPath;
        var speed = follower.Speed;
        if (guard.OnAlarmPath && follower.Path is { Count: > 0 } alarm && !ReferenceEquals(alarm, path))
        {
            // The alarm's turn is under way: within a second the guard runs its alarm route from its start waypoint.
            path = alarm;
            goal = Math.Clamp(follower.StartPoint / WaypointFollower.PointsPerWaypoint, 0, alarm.Count - 1);
            speed = EnemyPatrol.AlarmSpeed;
            searching = false;
        }
        var walking = path != null && path.Count > 0;

        for (var t = 0f; t <= horizon; t += Step)
        {
            if (Sees(fov, position + eyeOffset, rootYaw + lookYaw, target, targetRadius)) return t;
            if (!walking) continue;
            if (searching)
            {
                searchTime += Step;
                lookYaw = LookAroundYaw(searchTime);
                if (searchTime >= EnemyPatrol.SearchSeconds) searching = false;
                continue;
            }
            if (goal < 0 || goal >= path!.Count) { walking = false; continue; }
            var toGoal = path.GetPoint(goal) - position;
            toGoal.Y = 0f;
            var length = toGoal.Length();
            var stride = speed * Step;
            if (length > 1e-4f) rootYaw = MathF.Atan2(toGoal.X, toGoal.Z) * 57.29578f;
            lookYaw = 0f;
            if (length > stride)
            {
                position += toGoal * (stride / length);
                continue;
            }
            position += toGoal;
            (goal, direction) = NextGoal(goal, direction, path.Count, follower.LoopMode);
            if (stops)
            {
                searching = true;
                searchTime = 0f;
            }
        }
        return float.PositiveInfinity;
    }

    private bool Sees(FieldOfView fov, Vector3 eye, float yaw, Vector3 target, float targetRadius)
    {
        var toTarget = target - eye;
        var distance = toTarget.Length();
        if (distance > fov.viewRadius + targetRadius || distance < 1e-4f) return false;
        var r = yaw * 0.017453292f;
        var forward = new Vector3(MathF.Sin(r), 0f, MathF.Cos(r));
        var cos = Vector3.Dot(forward, toTarget / distance);
        if (MathF.Acos(Math.Clamp(cos, -1f, 1f)) * 57.29578f >= fov.viewAngle * 0.5f) return false;
        return !physics.Raycast(eye, toTarget / distance, out _, distance, fov.obstacleMask);
    }

    /// <summary>The model's turn, in degrees from straight ahead, <paramref name="seconds"/> into a look-around.</summary>
    private static float LookAroundYaw(float seconds) => seconds switch
    {
        < 0.5f => 0f,
        < 1.5f => 90f * OutQuad(seconds - 0.5f),
        < 2f => 90f,
        < 4f => 90f - 180f * OutQuad((seconds - 2f) / 2f),
        < 5f => -90f + 90f * OutQuad(seconds - 4f),
        _ => 0f,
    };

    private static float OutQuad(float t) => 1f - (1f - t) * (1f - t);

    private static (int Goal, int Direction) NextGoal(int reached, int direction, int count, LoopMode mode)
    {
        var next = reached + direction;
        if (next >= 0 && next < count) return (next, direction);
        return mode switch
        {
            LoopMode.Loop => (((next % count) + count) % count, direction),
            LoopMode.PingPong when count > 1 => (reached - direction, -direction),
            _ => (-1, direction),
        };
    }
}
