/*
 * Builds the level-picking page once per scene and leaves it switched off. Build reads the levels
 * from the engine's LevelCatalog, so the catalog must be filled first, as GameBuild does before it
 * builds a scene. Tile makes one button per level, and Build then links the page, its tiles and
 * the pause menu to each other.
 */
using Squadline.Game.Content.Kits;
using Squadline.Game.Flow;
using Squadline.Platform.UI;
using static Squadline.Game.Content.Kits.HudKit;

namespace Squadline.Game.Content;

/// <summary>
/// The Levels page: an opaque page (nothing behind it shows through) with a card holding a tile
/// for each level of the build, five to a row, and a Back button. Each tile is a button that
/// plays its level: its number, name and kind, three stars, its best time and accuracy, or a lock.
/// </summary>
public static class LevelsScreen
{
    private const int Columns = 5;
    private static readonly Vector2 TileSize = new(212, 208);
    /// <summary>
    /// Centre-to-centre distance, so it must stay above TileSize: 226 leaves gaps of 14 across and
    /// 18 down.
    /// </summary>
    private static readonly Vector2 TileStep = new(226, 226);
    private static readonly Rgba Muted = new(0.7f, 0.74f, 0.82f);
    private static readonly Rgba TileColor = new(0.19f, 0.22f, 0.29f);

    public static void Build(Scene scene, Transform canvas, LevelsPage page, PauseMenu pause)
    {
        var dim = scene.Overlay("Levels Panel", canvas, Backdrop, blocksTouches: true);
        var card = scene.Panel("Levels Card", dim.Transform, Centre, Vector2.Zero, new Vector2(1200, 650), SolidCard, HudSprites.Card);
        scene.Label("Title", card.Transform, "Levels", Top, new Vector2(0, -48), new Vector2(500, 64), 48f, Text);
        var levels = scene.Engine.GetService<LevelCatalog>().Levels;
        // Rounds up, so 10 levels give 2 rows and 11 give 3; an empty catalog still counts as one
        // row.
        var rows = Math.Max(1, (levels.Count + Columns - 1) / Columns);
        // The level's index names the tile and is what a click plays; the position i only places
        // it in the grid.
        page.tiles = [.. levels.Select((l, i) => Tile(scene, card.Transform, page, l.Index, i, rows))];
        scene.Button("Levels Back Button", card.Transform, HudSprites.PillButton, Bottom, new Vector2(0, 52), new Vector2(220, 56), Accent, page.Back, "Back", 26f);
        page.panel = dim.Object;
        page.pause = pause;
        pause.levelsPage = page;
        dim.Object.SetActive(false);
    }

    private static LevelTile Tile(Scene scene, Transform card, LevelsPage page, int level, int slot, int rows)
    {
        var (column, row) = (slot % Columns, slot / Columns);
        // Centres the grid on the card, 8 lower to make room for the title. With two rows, slot 0
        // lands at (-452, 105) and slot 7, column 2 of row 1, at (0, -121).
        var at = new Vector2((column - (Columns - 1) / 2f) * TileStep.X, ((rows - 1) / 2f - row) * TileStep.Y - 8f);
        var button = scene.Button($"Level {level} Tile", card, HudSprites.Card, Centre, at, TileSize, TileColor, () => page.Choose(level));
        var t = button.Transform;
        var tile = button.Object.AddComponent<LevelTile>(x =>
        {
            x.level = level;
            x.starOn = new Sprite(HudSprites.Star);
            x.starOff = new Sprite(HudSprites.StarOff);
        });
        // The labels start empty, since only the level's index is passed in here.
        tile.numberLabel = scene.Label($"Level {level} Number", t, "", Top, new Vector2(0, -24), new Vector2(196, 26), 18f, Muted);
        tile.nameLabel = scene.Label($"Level {level} Name", t, "", Top, new Vector2(0, -52), new Vector2(196, 30), 22f, Text);
        tile.kindLabel = scene.Label($"Level {level} Kind", t, "", Top, new Vector2(0, -80), new Vector2(196, 24), 17f, Accent);
        tile.stars = [.. new[] { -40f, 0f, 40f }.Select((x, i) =>
            scene.Image($"Level {level} Star {i + 1}", t, HudSprites.StarOff, Top, new Vector2(x, -118), new Vector2(34, 34), Accent, takesTouches: false))];
        // Same spot and size as the middle star, so the lock and the stars cannot both be shown
        // legibly.
        tile.lockIcon = scene.Image($"Level {level} Lock", t, HudSprites.Lock, Top, new Vector2(0, -118), new Vector2(34, 34), Muted, takesTouches: false).Object;
        tile.timeLabel = scene.Label($"Level {level} Best Time", t, "", Top, new Vector2(0, -156), new Vector2(196, 24), 17f, Text);
        tile.accuracyLabel = scene.Label($"Level {level} Best Accuracy", t, "", Top, new Vector2(0, -182), new Vector2(196, 24), 17f, Text);
        return tile;
    }
}
