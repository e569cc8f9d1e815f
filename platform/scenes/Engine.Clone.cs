using System.Numerics;

namespace Squadline.Platform.Scenes;

public sealed partial class Engine
{
    /// <summary>
    /// Clones <paramref name="template"/> (see cloning rules on the engine's <c>Cloner</c>) under
    /// <paramref name="parent"/>, or as a root of the active scene. The copy keeps the template's
    /// local pose. An active copy's components take their creation and activation steps inside this call.
    /// </summary>
    public SceneObject Clone(SceneObject template, Transform? parent = null)
    {
        var copy = Copy(template);
        Place(copy, parent);
        return copy;
    }

    /// <summary>Clones <paramref name="template"/> at a world position and rotation.</summary>
    public SceneObject Clone(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = Copy(template);
        // Pose first, so the copy's creation step already sees where it stands.
        copy.Transform.LocalPosition = parent is null ? position : parent.InverseTransformPoint(position);
        copy.Transform.LocalRotation = parent is null ? rotation : Quaternion.Inverse(parent.Rotation) * rotation;
        Place(copy, parent);
        return copy;
    }

    private Cloner? _cloner;

    /// <summary>
    /// Copies through the engine's cloner, whose map is kept from one copy to the next; should a
    /// copy be asked for while one is being made (from a component's constructor), that one gets a
    /// cloner of its own.
    /// </summary>
    private SceneObject Copy(SceneObject template)
    {
        var cloner = _cloner ?? new Cloner();
        _cloner = null;
        var copy = cloner.Copy(template);
        _cloner = cloner;
        return copy;
    }

    private void Place(SceneObject copy, Transform? parent)
    {
        if (parent is not null) { copy.Transform.SetParent(parent, keepWorldPose: false); return; }
        var scene = Scenes.Active ?? (Scenes.Loaded.Count > 0 ? Scenes.Loaded[0] : null)
                    ?? throw new InvalidOperationException("No scene is loaded to clone into.");
        copy.AttachToScene(scene);
    }
}
