using System.Collections;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Guards;

/// <summary>
/// A guard's view cone. Ten times a second it looks for targets inside a horizontal cone ahead of
/// its object that no obstacle hides; the first scan that sees one raises <see cref="OnDetected"/>
/// (once per target it saw) and ends the scanning for good. After every frame it rebuilds the fan
/// that shows the cone, cut short where obstacles block the view, with extra points found at the
/// edges of obstacles so that the outline follows them. The rebuild reuses its buffers: once the
/// cone has taken each shape it allocates nothing.
/// </summary>
public sealed class FieldOfView : Component
{
    /// <summary>One view ray: whether it hit, where it ended (world space), how far, and its world heading in degrees.</summary>
    public readonly record struct ViewCastInfo(bool hit, Vector3 point, float dst, float angle);

    /// <summary>The last points found on each side of an obstacle's edge; the zero vector where none was found.</summary>
    public readonly record struct EdgeInfo(Vector3 pointA, Vector3 pointB);

    /// <summary>Tolerance of the cone's side: a target on the side itself is outside, whatever the rounding.</summary>
    private const float EdgeToleranceDegrees = 1e-4f;

    public float viewRadius;
    public float viewAngle;
    public int targetMask = LayerMask.Nothing;
    public int obstacleMask = LayerMask.Nothing;
    public float meshResolution;
    public int edgeResolveIterations;
    public float edgeDstThreshold;
    public float maskCutawayDst = 0.1f;
    public readonly SceneEvent OnDetected = new();

    public List<SceneObject> visibleTargets = [];

    private Routine? scanner;
    private readonly List<Collider> targetsInViewRadius = [];
    private readonly List<Vector3> viewPoints = [];
    private Vector3[] vertexScratch = [];
    private int[] triangleScratch = [];

    /// <summary>The mesh filter of this object, taken on the first frame.</summary>
    public MeshFilter? viewMeshFilter { get; private set; }

    /// <summary>The cone's mesh, "View Mesh", made on the first frame.</summary>
    public Mesh? viewMesh { get; private set; }

    protected override void OnFirstFrame()
    {
        viewMeshFilter = GetComponent<MeshFilter>();
        viewMesh = new Mesh { Name = "View Mesh" };
        if (viewMeshFilter != null) viewMeshFilter.Mesh = viewMesh;
        else SceneError("MeshFilter beside it", "its cone is not shown");
        StopScanner();
        scanner = StartRoutine(FindTargetsWithDelay(0.1f));
    }

    protected override void OnAfterFrame()
    {
        if (viewMesh != null) DrawFieldOfView();
    }

    /// <summary>Ends the scanning, when it runs.</summary>
    public void StopScanner()
    {
        if (scanner != null) StopRoutine(scanner);
    }

    /// <summary>Scans every <paramref name="delay"/> seconds of game time, the first scan one delay from now.</summary>
    public IEnumerator FindTargetsWithDelay(float delay)
    {
        var wait = Wait.Seconds(delay);
        while (true)
        {
            yield return wait;
            FindVisibleTargets();
        }
    }

    private void FindVisibleTargets()
    {
        visibleTargets.Clear();
        var eye = Transform.Position;
        var forward = Transform.Forward;
        Physics.OverlapSphere(eye, viewRadius, targetsInViewRadius, targetMask);
        // The listeners may end the level; the list is this sensor's own, so they cannot change it under the loop.
        foreach (var collider in targetsInViewRadius)
        {
            var target = collider.Object;
            var toTarget = target.Transform.Position - eye;
            var distance = toTarget.Length();
            if (distance < 1e-6f) continue;
            var dir = toTarget / distance;
            if (!(AngleBetween(forward, dir) < viewAngle * 0.5f - EdgeToleranceDegrees)) continue;
            if (Physics.Raycast(eye, dir, out _, distance, obstacleMask)) continue;
            visibleTargets.Add(target);
            OnDetected.Invoke();
            StopScanner();
        }
    }

    /// <summary>The horizontal unit direction of a heading in degrees, about world up from world forward; a local heading adds the object's own.</summary>
    public Vector3 DirFromAngle(float angleInDegrees, bool angleIsGlobal)
    {
        if (!angleIsGlobal) angleInDegrees += Transform.EulerAngles.Y;
        var r = angleInDegrees * 0.017453292f;
        return new Vector3(MathF.Sin(r), 0f, MathF.Cos(r));
    }

    private void DrawFieldOfView()
    {
        var stepCount = (int)MathF.Round(viewAngle * meshResolution);
        var stepAngle = stepCount > 0 ? viewAngle / stepCount : 0f;
        var heading = Transform.EulerAngles.Y;
        viewPoints.Clear();
        var oldViewCast = new ViewCastInfo();
        for (var i = 0; i <= stepCount; i++)
        {
            var angle = heading - viewAngle * 0.5f + stepAngle * i;
            var newViewCast = ViewCast(angle);
            if (i > 0)
            {
                var thresholdExceeded = MathF.Abs(oldViewCast.dst - newViewCast.dst) > edgeDstThreshold;
                if (oldViewCast.hit != newViewCast.hit || (oldViewCast.hit && newViewCast.hit && thresholdExceeded))
                {
                    var edge = FindEdge(oldViewCast, newViewCast);
                    if (edge.pointA != Vector3.Zero) viewPoints.Add(edge.pointA);
                    if (edge.pointB != Vector3.Zero) viewPoints.Add(edge.pointB);
                }
            }
            viewPoints.Add(newViewCast.point);
            oldViewCast = newViewCast;
        }
        BuildMesh();
    }

    /// <summary>The fan: the object's origin, then each point in local space pushed along local forward by the cutaway.</summary>
    private void BuildMesh()
    {
        var vertexCount = viewPoints.Count + 1;
        var triangleIndexCount = Math.Max(0, vertexCount - 2) * 3;
        if (vertexScratch.Length < vertexCount) vertexScratch = new Vector3[vertexCount];
        if (triangleScratch.Length < triangleIndexCount) triangleScratch = new int[triangleIndexCount];
        var toLocal = Transform.WorldToLocal;
        var cutaway = Vector3.UnitZ * maskCutawayDst;
        vertexScratch[0] = Vector3.Zero;
        for (var k = 0; k < viewPoints.Count; k++)
        {
            vertexScratch[k + 1] = Vector3.Transform(viewPoints[k], toLocal) + cutaway;
        }
        for (var k = 0; k < vertexCount - 2; k++)
        {
            triangleScratch[k * 3] = 0;
            triangleScratch[k * 3 + 1] = k + 1;
            triangleScratch[k * 3 + 2] = k + 2;
        }
        var mesh = viewMesh!;
        mesh.Clear();
        mesh.SetVertices(vertexScratch.AsSpan(0, vertexCount));
        mesh.SetTriangles(triangleScratch.AsSpan(0, triangleIndexCount));
        mesh.RecalculateNormals();
    }

    /// <summary>
    /// Halves the angle between two rays <see cref="edgeResolveIterations"/> times to find where an
    /// obstacle's edge lies; every halving is compared with <paramref name="minViewCast"/> as given.
    /// </summary>
    private EdgeInfo FindEdge(ViewCastInfo minViewCast, ViewCastInfo maxViewCast)
    {
        var minAngle = minViewCast.angle;
        var maxAngle = maxViewCast.angle;
        var minPoint = Vector3.Zero;
        var maxPoint = Vector3.Zero;
        for (var i = 0; i < edgeResolveIterations; i++)
        {
            var angle = (minAngle + maxAngle) * 0.5f;
            var newViewCast = ViewCast(angle);
            var thresholdExceeded = MathF.Abs(minViewCast.dst - newViewCast.dst) > edgeDstThreshold;
            if (newViewCast.hit == minViewCast.hit && !thresholdExceeded)
            {
                minAngle = angle;
                minPoint = newViewCast.point;
            }
            else
            {
                maxAngle = angle;
                maxPoint = newViewCast.point;
            }
        }
        return new EdgeInfo(minPoint, maxPoint);
    }

    private ViewCastInfo ViewCast(float globalAngle)
    {
        var dir = DirFromAngle(globalAngle, true);
        var eye = Transform.Position;
        return Physics.Raycast(eye, dir, out var hit, viewRadius, obstacleMask)
            ? new ViewCastInfo(true, hit.Point, hit.Distance, globalAngle)
            : new ViewCastInfo(false, eye + dir * viewRadius, viewRadius, globalAngle);
    }

    private static float AngleBetween(Vector3 a, Vector3 b)
    {
        var cos = Vector3.Dot(a, b) / MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * 57.29578f;
    }
}
