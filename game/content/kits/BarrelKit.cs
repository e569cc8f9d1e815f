using Squadline.Game.Framework;
using Squadline.Game.Guards;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Content.Kits;

/// <summary>
/// A blast barrel by the road: a red fuel drum with yellow hazard bands, an enemy of its own
/// ("Enemy", so that the player's rounds strike it) that one round sets off. It goes up as a wreck
/// does: its blast takes one hit of their own damage value off every enemy within 3 m, so that a
/// car passing it when it is shot is wrecked where the car's blast hit is its whole health, and a
/// wreck beside it sets it off in turn.
/// </summary>
public static class BarrelKit
{
    private static readonly Vector4 Red = SceneKit.Rgb(190, 36, 28);
    private static readonly Vector4 Hazard = new(1f, 0.82f, 0.1f, 1f);
    private static readonly Vector4 Scorch = SceneKit.Rgb(30, 28, 26);

    public static CarManager BlastBarrel(this Scene scene, string name, Vector3 floorPoint, Transform? parent = null)
    {
        var barrel = scene.Empty(name, floorPoint, parent);
        barrel.Tag = "Enemy";
        barrel.Layer = Layers.Enemy;
        barrel.AddComponent<CapsuleCollider>(c =>
        {
            c.Center = new Vector3(0, 0.65f, 0);
            c.Radius = 0.45f;
            c.Height = 1.3f;
        });
        barrel.AddComponent<TriggerSystem>();
        barrel.AddComponent<RayCastHitSystem>();
        barrel.AddComponent<Health>(h =>
        {
            h.health = 10f;
            h.damageValue = 10f; // a blast beside it sets it off
        });

        var whole = scene.Empty(name + " Drum", Vector3.Zero, barrel.Transform);
        Drum(scene, name + " Body", new Vector3(0, 0.65f, 0), new Vector3(0.9f, 0.65f, 0.9f), Red, whole.Transform);
        foreach (var y in new[] { 0.3f, 1.0f })
        {
            var band = Drum(scene, name + " Hazard Band", new Vector3(0, y, 0), new Vector3(0.92f, 0.07f, 0.92f), Hazard, whole.Transform);
            band.Unlit = true;
        }
        Drum(scene, name + " Lid", new Vector3(0, 1.31f, 0), new Vector3(0.8f, 0.02f, 0.8f), SceneKit.Rgb(120, 28, 22), whole.Transform);

        var gone = scene.Empty(name + " Burst", Vector3.Zero, barrel.Transform);
        Drum(scene, name + " Scorch", new Vector3(0, 0.02f, 0), new Vector3(3.2f, 0.01f, 3.2f), Scorch with { W = 0.85f }, gone.Transform);
        var blast = ImpactKit.Explosion();
        blast.Transform.SetParent(gone.Transform, keepWorldPose: false);
        blast.Transform.LocalPosition = new Vector3(0, 1.7f, 0); // its look sits a unit below
        blast.Transform.LocalScale = new Vector3(1.6f);
        blast.SetActive(true);
        gone.SetActive(false);

        return barrel.AddComponent<CarManager>(m =>
        {
            m.visualMesh = whole;
            m.damagedMesh = gone;
        });
    }

    private static ShapeRenderer Drum(Scene scene, string name, Vector3 at, Vector3 size, Vector4 colour, Transform parent)
    {
        var part = scene.Box(name, at, Vector3.One, colour, parent).GetComponent<ShapeRenderer>()!;
        part.Shape = ShapeKind.Cylinder;
        part.Size = size;
        return part;
    }
}
