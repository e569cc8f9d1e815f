using System.Numerics;
using Raylib_cs;

namespace Squadline.Platform.Desktop;

/// <summary>
/// Puts a picture drawn earlier in the frame (the scene at a lower render scale, the game's screen
/// under the replay bar) onto the window as it is. Blending it would be wrong: whatever see-through
/// was drawn into the picture (smoke, glass, weather, the HUD's panels) also lowered the picture's
/// own alpha, and blended over the window it would come out fainter than it was drawn.
/// </summary>
internal static class PictureCopy
{
    /// <summary>Draws <paramref name="picture"/> upright over <paramref name="onto"/>; a render texture is stored bottom row first.</summary>
    public static void Draw(Texture2D picture, Rectangle onto)
    {
        // What is batched so far still blends; the copy goes out alone, with blending off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(picture, new Rectangle(0, 0, picture.Width, -picture.Height), onto, Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }
}
