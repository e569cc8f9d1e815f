namespace Squadline.Platform.Physics;

/// <summary>
/// Layer masks are plain <c>int</c> bitmasks: bit <c>n</c> stands for layer <c>n</c> (0 to 31).
/// Layer 2 is the "ignore ray casts" layer: the default ray-cast mask leaves it out, and a ray
/// only hits it when the mask given has bit 2 set.
/// </summary>
public static class LayerMask
{
    /// <summary>Every layer, layer 2 included.</summary>
    public const int Everything = ~0;

    public const int Nothing = 0;

    /// <summary>The layer that ray casts skip unless their mask names it.</summary>
    public const int IgnoreRaycastLayer = 2;

    /// <summary>Every layer except <see cref="IgnoreRaycastLayer"/>: the mask ray casts use when none is given.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    /// <summary>The mask naming exactly <paramref name="layers"/>.</summary>
    public static int Of(params ReadOnlySpan<int> layers)
    {
        var mask = 0;
        foreach (var layer in layers)
        {
            if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layers), layer, "Layers run from 0 to 31.");
            mask |= 1 << layer;
        }
        return mask;
    }

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}
