using System.Numerics;
using Raylib_cs;
using Squadline.Platform.Desktop.Drawing;
using Squadline.Platform.Desktop.Ui;
using Squadline.Platform.Input;

namespace Squadline.Platform.Desktop;

public sealed partial class DesktopHost
{
    // A replay's screen is drawn at the size it was recorded at, into a picture of its own that the
    // window shows scaled to fit under the replay bar (black at the sides, or above and below).
    private RenderTexture2D _screenTarget;

    private void DrawReplayScreen()
    {
        var (width, height) = (Math.Max(1, Screen.Width), Math.Max(1, Screen.Height));
        if (_screenTarget.Id == 0 || _screenTarget.Texture.Width != width || _screenTarget.Texture.Height != height)
        {
            CloseScreenTarget();
            _screenTarget = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_screenTarget.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(_screenTarget);
        try
        {
            Raylib.ClearBackground(Painter.ToColor(SceneRenderer.SkyColor(Engine)));
            _scene.Draw(Engine);
            DrawOverlays();
            DrawRecordedFinger();
        }
        finally
        {
            Raylib.EndTextureMode();
        }
    }

    private void ShowReplayScreen()
    {
        Raylib.ClearBackground(Color.Black);
        var texture = _screenTarget.Texture;
        // The picture fits under the bar, so that the bar hides nothing of the game's screen.
        var area = new Vector2(Raylib.GetScreenWidth(), Math.Max(1f, Raylib.GetScreenHeight() - Replay.ReplayBar.Height));
        var scale = MathF.Min(area.X / texture.Width, area.Y / texture.Height);
        var size = new Vector2(texture.Width, texture.Height) * scale;
        var at = new Vector2(0f, Replay.ReplayBar.Height) + (area - size) / 2f;
        PictureCopy.Draw(texture, new Rectangle(at, size));
    }

    /// <summary>The replay's finger as the game took it, as the game's own pointer: filled while finger 0 is down.</summary>
    private void DrawRecordedFinger()
    {
        var input = Engine.Input;
        var held = false;
        foreach (var touch in input.AllTouches)
        {
            if (touch.FingerId == 0) held = touch.Phase is not (TouchPhase.Ended or TouchPhase.Canceled);
        }
        var p = input.PointerPosition;
        GameCursor.Draw(new Vector2(p.X, Screen.Height - p.Y), held);
    }

    private void CloseScreenTarget()
    {
        if (_screenTarget.Id == 0) return;
        Raylib.UnloadRenderTexture(_screenTarget);
        _screenTarget = default;
    }
}
