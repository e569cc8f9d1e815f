using Squadline.Game.Flow;
using Squadline.Platform.UI;
using static Squadline.Game.Content.Kits.HudKit;

namespace Squadline.Game.Content.Kits;

/// <summary>A result card's "Watch replay" button, left of the card's main button, which moves right to make room while it shows.</summary>
public static class ReplayOfferKit
{
    // The card's button moves this far right while Watch replay shows, left of it.
    private static readonly Vector2 MakeRoom = new(135, 0);

    public static void Add(Scene scene, Panel card, Button main)
    {
        var offer = card.Object.AddComponent<WatchReplayOffer>();
        var watch = scene.Button(card.Object.Name + " Watch Replay", card.Transform, HudSprites.PillButton, Bottom, new Vector2(-135, 64), new Vector2(250, 80), Quiet, offer.Watch, "Watch replay", 30f);
        watch.Object.SetActive(false);
        offer.mainButton = main.GetComponent<Widget>();
        offer.watchButton = watch.Object;
        offer.makeRoom = MakeRoom;
    }
}
