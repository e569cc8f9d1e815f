using Squadline.Game.Content.Bindings;
using Squadline.Game.Destruction;
using Squadline.Game.Flow;
using Squadline.Game.Framework;
using Squadline.Game.Util;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Content.Kits;

/// <summary>A vehicle's paint: its body, its cab and trim, and its lights.</summary>
public sealed record VehicleLook(Vector4 Body, Vector4 Trim, Vector4 Lights);

/// <summary>What a vehicle is made of: its body that dents, its intact look and its wreck (hidden until it is wrecked).</summary>
public sealed record VehicleParts(SceneObject Root, MeshDamager Body, SceneObject Intact, SceneObject Wreck);

/// <summary>
/// The look of a pickup with an open bed, facing +Z and standing on its object's origin: a body
/// that dents where it is struck (a shell whose faces share their corners), its intact look over it
/// (<see cref="PickupModel"/>: cab, wheels, lights, bed), and a wreck, hidden until shown, that chars
/// the body and burns: a fireball, flames and a column of smoke.
/// </summary>
public static class VehicleKit
{
    /// <summary>The box that takes the vehicle's hits: body, cab and bed sides.</summary>
    public static readonly Vector3 HitBoxCentre = new(0f, 1.05f, 0f);
    public static readonly Vector3 HitBoxSize = new(2.1f, 1.7f, 4.7f);

    /// <summary>Where the bed's floor is, for what rides in it.</summary>
    public const float BedHeight = 1.18f;

    private static readonly Vector3 BodySize = new(2f, 0.75f, 4.6f);
    private const float BodyCentre = 0.8f;
    private static readonly Vector4 Soot = SceneKit.Rgb(34, 30, 28);

    public static VehicleParts Vehicle(this Scene scene, SceneObject root, VehicleLook look)
    {
        var name = root.Name;
        var shell = MeshKit.Shell(BodySize, 0.25f, name + " Body");
        var body = scene.Empty(name + " Body", new Vector3(0, BodyCentre, 0), root.Transform);
        body.AddComponent<MeshFilter>(f => f.SharedMesh = shell);
        var paint = body.AddComponent<ShapeRenderer>(r =>
        {
            r.Shape = ShapeKind.Mesh;
            r.Color = look.Body;
        });
        body.AddComponent<RayCastHitSystem>();
        // A round dents some 4 cm at its centre, 90 cm across: a burst crumples a door, a shot or two marks it.
        var dents = body.AddComponent<MeshDamager>(d =>
        {
            d.radius = 0.45f;
            d.malleability = 0.0045f;
        });

        var intact = scene.Empty(name + " Intact", Vector3.Zero, root.Transform);
        PickupModel.Build(scene, intact.Transform, name, look);

        var wreck = Wreck(scene, name, root.Transform, paint);
        return new VehicleParts(root, dents, intact, wreck);
    }

    /// <summary>The wreck, hidden: a sooty cab, a fireball and a bang when it shows, then flames and smoke that go on.</summary>
    private static SceneObject Wreck(Scene scene, string name, Transform parent, ShapeRenderer body)
    {
        var wreck = scene.Empty(name + " Wreck", Vector3.Zero, parent);
        wreck.AddComponent<CharWhenShown>(c => c.parts = [body]);
        var cab = scene.Box(name + " Burnt Cab", new Vector3(0.05f, 1.45f, 0.8f), new Vector3(1.85f, 0.6f, 1.65f), Soot, wreck.Transform);
        cab.Transform.LocalEulerAngles = new Vector3(4f, 3f, -5f);
        foreach (var (x, z) in PickupModel.Wheels)
        {
            PickupModel.Wheel(scene, name + " Burnt", new Vector3(x, 0.3f, z), wreck.Transform, Soot, hub: false);
        }

        var blast = scene.Empty(name + " Blast", new Vector3(0, 1.4f, 0), wreck.Transform);
        blast.AddComponent<ImpactSound>(a => a.sound = GameSounds.Explosion);
        blast.AddComponent<FlashEffect>(f =>
        {
            f.Color = new Vector4(1f, 0.62f, 0.2f, 0.95f);
            f.StartRadius = 0.6f;
            f.EndRadius = 3.6f;
            f.Duration = 0.6f;
            f.WhenDone = FlashEnd.Hide;
        });
        blast.AddComponent<SmokeEffect>(s =>
        {
            s.Color = new Vector4(0.16f, 0.15f, 0.14f, 0.8f);
            s.BurstCount = 16;
            s.BurstRadius = 1f;
            s.BurstSpeed = 3.5f;
            s.StartRadius = 0.5f;
            s.EndRadius = 1.8f;
            s.Lifetime = 2f;
            s.Rise = 1.2f;
            s.Capacity = 16;
        });

        // Flames that flicker as their holder turns, and smoke let out from a turning arm, so that it rises without end.
        var fire = scene.Empty(name + " Fire", new Vector3(0, 1.5f, -0.4f), wreck.Transform);
        fire.AddComponent<SpnningObject>(s =>
        {
            s.speed = 1f;
            s.localRotationSide = new Vector3(0, 300f, 0);
        });
        foreach (var (at, size, colour) in new[]
        {
            (new Vector3(0.3f, 0.2f, 0.4f), new Vector3(0.9f, 1.3f, 0.8f), new Vector4(1f, 0.45f, 0.1f, 1f)),
            (new Vector3(-0.35f, 0.1f, -0.3f), new Vector3(0.8f, 1f, 0.9f), new Vector4(1f, 0.6f, 0.15f, 1f)),
            (new Vector3(0f, 0.5f, 0f), new Vector3(0.5f, 1.1f, 0.5f), new Vector4(1f, 0.85f, 0.35f, 1f)),
        })
        {
            var flame = scene.Empty(name + " Flame", at, fire.Transform);
            flame.AddComponent<ShapeRenderer>(r =>
            {
                r.Shape = ShapeKind.Sphere;
                r.Size = size;
                r.Color = colour;
                r.Unlit = true;
            });
        }
        var arm = scene.Empty(name + " Smoke Arm", new Vector3(0, 2.2f, -0.4f), wreck.Transform);
        arm.AddComponent<SpnningObject>(s =>
        {
            s.speed = 1f;
            s.localRotationSide = new Vector3(0, 240f, 0);
        });
        scene.Empty(name + " Smoke", new Vector3(0.35f, 0, 0), arm.Transform).AddComponent<SmokeEffect>(s =>
        {
            s.Color = new Vector4(0.2f, 0.19f, 0.18f, 0.65f);
            s.TrailSpacing = 0.28f;
            s.StartRadius = 0.35f;
            s.EndRadius = 1.9f;
            s.Lifetime = 3.2f;
            s.Rise = 1.7f;
            s.Capacity = 40;
        });
        wreck.SetActive(false);
        return wreck;
    }
}
