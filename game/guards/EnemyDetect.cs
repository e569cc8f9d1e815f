namespace Squadline.Game.Guards;

/// <summary>
/// Every frame finds the targets in a sphere around its object, nearest first, and announces the
/// nearest (or none). With <see cref="canRotate"/> the object turns to face it, a linear turn of
/// <see cref="TurnSeconds"/> that starts afresh from wherever the object points in every frame
/// in which a target is seen, so it faces the target almost at once and keeps facing it.
/// </summary>
/// <remarks>
/// A crowd of detectors stays cheap: the detectors of an engine that look for the same layers
/// share one physics query a frame (<see cref="Crowd"/>), and each keeps from it what its own
/// sphere holds; the turns of all of them run in one tween. What a detector finds is what its own
/// sphere query would find, in the same order, in the same frame.
/// </remarks>
public sealed class EnemyDetect : Component
{
    public delegate void ShareDetectTarget(SceneObject? target);

    /// <summary>How long a turn toward the target takes.</summary>
    private const float TurnSeconds = 0.05f;

    public int targetLayer = LayerMask.Nothing;
    public float radius = 1f;
    public bool canRotate;
    public ShareDetectTarget? ShareDetectTargetEvent;

    internal Collider[] detectedEnemy = [];
    private readonly List<Collider> found = [];

    // The array the sweep fills is exactly as long as what it found; one is kept for each count
    // met so far, so targets coming in and out of range cost nothing once each count has been seen.
    private readonly List<Collider[]> arraysByCount = [];
    private Crowd? crowd;

    private Vector3 turnAim;
    private bool turnRestarts;
    private bool turning;
    private float turnElapsed;
    private Quaternion turnFrom;
    private Quaternion turnTo;

    protected override void OnActivate()
    {
        crowd = Engine.GetService<Crowd>();
        crowd.Join(this);
    }

    protected override void OnFrame() => GetTarget();

    protected override void OnDeactivate()
    {
        crowd?.Leave(this);
        ShareDetectTargetEvent?.Invoke(null);
    }

    private void GetTarget()
    {
        crowd!.Sweep(this, found);
        if (detectedEnemy.Length != found.Count) detectedEnemy = ArrayOf(found.Count);
        found.CopyTo(detectedEnemy);
        SortViaDistance();
        if (detectedEnemy.Length == 0)
        {
            ShareDetectTargetEvent?.Invoke(null);
            return;
        }
        // Any target in range stops every tween of this object, also a guard's pending turn.
        Engine.Tweens.Kill(Transform);
        var nearest = detectedEnemy[0].Object;
        var aim = nearest.Transform.Position;
        ShareDetectTargetEvent?.Invoke(nearest);
        if (canRotate) LookAt(aim);
    }

    private Collider[] ArrayOf(int count)
    {
        if (count == 0) return [];
        while (arraysByCount.Count < count) arraysByCount.Add(new Collider[arraysByCount.Count + 1]);
        return arraysByCount[count - 1];
    }

    /// <summary>Exchange sort by object distance to the detector; equal distances keep the overlap's order.</summary>
    private void SortViaDistance()
    {
        var n = detectedEnemy.Length;
        for (var i = 0; i < n - 1; i++)
        {
            for (var j = 0; j < n - 1 - i; j++)
            {
                if (DistanceOf(detectedEnemy[j]) > DistanceOf(detectedEnemy[j + 1]))
                {
                    (detectedEnemy[j], detectedEnemy[j + 1]) = (detectedEnemy[j + 1], detectedEnemy[j]);
                }
            }
        }
    }

    private float DistanceOf(Collider collider) => Vector3.Distance(collider.Object.Transform.Position, Transform.Position);

    /// <summary>(Re)starts the turn toward <paramref name="aim"/>; it begins from the object's pose when the tweens next advance.</summary>
    private void LookAt(Vector3 aim)
    {
        turnAim = aim;
        turnRestarts = true;
        crowd!.Turn(this, listed: turning);
        turning = true;
    }

    /// <summary>One tween step of the turn; false once it is done (or the object is gone).</summary>
    private bool AdvanceTurn(float dt)
    {
        if (IsDestroyed || Object.IsDestroyed)
        {
            turning = false;
            return false;
        }
        if (turnRestarts)
        {
            turnRestarts = false;
            turnElapsed = 0f;
            turnFrom = Transform.Rotation;
            var direction = turnAim - Transform.Position;
            turnTo = direction.LengthSquared() < 1e-12f ? turnFrom : EulerMath.LookRotation(direction, Vector3.UnitY);
        }
        turnElapsed += dt;
        var progress = Math.Min(1f, turnElapsed / TurnSeconds);
        Transform.Rotation = Quaternion.Slerp(turnFrom, turnTo, progress);
        if (progress < 1f) return true;
        turning = false;
        return false;
    }

    /// <summary>
    /// The detectors of one engine. Once a frame, at the first sweep for a set of layers, one sphere
    /// query around all detectors that look for those layers gathers every collider that any of
    /// them could find; each detector then sorts those out by their bounds against its own sphere,
    /// and only a collider whose bounds cross its sphere's surface sends it to a query of its own.
    /// A detector that moved out of the shared sphere later in the frame, or joined after the
    /// shared query, also queries on its own. The turns of the detectors advance in one tween.
    /// </summary>
    internal sealed class Crowd
    {
        private readonly List<EnemyDetect> members = [];
        private readonly Dictionary<int, Gathered> gathered = [];
        private readonly List<EnemyDetect> turns = [];
        private Engine? engine;
        private Tween? turnTween;
        private Func<Action<float>>? beginTurns;

        public void Join(EnemyDetect detector)
        {
            engine ??= detector.Engine;
            members.Add(detector);
        }

        public void Leave(EnemyDetect detector) => members.Remove(detector);

        /// <summary>Fills <paramref name="results"/> with the colliders on the detector's layers that touch its sphere, in the physics' order.</summary>
        public void Sweep(EnemyDetect detector, List<Collider> results)
        {
            var physics = detector.Physics;
            var center = detector.Transform.Position;
            var r = detector.radius;
            var shared = r > 0f && float.IsFinite(r) ? Gather(detector.targetLayer, physics) : null;
            if (shared != null && shared.Center == center && shared.Radius == r)
            {
                results.Clear();
                results.AddRange(shared.Colliders);
                return;
            }
            if (shared == null || !shared.Holds(center, r) || !TryKeep(shared.Colliders, center, r, results))
            {
                physics.OverlapSphere(center, r, results, detector.targetLayer);
            }
        }

        /// <summary>The colliders gathered this frame for <paramref name="layers"/>, gathering them at the frame's first call.</summary>
        private Gathered? Gather(int layers, PhysicsWorld physics)
        {
            var frame = engine!.Time.FrameCount;
            if (!gathered.TryGetValue(layers, out var set))
            {
                set = new Gathered();
                gathered[layers] = set;
            }
            if (set.Frame == frame) return set.Valid ? set : null;
            set.Frame = frame;
            set.Valid = BoundingSphere(layers, out set.Center, out set.Radius);
            if (set.Valid) physics.OverlapSphere(set.Center, set.Radius, set.Colliders, layers);
            return set.Valid ? set : null;
        }

        /// <summary>A sphere holding the spheres of every member that looks for <paramref name="layers"/>.</summary>
        private bool BoundingSphere(int layers, out Vector3 center, out float radius)
        {
            Vector3 min = new(float.MaxValue), max = new(float.MinValue);
            var count = 0;
            EnemyDetect? last = null;
            foreach (var m in members)
            {
                if (!Shares(m, layers)) continue;
                var p = m.Transform.Position;
                min = Vector3.Min(min, p - new Vector3(m.radius));
                max = Vector3.Max(max, p + new Vector3(m.radius));
                last = m;
                count++;
            }
            center = (min + max) * 0.5f;
            radius = 0f;
            if (last == null) return false;
            if (count == 1)
            {
                // A lone detector's own sphere, whose sweep then takes the gathered colliders as they are.
                center = last.Transform.Position;
                radius = last.radius;
                return float.IsFinite(center.X + center.Y + center.Z);
            }
            foreach (var m in members)
            {
                if (Shares(m, layers)) radius = Math.Max(radius, Vector3.Distance(m.Transform.Position, center) + m.radius);
            }
            return float.IsFinite(radius) && float.IsFinite(center.X + center.Y + center.Z);
        }

        private static bool Shares(EnemyDetect m, int layers) => m.targetLayer == layers && m.radius > 0f && float.IsFinite(m.radius);

        /// <summary>
        /// Keeps the colliders whose bounds lie wholly inside the sphere and drops those whose bounds
        /// stay outside it; false, with nothing decided, when some collider's bounds cross the
        /// sphere's surface and only the exact shape can tell.
        /// </summary>
        private static bool TryKeep(List<Collider> candidates, Vector3 center, float r, List<Collider> results)
        {
            results.Clear();
            var r2 = r * r;
            foreach (var collider in candidates)
            {
                var (min, max) = collider.Bounds;
                if (Vector3.DistanceSquared(Vector3.Clamp(center, min, max), center) > r2) continue;
                var farthest = Vector3.Max(Vector3.Abs(center - min), Vector3.Abs(max - center));
                if (!(farthest.LengthSquared() < r2)) return false;
                results.Add(collider);
            }
            return true;
        }

        /// <summary>Puts <paramref name="detector"/>'s turn in the turning tween unless <paramref name="listed"/>, starting that tween when none runs.</summary>
        public void Turn(EnemyDetect detector, bool listed)
        {
            if (!listed) turns.Add(detector);
            if (turnTween is { IsActive: true }) return;
            beginTurns ??= () => _ => AdvanceTurns();
            turnTween = engine!.Tweens.Create(this, float.PositiveInfinity, beginTurns);
        }

        private void AdvanceTurns()
        {
            var dt = engine!.Time.DeltaTime;
            for (var i = turns.Count - 1; i >= 0; i--)
            {
                if (turns[i].AdvanceTurn(dt)) continue;
                turns[i] = turns[^1];
                turns.RemoveAt(turns.Count - 1);
            }
            if (turns.Count == 0) turnTween!.Kill();
        }

        private sealed class Gathered
        {
            public readonly List<Collider> Colliders = [];
            public int Frame = -1;
            public bool Valid;
            public Vector3 Center;
            public float Radius;

            /// <summary>True when the sphere lies inside the gathering sphere, so that the gathered colliders hold all it can touch.</summary>
            public bool Holds(Vector3 center, float r) => Vector3.Distance(center, Center) + r <= Radius;
        }
    }
}
