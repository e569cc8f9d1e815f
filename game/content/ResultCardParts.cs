using Squadline.Game.Content.Kits;
using Squadline.Game.Flow;
using Squadline.Platform.UI;
using static Squadline.Game.Content.Kits.HudKit;

namespace Squadline.Game.Content;

/// <summary>
/// The parts of a result card beyond its title, level line and figures: on the lose card the line
/// that says why and on the win card the stars, both under the level line; under the figures the
/// best line; and the buttons along the
/// bottom beside the card's main button (Next Level on the win card, Retry on the lose card, on
/// the right): Retry and Levels on the win card, Levels on the lose card.
/// </summary>
public static class ResultCardParts
{
    public static readonly Vector2 CardSize = new(760, 520);

    private static readonly Vector2 StarSize = new(54, 54);
    private static readonly Rgba Muted = new(0.7f, 0.74f, 0.82f);
    private const float ButtonY = 62f;
    private const float ButtonHeight = 72f;

    // The buttons' row, left to right: Watch replay, Levels, then Retry and Next Level (won) or Retry (lost).
    private const float WonWidth = 170f, WonStep = 180f;
    private const float LostWidth = 200f, LostStep = 230f;

    /// <summary>Where the card's main button sits, from the card's bottom centre, and its size.</summary>
    public static (Vector2 Offset, Vector2 Size) MainButton(bool won) => Slot(won, won ? 3 : 2);

    /// <summary>Where the card's "Watch replay" sits: first in the row.</summary>
    public static (Vector2 Offset, Vector2 Size) WatchButton(bool won) => Slot(won, 0);

    private static (Vector2 Offset, Vector2 Size) Slot(bool won, int index)
    {
        var (width, step, count) = won ? (WonWidth, WonStep, 4) : (LostWidth, LostStep, 3);
        return (new Vector2((index - (count - 1) / 2f) * step, ButtonY), new Vector2(width, ButtonHeight));
    }

    public static void Add(Scene scene, Transform card, bool won, UiManager ui, LevelsPage levels)
    {
        var details = card.Object.AddComponent<ResultCardDetails>(d =>
        {
            d.starOn = new Sprite(HudSprites.Star);
            d.starOff = new Sprite(HudSprites.StarOff);
        });
        if (won)
        {
            details.stars = [.. new[] { -66f, 0f, 66f }.Select((x, i) =>
                scene.Image($"Star {i + 1}", card, HudSprites.StarOff, Top, new Vector2(x, -172), StarSize, Accent, takesTouches: false))];
        }
        else
        {
            details.reasonLabel = scene.Label("Loss Reason", card, "", Top, new Vector2(0, -172), new Vector2(600, 40), 26f, Lose);
        }
        details.bestLabel = scene.Label("Best Line", card, "", Bottom, new Vector2(0, 140), new Vector2(600, 34), 22f, Muted);

        if (won)
        {
            Button(scene, card, "Win Panel Retry Button", Slot(won, 2), ui.RetryLevel, "Retry");
            Button(scene, card, "Win Panel Levels Button", Slot(won, 1), levels.OpenOverCard, "Levels");
        }
        else
        {
            Button(scene, card, "Lose Panel Levels Button", Slot(won, 1), levels.OpenOverCard, "Levels");
        }
    }

    private static void Button(Scene scene, Transform card, string name, (Vector2 Offset, Vector2 Size) slot, Action onClick, string caption) =>
        scene.Button(name, card, HudSprites.PillButton, Bottom, slot.Offset, slot.Size, Quiet, onClick, caption, 28f);
}
