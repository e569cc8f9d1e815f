/*
 * Assembles a pickup's visible shell from boxes and cylinders, placed in the local space of the
 * parent it is given. Build is the way in: it calls Cab, Front and Bed for the three sections and
 * adds the wheels, arches, tail lights, rear bumper and exhaust itself. Wheel can also be called
 * alone, for a tyre in another colour or without a hub. Nothing is returned or remembered, so a
 * second Build on the same parent adds a second set of parts.
 */
using Squadline.Platform.Rendering;

namespace Squadline.Game.Content.Kits;

/// <summary>
/// The intact look of a pickup over its body, facing +Z and standing on its object's origin: the cab
/// (doors, a glasshouse with a raked windscreen, a roof on pillars, mirrors and handles), the hood,
/// grille and bumpers, four wheels with hubs under flared arches, the lights, and the bed's sides,
/// tailgate and roll bar for whoever rides in it. Trim takes the paint's trim colour.
/// </summary>
public static class PickupModel
{
    /// <summary>Where the wheels stand: either side, front and back, at the axle's height.</summary>
    public static readonly (float X, float Z)[] Wheels = [(-1f, 1.45f), (1f, 1.45f), (-1f, -1.45f), (1f, -1.45f)];

    /// <summary>
    /// Half the 0.84 tyre diameter set in Wheel, so the tyres just touch y = 0; change the two
    /// together.
    /// </summary>
    public const float AxleHeight = 0.42f;

    private static readonly Vector4 Tyre = SceneKit.Rgb(28, 28, 30);
    private static readonly Vector4 Hub = SceneKit.Rgb(120, 122, 126);
    private static readonly Vector4 Glass = SceneKit.Rgb(36, 46, 58);
    private static readonly Vector4 Black = SceneKit.Rgb(22, 23, 25);
    private static readonly Vector4 Chrome = SceneKit.Rgb(150, 154, 160);
    private static readonly Vector4 TailRed = new(0.85f, 0.1f, 0.08f, 1f);

    /// <summary>
    /// Only the trim and light colours come from the look; the rest are the fixed colours above.
    /// Repeated parts share one name, so a name does not single out one wheel.
    /// </summary>
    public static void Build(Scene scene, Transform parent, string name, VehicleLook look)
    {
        Cab(scene, parent, name, look.Trim);
        Front(scene, parent, name, look);
        foreach (var (x, z) in Wheels) Wheel(scene, name, new Vector3(x, AxleHeight, z), parent, Tyre, hub: true);
        // The arch's underside is at 0.9 - 0.06 = 0.84, level with the top of the tyre (0.42 +
        // 0.42), so raising the axle needs a higher arch.
        foreach (var (x, z) in Wheels)
        {
            // The arch over each wheel, standing out of the body's side.
            scene.Box(name + " Wheel Arch", new Vector3(x * 1.02f, 0.9f, z), new Vector3(0.14f, 0.12f, 1.0f), Black, parent);
        }
        Bed(scene, parent, name, look.Trim);
        foreach (var x in (ReadOnlySpan<float>)[-0.77f, 0.77f])
        {
            Unlit(scene.Box(name + " Tail Light", new Vector3(x, 1.0f, -2.31f), new Vector3(0.22f, 0.14f, 0.04f), TailRed, parent));
        }
        scene.Box(name + " Rear Bumper", new Vector3(0, 0.52f, -2.36f), new Vector3(2.0f, 0.2f, 0.16f), Black, parent);
        var exhaust = scene.Shape(name + " Exhaust", ShapeKind.Cylinder, new Vector3(0.6f, 0.38f, -2.3f), new Vector3(0.09f, 0.12f, 0.09f), Black, parent);
        exhaust.Transform.LocalEulerAngles = new Vector3(90f, 0, 0);
    }

    /// <summary>A tyre on its side across the car, with its hub on the outer face when asked (a burnt one has none left).</summary>
    public static void Wheel(Scene scene, string name, Vector3 at, Transform parent, Vector4 tyre, bool hub)
    {
        var wheel = scene.Shape(name + " Wheel", ShapeKind.Cylinder, at, new Vector3(0.84f, 0.15f, 0.84f), tyre, parent);
        // A cylinder stands along Y; the quarter turn about Z lays its axis across the car.
        wheel.Transform.LocalEulerAngles = new Vector3(0, 0, 90f);
        if (!hub) return;
        // The sign of X picks the outer side: a wheel at x = -1 gets its cap at -1.155. The 0.155
        // is just over the tyre's 0.15 Y size, which keeps the cap in view. At x = 0 the cap would
        // sit in the tyre's middle.
        var outside = MathF.Sign(at.X);
        var cap = scene.Shape(name + " Hub", ShapeKind.Cylinder, at + new Vector3(outside * 0.155f, 0, 0), new Vector3(0.42f, 0.012f, 0.42f), Hub, parent);
        cap.Transform.LocalEulerAngles = new Vector3(0, 0, 90f);
    }

    private static void Cab(Scene scene, Transform parent, string name, Vector4 trim)
    {
        scene.Box(name + " Cab", new Vector3(0, 1.4f, 0.85f), new Vector3(1.9f, 0.46f, 1.7f), trim, parent);
        // The layers overlap slightly to leave no gap: the cab ends at 1.63, the glass runs from
        // 1.62 to 2.04 and the roof starts at 2.035.
        scene.Box(name + " Glasshouse", new Vector3(0, 1.83f, 0.78f), new Vector3(1.76f, 0.42f, 1.36f), Glass, parent);
        var screen = scene.Box(name + " Windscreen", new Vector3(0, 1.82f, 1.52f), new Vector3(1.72f, 0.46f, 0.05f), Glass, parent);
        // The negative turn about X leans the top back towards the roof; the windscreen pillars
        // use the same -28 to stay in line with the glass.
        screen.Transform.LocalEulerAngles = new Vector3(-28f, 0, 0);
        scene.Box(name + " Roof", new Vector3(0, 2.07f, 0.76f), new Vector3(1.82f, 0.07f, 1.42f), trim, parent);
        foreach (var x in (ReadOnlySpan<float>)[-0.9f, 0.9f])
        {
            var pillar = scene.Box(name + " Windscreen Pillar", new Vector3(x, 1.83f, 1.5f), new Vector3(0.07f, 0.5f, 0.07f), trim, parent);
            pillar.Transform.LocalEulerAngles = new Vector3(-28f, 0, 0);
            scene.Box(name + " Rear Pillar", new Vector3(x, 1.83f, 0.1f), new Vector3(0.07f, 0.44f, 0.1f), trim, parent);
            scene.Box(name + " Door Pillar", new Vector3(x * 1.0f, 1.83f, 0.86f), new Vector3(0.05f, 0.44f, 0.06f), trim, parent);
            scene.Box(name + " Mirror", new Vector3(x * 1.14f, 1.72f, 1.42f), new Vector3(0.12f, 0.14f, 0.06f), Black, parent);
            // 0.9 * 1.06 puts the handle's outer face at about 0.969, just proud of the cab's side
            // at 0.95.
            scene.Box(name + " Door Handle", new Vector3(x * 1.06f, 1.5f, 0.7f), new Vector3(0.03f, 0.04f, 0.14f), Black, parent);
        }
    }

    private static void Front(Scene scene, Transform parent, string name, VehicleLook look)
    {
        scene.Box(name + " Hood", new Vector3(0, 1.2f, 1.98f), new Vector3(1.86f, 0.07f, 0.66f), look.Trim, parent);
        scene.Box(name + " Grille", new Vector3(0, 0.93f, 2.31f), new Vector3(0.95f, 0.3f, 0.05f), Black, parent);
        foreach (var y in (ReadOnlySpan<float>)[0.86f, 0.95f, 1.04f])
        {
            // Centred on the grille's front face (2.31 + 0.025 = 2.335), so half of each bar's
            // depth stands out.
            scene.Box(name + " Grille Bar", new Vector3(0, y, 2.335f), new Vector3(0.9f, 0.025f, 0.02f), Chrome, parent);
        }
        foreach (var x in (ReadOnlySpan<float>)[-0.7f, 0.7f])
        {
            Unlit(scene.Box(name + " Headlight", new Vector3(x, 0.95f, 2.31f), new Vector3(0.35f, 0.16f, 0.04f), look.Lights, parent));
        }
        scene.Box(name + " Bumper", new Vector3(0, 0.55f, 2.36f), new Vector3(2.1f, 0.24f, 0.2f), look.Trim, parent);
        scene.Box(name + " Bumper Guard", new Vector3(0, 0.72f, 2.42f), new Vector3(1.0f, 0.08f, 0.06f), Black, parent);
    }

    private static void Bed(Scene scene, Transform parent, string name, Vector4 trim)
    {
        foreach (var x in (ReadOnlySpan<float>)[-0.96f, 0.96f])
        {
            scene.Box(name + " Bed Side", new Vector3(x, 1.38f, -1.2f), new Vector3(0.08f, 0.4f, 2.2f), trim, parent);
            scene.Box(name + " Bed Rail", new Vector3(x, 1.6f, -1.2f), new Vector3(0.12f, 0.04f, 2.2f), Black, parent);
            // The post rises from 1.6, within the bed rail, to 2.2, the height of the roll bar's
            // centre, so the three parts join.
            scene.Box(name + " Roll Bar Post", new Vector3(x * 0.92f, 1.9f, -0.16f), new Vector3(0.08f, 0.6f, 0.08f), Black, parent);
        }
        scene.Box(name + " Roll Bar", new Vector3(0, 2.2f, -0.16f), new Vector3(1.84f, 0.08f, 0.08f), Black, parent);
        scene.Box(name + " Tailgate", new Vector3(0, 1.38f, -2.28f), new Vector3(1.9f, 0.4f, 0.08f), trim, parent);
        scene.Box(name + " Tailgate Handle", new Vector3(0, 1.48f, -2.33f), new Vector3(0.3f, 0.05f, 0.03f), Black, parent);
    }

    /// <summary>
    /// Needs an object with a ShapeRenderer, as Box gives; without one this throws. Unlit keeps a
    /// lamp's colour independent of the scene's lighting.
    /// </summary>
    private static void Unlit(SceneObject obj) => obj.GetComponent<ShapeRenderer>()!.Unlit = true;
}
