using Squadline.Platform.Scenes;

namespace Squadline.Platform.Rendering;

/// <summary>
/// Holds the mesh an object draws (and a mesh collider may read). <see cref="SharedMesh"/> may be
/// shared by many objects; <see cref="Mesh"/> gives this object its own copy on first access, so
/// that editing it (a dent, a rebuilt view cone) changes only this object. Clones share the
/// template's mesh until they ask for their own.
/// </summary>
public sealed class MeshFilter : Component
{
    [Setting] private Mesh? _sharedMesh;
    private bool _ownsMesh;

    /// <summary>The mesh as assigned, possibly shared with other objects.</summary>
    public Mesh? SharedMesh
    {
        get => _sharedMesh;
        set
        {
            _sharedMesh = value;
            _ownsMesh = false;
        }
    }

    /// <summary>
    /// This object's own mesh: the first read copies <see cref="SharedMesh"/> (or makes an empty
    /// mesh when there is none) and keeps the copy as the shared mesh from then on. Assigning sets
    /// the mesh as this object's own, without copying.
    /// </summary>
    public Mesh Mesh
    {
        get
        {
            if (!_ownsMesh || _sharedMesh is null)
            {
                _sharedMesh = _sharedMesh?.Copy() ?? new Mesh();
                _ownsMesh = true;
            }
            return _sharedMesh;
        }
        set
        {
            _sharedMesh = value;
            _ownsMesh = true;
        }
    }
}
