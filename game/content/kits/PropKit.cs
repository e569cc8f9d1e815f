namespace Squadline.Game.Content.Kits;

/// <summary>Props that give guards something to walk around and the player something to aim past: crates and watchtowers.</summary>
public static class PropKit
{
    /// <summary>Crates <paramref name="height"/> high at <paramref name="foot"/>, with one more beside each.</summary>
    public static void CrateStack(this Compound c, Spot foot, int height)
    {
        var at = foot.At();
        for (var i = 0; i < height; i++)
        {
            c.Scene.Solid("Crate", at + new Vector3(i * 0.15f, 0.6f + i * 1.2f, 0), new Vector3(1.2f, 1.2f, 1.2f), c.Colours.Crate, c.Root);
            c.Scene.Solid("Crate", at + new Vector3(1.3f, 0.6f, i * 0.2f), new Vector3(1.2f, 1.2f, 1.2f), c.Colours.Crate, c.Root);
        }
    }

    /// <summary>A timber watchtower on four legs at <paramref name="foot"/>: a deck at 5 and a roof over it.</summary>
    public static void WatchTower(this Compound c, string name, Spot foot)
    {
        var at = foot.At();
        foreach (var (dx, dz) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            c.Scene.Solid(name + " Leg", at + new Vector3(dx, 2.5f, dz), new Vector3(0.3f, 5, 0.3f), c.Colours.Timber, c.Root);
        }
        c.Scene.Solid(name + " Deck", at + new Vector3(0, 5.1f, 0), new Vector3(3, 0.3f, 3), c.Colours.Timber, c.Root);
        c.Scene.Box(name + " Roof", at + new Vector3(0, 7f, 0), new Vector3(3.4f, 0.3f, 3.4f), c.Colours.WallTop, c.Root);
    }
}
