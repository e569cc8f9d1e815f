using System.Numerics;

namespace Squadline.Platform.Rendering;

/// <summary>
/// The shake channel of a <see cref="CameraRig"/>. The offset it adds to the camera is a smooth,
/// deterministic wobble (a sum of sines at unrelated rates, so it never visibly repeats) scaled by
/// <see cref="AmplitudeGain"/>; <see cref="FrequencyGain"/> sets how fast it runs. With either gain
/// at 0 the channel adds nothing and the camera sits exactly on the rig's pose.
/// </summary>
[Serializable]
public sealed class CameraNoise
{
    // Per unit of amplitude gain: how far the camera turns and slides at the wobble's peak.
    private const float DegreesPerGain = 0.35f;
    private const float UnitsPerGain = 0.015f;

    // Wobble cycles per second at frequency gain 1.
    private const float CyclesPerGain = 1.5f;

    private static readonly float[] s_rates = [1f, 2.31f, 4.17f];
    private static readonly float[] s_weights = [0.55f, 0.3f, 0.15f];

    private float _phase;

    /// <summary>Scales how far the camera shakes; 0 stops the shake.</summary>
    public float AmplitudeGain;

    /// <summary>Scales how fast the camera shakes; 0 stops the shake.</summary>
    public float FrequencyGain;

    /// <summary>True while both gains are above 0, so the channel moves the camera.</summary>
    public bool IsShaking => AmplitudeGain > 0f && FrequencyGain > 0f;

    /// <summary>Advances the wobble by <paramref name="deltaTime"/> seconds at the current frequency gain.</summary>
    internal void Advance(float deltaTime)
    {
        if (!IsShaking) return;
        _phase += deltaTime * FrequencyGain * CyclesPerGain * MathF.Tau;
        if (_phase > 1e4f) _phase -= 1e4f; // keep sines precise over long runs
    }

    /// <summary>The offset to apply now: a local position change and a rotation in the camera's own axes.</summary>
    internal (Vector3 Position, Quaternion Rotation) Offset()
    {
        if (!IsShaking) return (Vector3.Zero, Quaternion.Identity);
        var pitch = Wobble(0.0f) * DegreesPerGain * AmplitudeGain;
        var yaw = Wobble(1.7f) * DegreesPerGain * AmplitudeGain;
        var roll = Wobble(3.1f) * DegreesPerGain * 0.5f * AmplitudeGain;
        var slide = new Vector3(Wobble(4.3f), Wobble(5.9f), 0f) * UnitsPerGain * AmplitudeGain;
        const float toRadians = MathF.PI / 180f;
        var rotation = Quaternion.CreateFromYawPitchRoll(yaw * toRadians, pitch * toRadians, roll * toRadians);
        return (slide, rotation);
    }

    private float Wobble(float seed)
    {
        var sum = 0f;
        for (var i = 0; i < s_rates.Length; i++) sum += MathF.Sin(_phase * s_rates[i] + seed * (i + 1)) * s_weights[i];
        return sum;
    }
}
