using Squadline.Game.Util;

namespace Squadline.Game.Content.Tuning;

/// <summary>The resource loader of a scene: one "Resources" object with the loader, made when first asked for.</summary>
public static class ResourceKit
{
    public const string ObjectName = "Resources";

    public static AResourcesManager ResourceLoader(this Scene scene)
    {
        var existing = scene.FindObject(ObjectName)?.GetComponent<AResourcesManager>();
        return existing ?? scene.CreateObject(ObjectName).AddComponent<AResourcesManager>();
    }
}
