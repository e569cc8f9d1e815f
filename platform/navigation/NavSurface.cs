using Squadline.Platform.Scenes;

namespace Squadline.Platform.Navigation;

/// <summary>
/// Marks the solid colliders on its object and the object's descendants as walkable floor for
/// the navigation grid. Adding, enabling or disabling one makes the grid bake again before its
/// next use.
/// </summary>
public sealed class NavSurface : Component
{
    protected internal override void OnActivate() => Engine.GetService<NavigationGrid>().MarkDirty();

    protected internal override void OnDeactivate() => Engine.GetService<NavigationGrid>().MarkDirty();
}
