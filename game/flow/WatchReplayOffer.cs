using Squadline.Platform.Replays;
using Squadline.Platform.UI;

namespace Squadline.Game.Flow;

/// <summary>
/// A result card's "Watch replay": shown beside the card's main button while the level just ended
/// has a replay (or is still being recorded, in the frame its result comes); without one the button
/// is hidden and the main button stands alone in the middle. Pressed, it asks the window to show the replay.
/// </summary>
public sealed class WatchReplayOffer : Component
{
    public Widget? mainButton;
    public SceneObject? watchButton;

    /// <summary>How far the main button moves aside, in the layout's pixels (the screen fit's scale applies).</summary>
    public Vector2 makeRoom;

    protected override void OnActivate() => Follow();

    protected override void OnFrame() => Follow();

    public void Watch() => Engine.FindService<LevelRecording>()?.WatchLastPlay();

    private void Follow()
    {
        var offered = Engine.FindService<LevelRecording>()?.LastPlay is not null || Engine.FindService<ReplayRecorder>()?.IsRecording == true;
        if (watchButton == null || watchButton.ActiveSelf == offered) return;
        watchButton.SetActive(offered);
        if (mainButton == null) return;
        var scale = Object.GetComponentInParent<ScreenFit>()?.Scale ?? 1f;
        mainButton.AnchoredPosition += (offered ? makeRoom : -makeRoom) * scale;
    }
}
