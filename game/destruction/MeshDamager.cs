using Squadline.Game.Framework;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Destruction;

/// <summary>
/// Dents its object's mesh where the object is struck: at the first contact of each collision
/// (not with objects on layer 2), along the contact's normal, and at each ray hit, into the
/// surface. Every vertex within <see cref="radius"/> (local units) of the struck point moves along
/// the strike direction by impulse × (radius − distance) × malleability; dents add up. Normals and
/// bounds are recomputed after each strike, and the mesh collider takes the dented shape when
/// <see cref="canMeshColliderDeformate"/> is set. The strength is the fixed
/// <see cref="impulse"/>; below <see cref="minImpulse"/> nothing is dented.
/// <para>
/// The mesh is this object's own copy, taken on the first frame, and a strike works on its vertex
/// array in place: a strike allocates nothing, and its cost grows with the vertex count alone.
/// </para>
/// </summary>
public sealed class MeshDamager : Component
{
    public float minImpulse = 2f;
    public float malleability = 0.05f;
    public float radius = 0.1f;
    public float impulse = 20f;
    public bool canMeshColliderDeformate;

    private Mesh? mesh;
    private MeshCollider? meshCollider;
    private Vector3[] verts = [];

    /// <summary>The object's own mesh that the strikes dent; none before the first frame or without a mesh filter.</summary>
    public Mesh? DentedMesh => mesh;

    protected override void OnFirstFrame()
    {
        var filter = GetComponent<MeshFilter>();
        if (filter != null) mesh = filter.Mesh;
        meshCollider = GetComponent<MeshCollider>();
    }

    protected override void OnActivate()
    {
        WhileActive(GetComponent<CollisionSystem>(), c => c.CollisionEnterEvent += CollisionEnter, c => c.CollisionEnterEvent -= CollisionEnter);
        WhileActive(GetComponent<RayCastHitSystem>(), r => r.rayCastHit += RayCastHit, r => r.rayCastHit -= RayCastHit);
    }

    private void CollisionEnter(Collision collision)
    {
        if (collision.Object.Layer == LayerMask.IgnoreRaycastLayer || collision.ContactCount == 0) return;
        var contact = collision.GetContact(0);
        Deformation(contact.Point, contact.Normal);
    }

    private void RayCastHit(RaycastHit hit) => Deformation(hit.Point, -hit.Normal);

    private void Deformation(Vector3 tempPoint, Vector3 tempNormal)
    {
        var p = Transform.InverseTransformPoint(tempPoint);
        var n = Transform.InverseTransformDirection(tempNormal);
        if (impulse < minImpulse || mesh == null) return;
        verts = mesh.Vertices;
        for (var i = 0; i < verts.Length; i++)
        {
            var d = (p - verts[i]).Length();
            var w = Math.Clamp(radius - d, 0f, radius);
            verts[i] += n * impulse * w * malleability;
        }
        mesh.MarkChanged();
        if (canMeshColliderDeformate && meshCollider != null) meshCollider.Mesh = mesh;
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
    }
}
