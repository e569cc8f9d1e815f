using Squadline.Platform.Rendering;

namespace Squadline.Platform.Desktop.Figures;

/// <summary>
/// The figure's poses by name, as functions of how long the pose has been held: "walk" and "run"
/// swing legs and arms, "idle" and "search" stand (search turns the head), "fire" raises the
/// weapon with a flickering muzzle, "die" falls over in half a second and stays down, "surrender"
/// raises the hands and drops the weapon. Any other name stands idle.
/// </summary>
public static class FigurePoses
{
    private const float FallSeconds = 0.5f;

    public static FigurePose Evaluate(string name, float age) => name switch
    {
        "walk" => Stride(age, cyclesPerSecond: 1.0f, legSwing: 28f, armSwing: 18f, kneeBend: 35f, lean: 3f),
        "run" => Stride(age, cyclesPerSecond: 1.6f, legSwing: 45f, armSwing: 35f, kneeBend: 70f, lean: 12f),
        "search" => Search(age),
        "fire" => Fire(age),
        "die" => Die(age),
        "surrender" => Surrender(age),
        _ => Idle(age),
    };

    /// <summary>The pose a figure shows now: its previous pose blended into its current one.</summary>
    public static FigurePose Of(FigureRenderer figure)
    {
        var current = Evaluate(figure.CurrentPose, figure.PoseAge);
        var weight = figure.BlendWeight;
        if (weight >= 1f) return current;
        var previous = Evaluate(figure.PreviousPose, figure.PreviousPoseAge + figure.PoseAge);
        return FigurePose.Lerp(previous, current, weight);
    }

    private static FigurePose Holding() => new()
    {
        LeftShoulder = 35f, RightShoulder = 25f,
        LeftElbow = 55f, RightElbow = 50f,
        LeftSpread = 8f, RightSpread = 8f,
        WeaponHeld = 1f,
    };

    private static FigurePose Idle(float age)
    {
        var pose = Holding();
        var breath = MathF.Sin(age * 1.8f) * 1.5f;
        pose.LeftShoulder += breath;
        pose.RightShoulder += breath;
        return pose;
    }

    private static FigurePose Search(float age)
    {
        var pose = Idle(age);
        pose.HeadYaw = MathF.Sin(age * 1.4f) * 55f;
        return pose;
    }

    private static FigurePose Stride(float age, float cyclesPerSecond, float legSwing, float armSwing, float kneeBend, float lean)
    {
        var phase = age * cyclesPerSecond * MathF.Tau;
        var swing = MathF.Sin(phase);
        var pose = Holding();
        pose.LeftHip = swing * legSwing;
        pose.RightHip = -swing * legSwing;
        // Each knee bends while its leg swings forward through the stride.
        pose.LeftKnee = MathF.Max(0f, MathF.Cos(phase)) * kneeBend + 5f;
        pose.RightKnee = MathF.Max(0f, -MathF.Cos(phase)) * kneeBend + 5f;
        pose.LeftShoulder += -swing * armSwing * 0.5f;
        pose.RightShoulder += swing * armSwing * 0.5f;
        pose.Lean = lean;
        pose.Lift = MathF.Abs(MathF.Cos(phase)) * 0.02f;
        return pose;
    }

    private static FigurePose Fire(float age)
    {
        var pose = Holding();
        pose.RightShoulder = 85f;
        pose.RightElbow = 5f;
        pose.LeftShoulder = 75f;
        pose.LeftElbow = 30f;
        pose.LeftSpread = -10f;
        pose.RightSpread = 2f;
        pose.Lean = 4f;
        pose.MuzzleFlash = age * 12f % 1f < 0.5f ? 1f : 0f;
        return pose;
    }

    private static FigurePose Die(float age)
    {
        var t = Math.Clamp(age / FallSeconds, 0f, 1f);
        var fall = t * t; // speeds up as it goes over
        var pose = Holding();
        pose.Fall = 88f * fall;
        pose.Lift = 0.13f * fall;
        pose.LeftShoulder = 35f + 110f * fall;
        pose.RightShoulder = 25f + 120f * fall;
        pose.LeftSpread = 8f + 30f * fall;
        pose.RightSpread = 8f + 30f * fall;
        pose.LeftHip = 15f * fall;
        pose.RightKnee = 20f * fall;
        pose.WeaponHeld = 1f - fall;
        return pose;
    }

    private static FigurePose Surrender(float age)
    {
        var pose = new FigurePose
        {
            LeftShoulder = 165f, RightShoulder = 165f,
            LeftSpread = 20f, RightSpread = 20f,
            LeftElbow = 35f, RightElbow = 35f,
            HeadYaw = MathF.Sin(age * 0.9f) * 10f,
        };
        return pose;
    }
}
