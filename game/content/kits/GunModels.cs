/*
 * Builds the player's six gun models out of boxes, cylinders and spheres, entirely in code. Each
 * GunModel pairs a display name with a builder, and nothing is added to the scene until a caller
 * such as GunKit invokes Build with a parent transform. A builder creates its own Parts helper,
 * adds the pieces one by one as direct children of that transform, and ends by placing an empty
 * muzzle object, which it returns with the flash settings. The builders share only constant
 * colours, so they can run in any order and more than once. No piece is a child of another, so
 * moving one leaves its neighbours where they were.
 */
using Squadline.Platform.Rendering;

namespace Squadline.Game.Content.Kits;

/// <summary>Where a gun model's shots leave it: the muzzle, and the colour and size of its flash.</summary>
public readonly record struct GunMuzzle(Transform Point, Vector4 Flash, float FlashSize);

/// <summary>One of the six projectile guns' models: its name and what builds it under a transform.</summary>
public sealed record GunModel(string Name, Func<Scene, Transform, GunMuzzle> Build);

/// <summary>
/// The six projectile guns' models, made of the renderer's shapes in the gun's own space (muzzle
/// toward +Z, up +Y, in model units before the rig scales them down). Each has its own outline:
/// the sniper rifle's long barrel, scope and bolt; the machine gun's cooled jacket, ammunition box
/// and bipod; the rocket launcher's wide tube, side sight and warhead; the gas launcher's stubby
/// barrel, revolving drum and gas tank; the electric launcher's copper coils, glowing rod, prongs
/// and battery; the shotgun's pump under its barrel and its wooden stock.
/// </summary>
public static class GunModels
{
    /// <summary>
    /// Colours are red, green, blue and alpha from 0 to 1. The builders read them only when they
    /// run, so their order among the static members does not matter.
    /// </summary>
    private static readonly Vector4 Gunmetal = new(0.2f, 0.22f, 0.25f, 1f);
    private static readonly Vector4 Dark = new(0.12f, 0.13f, 0.15f, 1f);
    private static readonly Vector4 Steel = new(0.45f, 0.47f, 0.5f, 1f);
    private static readonly Vector4 Wood = new(0.45f, 0.3f, 0.18f, 1f);
    private static readonly Vector4 Olive = new(0.33f, 0.38f, 0.26f, 1f);
    private static readonly Vector4 Brass = new(0.78f, 0.6f, 0.25f, 1f);
    private static readonly Vector4 Copper = new(0.72f, 0.42f, 0.2f, 1f);
    private static readonly Vector4 Glass = new(0.25f, 0.45f, 0.6f, 1f);
    private static readonly Vector4 Warhead = new(0.75f, 0.2f, 0.15f, 1f);
    /// <summary>
    /// Equal to GasGlow but separate: this one paints the lit tank, while GasGlow colours the unlit
    /// disc in the barrel and the muzzle flash, so each can be changed alone.
    /// </summary>
    private static readonly Vector4 GasTank = new(0.7f, 0.8f, 0.25f, 1f);
    private static readonly Vector4 CoilBody = new(0.2f, 0.25f, 0.33f, 1f);
    private static readonly Vector4 GasGlow = new(0.7f, 0.8f, 0.25f, 1f);
    /// <summary>
    /// Colours the rod, prong tips, charge lights and muzzle flash of the electric launcher. Inside
    /// Parts the bare name Spark means the method there, not this colour.
    /// </summary>
    private static readonly Vector4 Spark = new(0.5f, 0.85f, 1f, 1f);

    /// <summary>
    /// The string becomes the name of the gun's object in GunKit. The builder has its own prefix
    /// for part names, which may differ, as with "Heavy Machine Gun" here and "Machine Gun" there.
    /// </summary>
    public static GunModel SniperRifle { get; } = new("Sniper Rifle", Sniper);
    public static GunModel MachineGun { get; } = new("Heavy Machine Gun", HeavyMachineGun);
    public static GunModel RocketLauncher { get; } = new("Rocket Launcher", Rocket);
    public static GunModel GasLauncher { get; } = new("Gas Launcher", Gas);
    public static GunModel ElectricLauncher { get; } = new("Electric Launcher", Electric);
    public static GunModel Shotgun { get; } = new("Shotgun", PumpShotgun);

    /// <summary>The six, in the weapon bar's order of weapons: sniper, machine gun, rocket, gas, electric, shotgun.</summary>
    public static IReadOnlyList<GunModel> All { get; } = [SniperRifle, MachineGun, RocketLauncher, GasLauncher, ElectricLauncher, Shotgun];

    /// <summary>
    /// Every builder works in the space of the transform it is given, so the numbers are model
    /// units: GunKit's scale of 0.55 turns this barrel's 0.54 into about 0.3.
    /// </summary>
    private static GunMuzzle Sniper(Scene scene, Transform gun)
    {
        var p = new Parts(scene, gun, "Sniper");
        p.Box("Receiver", new(0, 0, 0.02f), new(0.07f, 0.08f, 0.34f), Dark);
        p.Tube("Barrel", new(0, 0.01f, 0.45f), 0.028f, 0.54f, Gunmetal);
        p.Box("Muzzle Brake", new(0, 0.01f, 0.74f), new(0.05f, 0.04f, 0.07f), Dark);
        p.Box("Magazine", new(0, -0.075f, 0.06f), new(0.045f, 0.08f, 0.07f), Gunmetal);
        p.Box("Grip", new(0, -0.085f, -0.09f), new(0.045f, 0.11f, 0.05f), Dark, new(-15f, 0, 0));
        p.Box("Stock", new(0, -0.03f, -0.28f), new(0.06f, 0.1f, 0.26f), Wood);
        p.Box("Cheek Rest", new(0, 0.035f, -0.24f), new(0.055f, 0.035f, 0.16f), Wood);
        p.Box("Butt Pad", new(0, -0.035f, -0.42f), new(0.065f, 0.13f, 0.03f), Dark);
        p.Tube("Scope", new(0, 0.09f, 0.03f), 0.045f, 0.3f, Dark);
        p.Tube("Scope Objective", new(0, 0.09f, 0.21f), 0.068f, 0.08f, Dark);
        // The objective ends at 0.21 + 0.04 = 0.25 and the lens reaches 0.252 + 0.003 = 0.255, so
        // the glass shows in front instead of being buried in the dark tube.
        p.Tube("Scope Lens", new(0, 0.09f, 0.252f), 0.055f, 0.006f, Glass);
        p.Tube("Scope Eyepiece", new(0, 0.09f, -0.14f), 0.058f, 0.05f, Dark);
        p.Box("Scope Turret", new(0, 0.125f, 0.03f), new(0.028f, 0.03f, 0.028f), Gunmetal);
        // The cast gives the bracketed list a type, which foreach needs. Parts made in a loop
        // share one name, so a search by name cannot tell them apart.
        foreach (var z in (ReadOnlySpan<float>)[-0.05f, 0.11f]) p.Box("Scope Mount", new(0, 0.055f, z), new(0.022f, 0.04f, 0.025f), Gunmetal);
        p.Box("Bolt Handle", new(0.05f, 0.02f, -0.05f), new(0.06f, 0.014f, 0.014f), Steel);
        p.Ball("Bolt Knob", new(0.08f, 0.015f, -0.05f), new(0.028f), Steel);
        // The long side of each leg is Z, so the bipod lies folded along the barrel, unlike the
        // machine gun's, whose legs stand down.
        foreach (var x in (ReadOnlySpan<float>)[-0.018f, 0.018f]) p.Box("Bipod Leg", new(x, -0.035f, 0.33f), new(0.012f, 0.012f, 0.2f), Gunmetal);
        // The brake ends at 0.74 + 0.035 = 0.775, and the muzzle sits just beyond it. Lengthening
        // the barrel means moving the brake and this point as well.
        return p.Muzzle(new(0, 0.01f, 0.78f), new Vector4(1f, 0.95f, 0.8f, 1f), 0.14f);
    }

    private static GunMuzzle HeavyMachineGun(Scene scene, Transform gun)
    {
        var p = new Parts(scene, gun, "Machine Gun");
        p.Box("Receiver", new(0, 0, 0.02f), new(0.11f, 0.12f, 0.36f), Gunmetal);
        p.Box("Top Cover", new(0, 0.07f, 0.0f), new(0.095f, 0.022f, 0.3f), Dark);
        p.Box("Carry Handle", new(0, 0.125f, 0.1f), new(0.025f, 0.02f, 0.15f), Dark);
        foreach (var z in (ReadOnlySpan<float>)[0.04f, 0.16f]) p.Box("Handle Post", new(0, 0.095f, z), new(0.02f, 0.045f, 0.02f), Dark);
        p.Tube("Barrel Jacket", new(0, 0.02f, 0.33f), 0.075f, 0.28f, Olive);
        // Rings are wider than the jacket, 0.088 against 0.075, so each stands out 0.0065 all
        // round; at equal widths the surfaces would coincide.
        foreach (var z in (ReadOnlySpan<float>)[0.23f, 0.31f, 0.39f]) p.Tube("Cooling Ring", new(0, 0.02f, z), 0.088f, 0.018f, Dark);
        p.Tube("Barrel", new(0, 0.02f, 0.56f), 0.035f, 0.2f, Dark);
        p.Tube("Flash Hider", new(0, 0.02f, 0.67f), 0.052f, 0.06f, Dark);
        p.Box("Ammunition Box", new(-0.115f, -0.045f, 0.06f), new(0.1f, 0.11f, 0.14f), Olive);
        p.Box("Belt", new(-0.055f, 0.025f, 0.06f), new(0.05f, 0.02f, 0.07f), Brass);
        p.Box("Grip", new(0, -0.1f, -0.06f), new(0.045f, 0.12f, 0.055f), Dark, new(-15f, 0, 0));
        p.Box("Stock", new(0, -0.02f, -0.27f), new(0.07f, 0.1f, 0.2f), Dark);
        p.Box("Butt Plate", new(0, -0.025f, -0.38f), new(0.075f, 0.13f, 0.03f), Gunmetal);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // The side value flips both the offset and the roll, which makes the two legs mirror
            // images, while the pitch of 18 degrees is common to both.
            p.Box("Bipod Leg", new(0.045f * side, -0.1f, 0.44f), new(0.015f, 0.19f, 0.015f), Gunmetal, new(18f, 0, 14f * side));
        }
        return p.Muzzle(new(0, 0.02f, 0.71f), new Vector4(1f, 0.75f, 0.3f, 1f), 0.18f);
    }

    private static GunMuzzle Rocket(Scene scene, Transform gun)
    {
        var p = new Parts(scene, gun, "Launcher");
        p.Tube("Tube", new(0, 0.03f, 0.13f), 0.15f, 0.86f, Olive);
        p.Tube("Front Rim", new(0, 0.03f, 0.56f), 0.18f, 0.05f, Dark);
        p.Tube("Rear Rim", new(0, 0.03f, -0.3f), 0.19f, 0.07f, Dark);
        foreach (var z in (ReadOnlySpan<float>)[-0.05f, 0.32f]) p.Tube("Strap", new(0, 0.03f, z), 0.158f, 0.022f, Dark);
        // Unequal sizes stretch the sphere along the gun, and the smaller ball ahead of it forms
        // the nose.
        p.Ball("Warhead", new(0, 0.03f, 0.6f), new(0.12f, 0.12f, 0.15f), Warhead);
        p.Ball("Warhead Tip", new(0, 0.03f, 0.66f), new(0.05f, 0.05f, 0.07f), Warhead);
        p.Box("Sight Arm", new(-0.085f, 0.07f, 0.12f), new(0.04f, 0.02f, 0.04f), Dark);
        p.Box("Sight", new(-0.115f, 0.09f, 0.12f), new(0.05f, 0.07f, 0.13f), Dark);
        p.Tube("Sight Lens", new(-0.115f, 0.1f, 0.19f), 0.036f, 0.02f, Glass);
        p.Box("Front Grip", new(0, -0.1f, 0.2f), new(0.045f, 0.12f, 0.05f), Dark);
        p.Box("Grip", new(0, -0.11f, -0.02f), new(0.045f, 0.13f, 0.05f), Dark, new(-10f, 0, 0));
        p.Box("Trigger Guard", new(0, -0.075f, 0.035f), new(0.015f, 0.015f, 0.07f), Dark);
        p.Box("Shoulder Rest", new(0, -0.075f, -0.17f), new(0.09f, 0.05f, 0.13f), Dark);
        // The front rim ends at 0.56 + 0.025 = 0.585, so this point lies just past the tube and
        // not at the warhead's tip, which is centred at 0.66.
        return p.Muzzle(new(0, 0.03f, 0.62f), new Vector4(1f, 0.6f, 0.2f, 1f), 0.3f);
    }

    private static GunMuzzle Gas(Scene scene, Transform gun)
    {
        var p = new Parts(scene, gun, "Gas Launcher");
        p.Tube("Barrel", new(0, 0.02f, 0.3f), 0.1f, 0.24f, Gunmetal);
        p.Tube("Muzzle Ring", new(0, 0.02f, 0.42f), 0.116f, 0.03f, Dark);
        // Slightly narrower than the ring and reaching 0.44 where the ring ends at 0.435, so the
        // glow fills the bore and keeps a dark edge around it.
        p.Glow("Gas Glow", new(0, 0.02f, 0.437f), 0.104f, 0.006f, GasGlow);
        p.Tube("Drum", new(0, 0.0f, 0.1f), 0.21f, 0.15f, Dark);
        for (var i = 0; i < 6; i++)
        {
            // Six equal steps of 60 degrees round a circle of radius 0.068; i = 1 gives about
            // (0.034, 0.059). The circle is centred on x = 0, y = 0 because the drum is, so a
            // moved drum needs the same shift added here. Neighbouring centres are 0.068 apart,
            // more than the 0.045 diameter, so the chambers do not touch.
            var angle = MathF.Tau * i / 6f;
            p.Tube("Chamber", new(0.068f * MathF.Cos(angle), 0.068f * MathF.Sin(angle), 0.178f), 0.045f, 0.01f, Steel);
        }
        p.Box("Top Strap", new(0, 0.115f, 0.12f), new(0.06f, 0.03f, 0.34f), Gunmetal);
        p.Tube("Gas Tank", new(0, 0.175f, 0.02f), 0.085f, 0.18f, GasTank);
        // The band's radius of 0.045 brings its underside to 0.175 - 0.045 = 0.13, exactly the top
        // of the strap, so the tank appears to rest on it.
        p.Tube("Tank Band", new(0, 0.175f, 0.02f), 0.09f, 0.022f, Dark);
        p.Box("Tank Valve", new(0, 0.225f, 0.1f), new(0.025f, 0.03f, 0.03f), Steel);
        p.Box("Frame", new(0, -0.03f, -0.02f), new(0.06f, 0.1f, 0.16f), Gunmetal);
        p.Box("Grip", new(0, -0.12f, -0.05f), new(0.045f, 0.12f, 0.055f), Dark, new(-12f, 0, 0));
        p.Box("Foregrip", new(0, -0.12f, 0.27f), new(0.04f, 0.1f, 0.05f), Dark);
        p.Box("Stock Bar", new(0, 0.03f, -0.2f), new(0.02f, 0.02f, 0.24f), Gunmetal);
        p.Box("Stock Brace", new(0, -0.06f, -0.2f), new(0.02f, 0.02f, 0.22f), Gunmetal, new(-14f, 0, 0));
        p.Box("Butt Plate", new(0, -0.02f, -0.33f), new(0.06f, 0.14f, 0.03f), Dark);
        return p.Muzzle(new(0, 0.02f, 0.45f), GasGlow, 0.22f);
    }

    private static GunMuzzle Electric(Scene scene, Transform gun)
    {
        var p = new Parts(scene, gun, "Electric Launcher");
        p.Box("Body", new(0, 0, -0.02f), new(0.09f, 0.1f, 0.3f), CoilBody);
        p.Glow("Rod", new(0, 0.01f, 0.32f), 0.03f, 0.38f, Spark);
        // Coils are 0.07 apart and 0.036 long, which leaves gaps of 0.034 where the glowing rod
        // shows through.
        foreach (var z in (ReadOnlySpan<float>)[0.19f, 0.26f, 0.33f, 0.4f]) p.Tube("Coil", new(0, 0.01f, z), 0.095f, 0.036f, Copper);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            p.Box("Prong", new(0.05f * side, 0.01f, 0.5f), new(0.018f, 0.018f, 0.17f), Steel, new(0, -8f * side, 0));
            // Placed by its own coordinates, so changing a prong's position, length or turn means
            // working out its tip again.
            p.Spark("Prong Tip", new(0.062f * side, 0.01f, 0.585f), new(0.036f), Spark);
        }
        p.Box("Battery", new(0, 0.09f, -0.08f), new(0.1f, 0.065f, 0.12f), Dark);
        // The battery's sides are at 0.05, so lights centred at 0.051 are half sunk into them and
        // half visible.
        foreach (var x in (ReadOnlySpan<float>)[-0.051f, 0.051f]) p.Glow("Charge Light", new(x, 0.09f, -0.08f), 0.012f, 0.09f, Spark);
        p.Box("Cable", new(0.035f, 0.07f, 0.1f), new(0.02f, 0.02f, 0.18f), Dark, new(12f, 0, 0));
        p.Box("Grip", new(0, -0.1f, -0.05f), new(0.045f, 0.12f, 0.055f), Dark, new(-12f, 0, 0));
        p.Box("Stock", new(0, -0.02f, -0.24f), new(0.06f, 0.09f, 0.14f), Dark);
        return p.Muzzle(new(0, 0.01f, 0.6f), Spark, 0.22f);
    }

    private static GunMuzzle PumpShotgun(Scene scene, Transform gun)
    {
        var p = new Parts(scene, gun, "Shotgun");
        p.Tube("Barrel", new(0, 0.03f, 0.33f), 0.042f, 0.5f, Gunmetal);
        p.Tube("Magazine Tube", new(0, -0.012f, 0.27f), 0.036f, 0.4f, Dark);
        p.Box("Pump", new(0, -0.012f, 0.3f), new(0.062f, 0.052f, 0.17f), Wood);
        p.Ball("Bead", new(0, 0.055f, 0.56f), new(0.016f), Steel);
        p.Box("Receiver", new(0, 0.01f, 0.0f), new(0.07f, 0.1f, 0.22f), Dark);
        // Reaches x = 0.038 while the receiver's side is at 0.035, so it stands out as a thin
        // plate on the +X side only.
        p.Box("Ejection Port", new(0.036f, 0.03f, 0.02f), new(0.004f, 0.03f, 0.07f), Steel);
        p.Box("Trigger Guard", new(0, -0.06f, -0.02f), new(0.015f, 0.03f, 0.07f), Dark);
        p.Box("Stock", new(0, -0.045f, -0.25f), new(0.06f, 0.11f, 0.3f), Wood, new(-8f, 0, 0));
        // Shares the stock's tilt of -8 degrees. Half the stock's length is 0.15, so its rear end
        // drops 0.15 x sin 8, about 0.02, to y = -0.066, which is why the pad sits lower; change
        // both together.
        p.Box("Butt Pad", new(0, -0.07f, -0.4f), new(0.065f, 0.13f, 0.025f), Dark, new(-8f, 0, 0));
        return p.Muzzle(new(0, 0.03f, 0.58f), new Vector4(1f, 0.82f, 0.45f, 1f), 0.26f);
    }

    /// <summary>Places one gun's parts under its transform, each named after the gun.</summary>
    private sealed class Parts(Scene scene, Transform gun, string prefix)
    {
        /// <summary>
        /// Size is the full extent on each axis. The turn is in degrees about the box's own centre,
        /// so it never shifts the position given; left out, it is zero and the box stays square to
        /// the gun.
        /// </summary>
        public void Box(string part, Vector3 at, Vector3 size, Vector4 colour, Vector3 turn = default)
        {
            var box = scene.Box($"{prefix} {part}", at, size, colour, gun);
            box.Transform.LocalEulerAngles = turn;
        }

        /// <summary>A cylinder along the gun (its axis on Z).</summary>
        public void Tube(string part, Vector3 at, float diameter, float length, Vector4 colour) =>
            Round(part, ShapeKind.Cylinder, at, new Vector3(diameter, length / 2f, diameter), colour, unlit: false, alongZ: true);

        /// <summary>
        /// Size is passed on per axis without the halving that Tube and Glow apply to their length.
        /// </summary>
        public void Ball(string part, Vector3 at, Vector3 size, Vector4 colour) =>
            Round(part, ShapeKind.Sphere, at, size, colour, unlit: false, alongZ: false);

        /// <summary>A glowing cylinder along the gun, drawn at its plain colour whatever the light.</summary>
        public void Glow(string part, Vector3 at, float diameter, float length, Vector4 colour) =>
            Round(part, ShapeKind.Cylinder, at, new Vector3(diameter, length / 2f, diameter), colour, unlit: true, alongZ: true);

        /// <summary>A glowing ball, drawn at its plain colour.</summary>
        public void Spark(string part, Vector3 at, Vector3 size, Vector4 colour) =>
            Round(part, ShapeKind.Sphere, at, size, colour, unlit: true, alongZ: false);

        /// <summary>
        /// An empty child of the gun, so the shoot point follows the model's movement and scale.
        /// The flash size is only handed back in model units; the caller must scale it, as GunKit
        /// does.
        /// </summary>
        public GunMuzzle Muzzle(Vector3 at, Vector4 flash, float flashSize) =>
            new(scene.Empty($"{prefix} Muzzle", at, gun).Transform, flash, flashSize);

        /// <summary>
        /// Common end of the four rounded shapes. A cylinder stands along Y, so its length goes in
        /// as the Y size, halved by the callers, and the quarter turn about X then lays that axis
        /// along Z. Spheres skip the turn, which would swap their Y and Z sizes.
        /// </summary>
        private void Round(string part, ShapeKind shape, Vector3 at, Vector3 size, Vector4 colour, bool unlit, bool alongZ)
        {
            var obj = scene.Shape($"{prefix} {part}", shape, at, size, colour, gun, unlit);
            if (alongZ) obj.Transform.LocalEulerAngles = new Vector3(90f, 0, 0);
        }
    }
}
