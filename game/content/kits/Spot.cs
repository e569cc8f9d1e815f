namespace Squadline.Game.Content.Kits;

/// <summary>A spot on the ground, (x, z); written as a pair, (-8, 20), in level plans and layouts.</summary>
public readonly record struct Spot(float X, float Z)
{
    /// <summary>The point at height <paramref name="y"/> above the spot.</summary>
    public Vector3 At(float y = 0f) => new(X, y, Z);

    public static implicit operator Spot((float X, float Z) xz) => new(xz.X, xz.Z);
}
