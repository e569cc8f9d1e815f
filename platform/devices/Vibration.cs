using Squadline.Platform.Scenes;

namespace Squadline.Platform.Devices;

/// <summary>One vibration pulse: its length and when it started (frame and real time).</summary>
public readonly record struct VibrationPulse(int Milliseconds, int Frame, float RealTime);

/// <summary>
/// The device's vibration. There is no motor on the desktop: the host shows a pulse as a brief
/// flash at the screen's edges while <see cref="IsVibrating"/>; headless runs only record it.
/// </summary>
public sealed class Vibration : EngineSystem
{
    private readonly List<VibrationPulse> _pulses = [];

    public IReadOnlyList<VibrationPulse> Pulses => _pulses;

    /// <summary>Raised for each pulse, when it starts.</summary>
    public event Action<VibrationPulse>? Pulsed;

    /// <summary>True while the last pulse lasts, in real time.</summary>
    public bool IsVibrating =>
        _pulses.Count > 0 && Engine.Time.RealTime < _pulses[^1].RealTime + _pulses[^1].Milliseconds / 1000f;

    /// <summary>Vibrates for <paramref name="milliseconds"/>; a length below 1 ms is logged and ignored.</summary>
    public void Pulse(int milliseconds)
    {
        if (milliseconds < 1)
        {
            Engine.Log.Warning($"A vibration of {milliseconds} ms was ignored.");
            return;
        }
        var pulse = new VibrationPulse(milliseconds, Engine.Time.FrameCount, Engine.Time.RealTime);
        _pulses.Add(pulse);
        Pulsed?.Invoke(pulse);
    }
}
