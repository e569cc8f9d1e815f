namespace Squadline.Game.Flow;

/// <summary>A short vibration when something dies.</summary>
public sealed class HapticFeedback : Component
{
    public void ApplyHaptic() => Engine.GetService<Vibration>().Pulse(100);
}
