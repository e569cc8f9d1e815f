using Squadline.Platform.Replays;
using Squadline.Platform.UI;

namespace Squadline.Game.Flow;

/// <summary>
/// A result card's "Watch replay": shown while the level just ended has a replay (or is still being
/// recorded, in the frame its result comes), hidden without one. Pressed, it asks the window to show the replay.
/// </summary>
public sealed class WatchReplayOffer : Component
{
    public SceneObject? watchButton;

    protected override void OnActivate() => Follow();

    protected override void OnFrame() => Follow();

    public void Watch() => Engine.FindService<LevelRecording>()?.WatchLastPlay();

    private void Follow()
    {
        var offered = Engine.FindService<LevelRecording>()?.LastPlay is not null || Engine.FindService<ReplayRecorder>()?.IsRecording == true;
        if (watchButton == null || watchButton.ActiveSelf == offered) return;
        watchButton.SetActive(offered);
    }
}
