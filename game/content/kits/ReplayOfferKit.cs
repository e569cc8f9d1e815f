using Squadline.Game.Flow;
using Squadline.Platform.UI;
using static Squadline.Game.Content.Kits.HudKit;

namespace Squadline.Game.Content.Kits;

/// <summary>A result card's "Watch replay" button, in its place on the card's row of buttons, shown while there is a replay to watch.</summary>
public static class ReplayOfferKit
{
    public static void Add(Scene scene, Panel card, (Vector2 Offset, Vector2 Size) slot)
    {
        var offer = card.Object.AddComponent<WatchReplayOffer>();
        var watch = scene.Button(card.Object.Name + " Watch Replay", card.Transform, HudSprites.PillButton, Bottom, slot.Offset, slot.Size, Quiet, offer.Watch, "Watch replay", 24f);
        watch.Object.SetActive(false);
        offer.watchButton = watch.Object;
    }
}
