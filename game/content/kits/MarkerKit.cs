namespace Squadline.Game.Content.Kits;

/// <summary>Tagged trigger volumes: rest points, the final point, and guards' patrol and alert points.</summary>
public static class MarkerKit
{
    /// <summary>A trigger box tagged <paramref name="tag"/> on the layer that rays pass through.</summary>
    public static SceneObject Volume(this Scene scene, string name, string tag, Vector3 position, Vector3 size, Transform? parent = null)
    {
        var obj = scene.Empty(name, position, parent);
        obj.Tag = tag;
        obj.Layer = Layers.IgnoreRays;
        obj.AddComponent<BoxCollider>(b =>
        {
            b.Size = size;
            b.IsTrigger = true;
        });
        return obj;
    }

    /// <summary>
    /// Rest point <paramref name="number"/> at <paramref name="spot"/> on the squad's path: the volume
    /// whose entry shows the guns, with the aim camera's stand point, <paramref name="standOffset"/>
    /// from the spot, as its first child.
    /// </summary>
    public static SceneObject RestPoint(this Scene scene, int number, Spot spot, Vector3 standOffset)
    {
        var rest = scene.Volume($"Rest Point {number}", "PlayerRestPoint", spot.At(1f), new Vector3(3, 2, 3));
        scene.Empty($"Stand Point {number}", standOffset - new Vector3(0, 1, 0), rest.Transform);
        return rest;
    }

    /// <summary>A point a guard walks to; it notices its arrival by entering the volume.</summary>
    public static SceneObject GuardPoint(this Scene scene, string name, Vector3 position, Transform? parent = null) =>
        scene.Volume(name, "EnemyCarSplineTrigger", position, new Vector3(1.2f, 2f, 1.2f), parent);
}
