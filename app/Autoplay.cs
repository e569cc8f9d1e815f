using Squadline.Game.Util;
using Squadline.Platform.Scenes;

namespace Squadline.App;

/// <summary>Puts the autoplayer's finger in place of the player's.</summary>
internal static class Autoplay
{
    public static void Attach(Engine engine) => Autoplayer.Attach(engine);
}
