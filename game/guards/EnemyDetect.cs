namespace Squadline.Game.Guards;

/// <summary>Every frame finds the targets in a sphere around its object, nearest first, and announces the nearest (or none).</summary>
public sealed class EnemyDetect : Component
{
    public delegate void ShareDetectTarget(SceneObject? target);

    public int targetLayer = LayerMask.Nothing;
    public float radius = 1f;
    public bool canRotate;
    public ShareDetectTarget? ShareDetectTargetEvent;

    internal Collider[] detectedEnemy = [];
    private readonly List<Collider> found = [];

    protected override void OnFrame() => GetTarget();

    protected override void OnDeactivate() => ShareDetectTargetEvent?.Invoke(null);

    private void GetTarget()
    {
        Physics.OverlapSphere(Transform.Position, radius, found, targetLayer);
        if (detectedEnemy.Length != found.Count) detectedEnemy = new Collider[found.Count];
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
        if (canRotate) Transform.TweenLookAt(aim, 0.05f).SetEase(Ease.Linear);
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
}
