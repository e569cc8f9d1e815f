using Squadline.Game.Squad;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Content.Kits;

/// <summary>Small builders so that a scene reads as a list of its objects.</summary>
public static class SceneKit
{
    /// <summary>An empty object at a local position, optionally under a parent.</summary>
    public static SceneObject Empty(this Scene scene, string name, Vector3 position = default, Transform? parent = null)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        return obj;
    }

    /// <summary>A visible box of <paramref name="size"/> centred at <paramref name="position"/>.</summary>
    public static SceneObject Box(this Scene scene, string name, Vector3 position, Vector3 size, Vector4 color, Transform? parent = null)
    {
        var obj = scene.Empty(name, position, parent);
        obj.AddComponent<ShapeRenderer>(r =>
        {
            r.Shape = ShapeKind.Box;
            r.Size = size;
            r.Color = color;
        });
        return obj;
    }

    /// <summary>A visible shape of <paramref name="kind"/> stretched to <paramref name="size"/> (a box's sides, a sphere's or cylinder's diameters and half height), centred at <paramref name="position"/>.</summary>
    public static SceneObject Shape(this Scene scene, string name, ShapeKind kind, Vector3 position, Vector3 size, Vector4 color, Transform? parent = null, bool unlit = false)
    {
        var obj = scene.Empty(name, position, parent);
        obj.AddComponent<ShapeRenderer>(r =>
        {
            r.Shape = kind;
            r.Size = size;
            r.Color = color;
            r.Unlit = unlit;
        });
        return obj;
    }

    /// <summary>A visible box with a matching collider: it stops walking, sight and shots alike.</summary>
    public static SceneObject Solid(this Scene scene, string name, Vector3 centre, Vector3 size, Vector4 color, Transform? parent = null)
    {
        var obj = scene.Box(name, centre, size, color, parent);
        obj.AddComponent<BoxCollider>(c => c.Size = size);
        return obj;
    }

    /// <summary>Says what <paramref name="obj"/>'s shape is made of, for the textured look (Medium and High quality).</summary>
    public static SceneObject Made(this SceneObject obj, SurfaceMaterial material)
    {
        if (obj.GetComponent<ShapeRenderer>() is { } shape) shape.Material = material;
        return obj;
    }

    /// <summary>A sphere drawn in its plain colour, without light or fog: a lamp, a marker, a laser dot.</summary>
    public static SceneObject Glow(this Scene scene, string name, Vector3 position, Vector3 size, Vector4 color, Transform? parent = null)
    {
        var obj = scene.Empty(name, position, parent);
        obj.AddComponent<ShapeRenderer>(r =>
        {
            r.Shape = ShapeKind.Sphere;
            r.Size = size;
            r.Color = color;
            r.Unlit = true;
        });
        return obj;
    }

    /// <summary>The main camera at a position, looking at a point; its view at rest as wide as the player wants it (<see cref="RestView"/>).</summary>
    public static Camera MainCamera(this Scene scene, Vector3 position, Vector3 lookAt, float fieldOfView = 60f)
    {
        var obj = scene.Empty("Main Camera", position);
        obj.Tag = Camera.MainCameraTag;
        obj.Transform.LookAt(lookAt);
        var atRest = RestView.Of(scene.Engine, fieldOfView);
        return obj.AddComponent<Camera>(c => c.FieldOfView = atRest);
    }

    public static Vector4 Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);
}
