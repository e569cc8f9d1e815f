using Squadline.Platform.Scenes;

namespace Squadline.Platform.Rendering;

/// <summary>
/// Sets the look of the place while its object is active: sky, fog and light (see
/// <see cref="EnvironmentLook"/>). Where several are active the one activated last holds; with
/// none the host draws <see cref="EnvironmentLook.Default"/>. A level puts one in its scene, so its
/// look comes and goes with it.
/// </summary>
public sealed class SceneEnvironment : Component
{
    public EnvironmentLook Look = EnvironmentLook.Default;

    protected internal override void OnActivate() => Engine.GetService<Renderables>().Environments.Add(this);

    protected internal override void OnDeactivate() => Engine.GetService<Renderables>().Environments.Remove(this);
}
