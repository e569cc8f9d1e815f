namespace Squadline.Platform.Scenes;

public sealed partial class SceneObject
{
    // Set when the object went inactive and its routines are still to be ended by the steps pass.
    private bool _routinesToEnd;

    /// <summary>
    /// Recomputes active-in-hierarchy for this subtree, then runs the steps the change calls for.
    /// The whole subtree reads its new state before any step runs, so a step can look at
    /// descendants (gather their components, say) and sees them as they now are; the steps then
    /// run parents first, in hierarchy order.
    /// </summary>
    internal void RefreshActivation()
    {
        UpdateActiveInHierarchy();
        if (Engine is { } engine) RunActivationSteps(engine);
    }

    private void UpdateActiveInHierarchy()
    {
        var nowActive = (Transform.Parent?.Object.ActiveInHierarchy ?? true) && ActiveSelf;
        if (ActiveInHierarchy && !nowActive) _routinesToEnd = true;
        ActiveInHierarchy = nowActive;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].Object.UpdateActiveInHierarchy();
    }

    /// <summary>
    /// Brings each component of the subtree in line with its object's state as it is when the walk
    /// reaches it: a step that changes the hierarchy on the way is taken into account, not undone.
    /// </summary>
    private void RunActivationSteps(Engine engine)
    {
        if (Scene is { IsLoaded: true } && !IsDestroyed)
        {
            if (_routinesToEnd && !ActiveInHierarchy) engine.Routines.StopAllOf(this);
            _routinesToEnd = false;
            for (var i = 0; i < _components.Count; i++) engine.RefreshComponent(_components[i]);
        }
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            child.Object.RunActivationSteps(engine);
            // A step that moved children away shifts the list: carry on after this child, or from
            // the start when it left too (objects already in line take no step again).
            if (i >= children.Count || children[i] != child) i = children.IndexOf(child);
        }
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
