namespace Squadline.Release.Tests;

/// <summary>A test that opens the game's window: skipped, not passed, when no display is named.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Skip = "No display is named (set DISPLAY, for example to a virtual screen).";
        }
    }
}
