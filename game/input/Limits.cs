namespace Squadline.Game.Input;

/// <summary>Clamping for limits that come from the scenes.</summary>
internal static class Limits
{
    /// <summary>
    /// <paramref name="value"/> held within [<paramref name="min"/>, <paramref name="max"/>]. Unlike
    /// <see cref="Math.Clamp(float, float, float)"/> it does not throw when a scene sets the limits the
    /// wrong way round: the lower limit is tested first, then the upper one.
    /// </summary>
    public static float Clamp(float value, float min, float max)
    {
        if (value < min) return min;
        return value > max ? max : value;
    }
}
