using Squadline.Platform.Devices;

namespace Squadline.Game.Autoplay;

/// <summary>
/// Where a shot that goes wide is aimed: off the target's edge in a direction drawn at random, by
/// a small angle drawn between <see cref="AimProfile.MissDegreesAtLeast"/> and the profile's most.
/// Every draw comes from the player's seeded source, so a run repeats.
/// </summary>
internal readonly record struct WideShot(float Direction, float BeyondEdgeDegrees)
{
    /// <summary>Half the width and half the height of a standing figure, metres, about the point aimed at.</summary>
    private const float HalfWidth = 0.5f;
    private const float HalfHeight = 1.1f;

    /// <summary>A wide shot for this shot, on the profile's share of shots; none for a shot aimed true. An expert draws nothing.</summary>
    public static WideShot? Draw(AimProfile profile, GameRandom random)
    {
        if (profile.MissShare <= 0f || random.Value() >= profile.MissShare) return null;
        var direction = random.Range(0f, 2f * MathF.PI);
        return new WideShot(direction, random.Range(AimProfile.MissDegreesAtLeast, Math.Max(AimProfile.MissDegreesAtLeast, profile.MissDegreesAtMost)));
    }

    /// <summary>The yaw and pitch, degrees, to add to the aim at a target <paramref name="distance"/> metres away so that the crosshair sits just off its edge.</summary>
    public (float Yaw, float Pitch) Offset(float distance)
    {
        var d = Math.Max(distance, 1f);
        var edgeYaw = MathF.Atan(HalfWidth / d) * Angles.RadiansToDegrees;
        var edgePitch = MathF.Atan(HalfHeight / d) * Angles.RadiansToDegrees;
        return (MathF.Cos(Direction) * (edgeYaw + BeyondEdgeDegrees), MathF.Sin(Direction) * (edgePitch + BeyondEdgeDegrees));
    }
}
