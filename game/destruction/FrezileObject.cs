using Squadline.Platform.Rendering;

namespace Squadline.Game.Destruction;

/// <summary>
/// A prop kept as two children, its whole look and a holder of its pieces: whole from the first
/// frame, in pieces from the first damage. Its set-up step gives every piece a kinematic rigid body
/// and a convex mesh collider, so the pieces hold their places until something throws them.
/// </summary>
public sealed class FrezileObject : Component
{
    public Transform? fullObject;
    public Transform? frezileObjectHolder;
    public List<Transform> frezileObjects = [];

    protected override void OnFirstFrame()
    {
        if (fullObject != null) fullObject.Object.SetActive(true);
        if (frezileObjectHolder != null) frezileObjectHolder.Object.SetActive(false);
    }

    /// <summary>Hides the whole prop and shows its pieces.</summary>
    public void GetFirstDamage()
    {
        if (fullObject != null) fullObject.Object.SetActive(false);
        if (frezileObjectHolder != null) frezileObjectHolder.Object.SetActive(true);
    }

    /// <summary>
    /// The set-up step a level's builder runs once on the prop: the first child is the whole look,
    /// the second the holder of the pieces. The prop gets a box collider around its pieces when it
    /// has none; each piece gets (or keeps) a rigid body, made kinematic, weightless and swept, and
    /// a convex mesh collider, shaped by the piece's own mesh when it is added here. Running it
    /// again adds nothing twice.
    /// </summary>
    public void GetAndSetAllChild()
    {
        if (Transform.ChildCount < 2)
        {
            SceneError("two children (its whole look, then the holder of its pieces)", "it stays as it is");
            return;
        }
        fullObject = Transform.GetChild(0);
        frezileObjectHolder = Transform.GetChild(1);
        if (GetComponent<BoxCollider>() == null) FitBoxCollider(Object.AddComponent<BoxCollider>());
        frezileObjects.Clear();
        foreach (var piece in frezileObjectHolder.Children)
        {
            var body = piece.Object.GetOrAddComponent<RigidBody>();
            body.UseGravity = false;
            body.IsKinematic = true;
            body.CollisionDetection = CollisionDetection.ContinuousSpeculative;
            var collider = piece.Object.GetComponent<MeshCollider>();
            if (collider == null)
            {
                var mesh = piece.Object.GetComponent<MeshFilter>()?.SharedMesh;
                collider = piece.Object.AddComponent<MeshCollider>(c => c.Mesh = mesh);
            }
            collider.Convex = true;
            frezileObjects.Add(piece);
        }
    }

    /// <summary>Sizes the prop's box to the pieces' meshes, in the prop's own space.</summary>
    private void FitBoxCollider(BoxCollider box)
    {
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var piece in frezileObjectHolder!.Children)
        {
            if (piece.Object.GetComponent<MeshFilter>()?.SharedMesh is not { } mesh) continue;
            var toProp = piece.LocalToWorld * Transform.WorldToLocal;
            foreach (var vertex in mesh.Vertices)
            {
                var p = Vector3.Transform(vertex, toProp);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        if (min.X > max.X) return;
        box.Center = (min + max) * 0.5f;
        box.Size = max - min;
    }
}
