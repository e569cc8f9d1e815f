using Squadline.Game.Flow;
using Squadline.Platform.UI;

namespace Squadline.Game.Autoplay;

/// <summary>
/// Plays on past each result, for runs that go through the levels one after another: once the
/// result card is up and has been read for a moment, taps its button with the autoplayer's finger
/// (next level after a win, retry after a loss), exactly as a player would. If the card is still
/// up a while after the tap, it taps again.
/// </summary>
public sealed class ResultCardPresser : Component
{
    private const float ReadingSeconds = 1.5f;
    private const float TapAgainSeconds = 4f;

    public AutoplayFinger finger = null!;

    private UiManager? _hud;
    private float _nextTap = float.PositiveInfinity;

    /// <summary>Puts a presser on every level that loads, tapping with the autoplayer's finger (attach the autoplayer first).</summary>
    public static void Attach(Engine engine)
    {
        if (engine.TouchSource is not AutoplayFinger finger)
        {
            throw new InvalidOperationException("The result card presser taps with the autoplayer's finger: attach the autoplayer first.");
        }
        engine.SceneActivated += scene =>
        {
            if (scene == engine.Scenes.Active) AddTo(scene, finger);
        };
        if (engine.Scenes.Active is { } active) AddTo(active, finger);
    }

    private static void AddTo(Scene scene, AutoplayFinger finger) =>
        scene.CreateObject("Result Card Presser").AddComponent<ResultCardPresser>(p => p.finger = finger);

    protected override void OnFrame()
    {
        if (_hud == null) _hud = Engine.FindFirst<UiManager>();
        var button = _hud == null ? null : ShownButton(_hud);
        if (button == null)
        {
            _nextTap = float.PositiveInfinity;
            return;
        }
        if (float.IsPositiveInfinity(_nextTap)) _nextTap = Time.Time + ReadingSeconds;
        if (Time.Time < _nextTap || finger.IsDown) return;
        // A tap: down in the next frame's touches, up in the one after.
        finger.Press(button.GetComponent<Widget>()!.ScreenRect.Centre);
        finger.Lift();
        _nextTap = Time.Time + TapAgainSeconds;
    }

    /// <summary>The button of the card that shows the level's result, once it can be pressed.</summary>
    private static Button? ShownButton(UiManager hud)
    {
        var card = hud.Result switch
        {
            LevelResult.Won => hud.winPanal,
            LevelResult.Lost => hud.losePanal,
            _ => null,
        };
        if (card == null || !card.ActiveInHierarchy) return null;
        var button = card.GetComponentInChildren<Button>();
        return button != null && button.Interactable && button.IsActiveAndEnabled ? button : null;
    }
}
