namespace Squadline.Game.Content.Kits;

/// <summary>The physics layers the levels use.</summary>
public static class Layers
{
    public const int World = 0;
    public const int IgnoreRays = 2;
    public const int Squad = 8;
    public const int Enemy = 9;

    /// <summary>The player's projectiles; their own shots and the aiming ray pass them by.</summary>
    public const int Projectile = 10;

    /// <summary>The squad's body as view cones see it: a point at chest height, not its feet.</summary>
    public const int SquadSight = 11;

    public static int Mask(params int[] layers) => LayerMask.Of(layers);
}
