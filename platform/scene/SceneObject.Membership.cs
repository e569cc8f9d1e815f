namespace Squadline.Platform.Scenes;

public sealed partial class SceneObject
{
    /// <summary>Recomputes active-in-hierarchy for this subtree and runs the steps that changes call for.</summary>
    internal void RefreshActivation()
    {
        var parentActive = Transform.Parent?.Object.ActiveInHierarchy ?? true;
        var nowActive = parentActive && ActiveSelf;
        var changed = nowActive != ActiveInHierarchy;
        ActiveInHierarchy = nowActive;
        if (Engine is { } engine && Scene!.IsLoaded && !IsDestroyed)
        {
            if (changed && !nowActive) engine.Routines.StopAllOf(this);
            for (var i = 0; i < _components.Count; i++) engine.RefreshComponent(_components[i]);
        }
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].Object.RefreshActivation();
    }

    internal void DetachFromParentOrScene()
    {
        if (Transform.Parent is { } parent)
        {
            parent.RemoveChild(Transform);
            Transform.ClearParentLink();
        }
        else
        {
            Scene?.RemoveRoot(this);
        }
    }

    /// <summary>Puts this subtree into <paramref name="scene"/> without touching the hierarchy.</summary>
    internal void MoveToScene(Scene? scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children) child.Object.MoveToScene(scene);
    }

    /// <summary>Marks this subtree destroyed without lifecycle steps (templates, unloaded scenes).</summary>
    internal void DestroyDetached()
    {
        foreach (var child in Transform.Children) child.Object.DestroyDetached();
        foreach (var c in _components) c.IsDestroyed = true;
        IsDestroyed = true;
    }
}

public sealed partial class SceneObject
{
    /// <summary>Makes this root-level object a root of <paramref name="scene"/> and runs its lifecycle when the scene is loaded.</summary>
    internal void AttachToScene(Scene scene)
    {
        if (Transform.Parent is not null) throw new InvalidOperationException("Only a root object can be attached to a scene.");
        Scene?.RemoveRoot(this);
        MoveToScene(scene);
        scene.AddRoot(this);
        RefreshActivation();
    }
}
