using System.Numerics;
using Squadline.Platform.Rendering;

namespace Squadline.Platform.Desktop.Figures;

/// <summary>Which body part a <see cref="FigurePart"/> is, and so which colour and unit shape it gets.</summary>
public enum FigurePartKind
{
    Torso,
    Head,
    Arm,
    Leg,
    Foot,
    Weapon,
    Muzzle,

    /// <summary>The finer figure's headgear: a helmet's dome or a cap's crown (unit sphere), a helmet's rim (unit cylinder), a cap's peak (unit box).</summary>
    Crown,
    Rim,
    Peak,

    /// <summary>The finer figure's eyes (unit boxes).</summary>
    Eye,

    /// <summary>The finer figure's belt round its waist (a unit box).</summary>
    Belt,
}

/// <summary>One body part: a unit box (or, for the head and muzzle, a unit sphere) placed by <see cref="Model"/> (row vectors, engine world space).</summary>
public readonly record struct FigurePart(FigurePartKind Kind, Matrix4x4 Model);

/// <summary>
/// Lays out a low-poly humanoid of height 1.8 standing on its origin, facing +Z, in a pose, then
/// places it in the world through <paramref name="figureToWorld"/>. Joints chain parent to child,
/// so a bent knee carries the foot and a raised arm carries the weapon.
/// </summary>
public static class FigureSkeleton
{
    /// <summary>Most parts one figure has: torso, head, four arm and four leg segments, two feet, weapon, muzzle; the finer one adds its headgear's two parts, two eyes and a belt.</summary>
    public const int MaxParts = 19;

    public const float StandardHeight = 1.8f;

    private const float Deg = MathF.PI / 180f;

    /// <summary>
    /// Fills <paramref name="parts"/> and returns how many it wrote. Without <paramref name="feet"/>
    /// (a figure too small on screen for them to show) each shin reaches down to where the sole would be.
    /// A <paramref name="fine"/> figure gets, after the plain one's parts, a belt, its <paramref name="headgear"/> and a pair of eyes.
    /// </summary>
    public static int Build(in FigurePose pose, Matrix4x4 figureToWorld, bool hasWeapon, Span<FigurePart> parts, bool feet = true,
        bool fine = false, FigureHeadgear headgear = FigureHeadgear.Helmet)
    {
        var n = 0;
        // The body falls backward about the feet, rising a little as it lands on its back.
        var body = Matrix4x4.CreateRotationX(-pose.Fall * Deg) * Matrix4x4.CreateTranslation(0, pose.Lift, 0) * figureToWorld;

        var pelvis = Matrix4x4.CreateRotationX(pose.Lean * Deg) * Matrix4x4.CreateTranslation(0, 0.95f, 0) * body;
        parts[n++] = Part(FigurePartKind.Torso, new Vector3(0.42f, 0.55f, 0.24f), new Vector3(0, 0.275f, 0), pelvis);

        var neck = Matrix4x4.CreateRotationY(pose.HeadYaw * Deg) * Matrix4x4.CreateTranslation(0, 0.55f, 0) * pelvis;
        parts[n++] = Part(FigurePartKind.Head, new Vector3(0.26f), new Vector3(0, 0.14f, 0), neck);

        n = Arm(pose.LeftShoulder, -pose.LeftSpread, pose.LeftElbow, -0.27f, pelvis, parts, n, out _);
        n = Arm(pose.RightShoulder, pose.RightSpread, pose.RightElbow, 0.27f, pelvis, parts, n, out var rightHand);
        n = Leg(pose.LeftHip, pose.LeftKnee, -0.11f, body, feet, parts, n);
        n = Leg(pose.RightHip, pose.RightKnee, 0.11f, body, feet, parts, n);

        if (hasWeapon && pose.WeaponHeld > 0.5f)
        {
            // The weapon lies along the right forearm, its muzzle past the hand.
            parts[n++] = Part(FigurePartKind.Weapon, new Vector3(0.07f, 0.62f, 0.12f), new Vector3(0, -0.18f, 0.03f), rightHand);
            if (pose.MuzzleFlash > 0.5f)
            {
                parts[n++] = Part(FigurePartKind.Muzzle, new Vector3(0.2f), new Vector3(0, -0.55f, 0.03f), rightHand);
            }
        }
        if (!fine) return n;
        parts[n++] = Part(FigurePartKind.Belt, new Vector3(0.44f, 0.07f, 0.26f), new Vector3(0, 0.04f, 0), pelvis);
        return Head(headgear, neck, parts, n);
    }

    // The head is a sphere of diameter 0.26 centred 0.14 above the neck, facing +Z.
    private static int Head(FigureHeadgear headgear, Matrix4x4 neck, Span<FigurePart> parts, int n)
    {
        if (headgear == FigureHeadgear.Cap)
        {
            // A soft crown over the top of the head and a peak over the brow.
            parts[n++] = Part(FigurePartKind.Crown, new Vector3(0.28f, 0.15f, 0.285f), new Vector3(0, 0.225f, -0.005f), neck);
            parts[n++] = Part(FigurePartKind.Peak, new Vector3(0.2f, 0.022f, 0.11f), new Vector3(0, 0.2f, 0.15f), neck);
        }
        else
        {
            // A dome over the top of the head, clear of the eyes, and a rim standing out round it.
            parts[n++] = Part(FigurePartKind.Crown, new Vector3(0.32f, 0.2f, 0.33f), new Vector3(0, 0.21f, -0.01f), neck);
            parts[n++] = Part(FigurePartKind.Rim, new Vector3(0.34f, 0.012f, 0.35f), new Vector3(0, 0.175f, -0.01f), neck);
        }
        foreach (var side in (ReadOnlySpan<float>)[-0.048f, 0.048f])
        {
            parts[n++] = Part(FigurePartKind.Eye, new Vector3(0.04f, 0.03f, 0.03f), new Vector3(side, 0.13f, 0.112f), neck);
        }
        return n;
    }

    // Pitch swings the limb forward (toward +Z): a rotation about X by minus the angle for a hanging limb.
    private static int Arm(float pitch, float spread, float elbow, float side, Matrix4x4 pelvis, Span<FigurePart> parts, int n, out Matrix4x4 hand)
    {
        var shoulder = Matrix4x4.CreateRotationX(-pitch * Deg) * Matrix4x4.CreateRotationZ(spread * Deg) *
                       Matrix4x4.CreateTranslation(side, 0.5f, 0) * pelvis;
        parts[n++] = Part(FigurePartKind.Arm, new Vector3(0.11f, 0.3f, 0.11f), new Vector3(0, -0.15f, 0), shoulder);
        var elbowJoint = Matrix4x4.CreateRotationX(-elbow * Deg) * Matrix4x4.CreateTranslation(0, -0.3f, 0) * shoulder;
        parts[n++] = Part(FigurePartKind.Arm, new Vector3(0.1f, 0.28f, 0.1f), new Vector3(0, -0.14f, 0), elbowJoint);
        hand = Matrix4x4.CreateTranslation(0, -0.28f, 0) * elbowJoint;
        return n;
    }

    private static int Leg(float pitch, float knee, float side, Matrix4x4 body, bool feet, Span<FigurePart> parts, int n)
    {
        var hip = Matrix4x4.CreateRotationX(-pitch * Deg) * Matrix4x4.CreateTranslation(side, 0.95f, 0) * body;
        parts[n++] = Part(FigurePartKind.Leg, new Vector3(0.15f, 0.45f, 0.15f), new Vector3(0, -0.225f, 0), hip);
        var kneeJoint = Matrix4x4.CreateRotationX(knee * Deg) * Matrix4x4.CreateTranslation(0, -0.45f, 0) * hip;
        if (!feet)
        {
            parts[n++] = Part(FigurePartKind.Leg, new Vector3(0.13f, 0.5f, 0.13f), new Vector3(0, -0.25f, 0), kneeJoint);
            return n;
        }
        parts[n++] = Part(FigurePartKind.Leg, new Vector3(0.13f, 0.45f, 0.13f), new Vector3(0, -0.225f, 0), kneeJoint);
        parts[n++] = Part(FigurePartKind.Foot, new Vector3(0.12f, 0.06f, 0.25f), new Vector3(0, -0.47f, 0.05f), kneeJoint);
        return n;
    }

    private static FigurePart Part(FigurePartKind kind, Vector3 size, Vector3 centre, Matrix4x4 joint) =>
        new(kind, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(centre) * joint);
}
