using Squadline.Game.Flow;
using Squadline.Game.Guards;

namespace Squadline.Game.Content.Bindings;

/// <summary>
/// A chunked stealth level's binding that gives the HUD's timer bar its meaning, and shows it (no
/// other level does): how long the squad can hold its position unseen. The bar fills to the hold time when the squad takes a position with
/// the guns up, and runs down while it holds there; every guard brought down fills it again. When it
/// runs out the yard's guards come looking (the yard is alerted, its siren sounds). A yard cleared
/// with at least half the bar left earns the bonus: every later position holds five seconds longer.
/// </summary>
public sealed class HoldTimeBar : Component
{
    /// <summary>How long, in seconds, the first position holds.</summary>
    public float holdSeconds = 30f;

    /// <summary>The part of the bar that must be left when a yard is cleared for the bonus.</summary>
    public float bonusShare = 0.5f;

    private ChankManager? _held;
    private int _guardsLeft;
    private bool _started;
    private bool _ranOut;

    /// <summary>The yard whose position the squad holds now; none while it walks.</summary>
    public ChankManager? Held => _held;

    /// <summary>True from the moment the bar ran out and alerted the held yard until that yard is cleared.</summary>
    public bool AlertedByTimer { get; private set; }

    protected override void OnFrame()
    {
        var coordinator = GameManager.instance;
        var hud = coordinator == null ? null : coordinator.uiManager;
        if (coordinator == null || hud == null || hud.timeSlider == null || hud.Result != LevelResult.None) return;
        // A yard's last guard down sends the squad on at once: the held yard is watched, not the current one.
        if (_held != null && _held.enemys.Count < _guardsLeft)
        {
            _guardsLeft = _held.enemys.Count;
            if (_guardsLeft == 0)
            {
                Cleared(coordinator, hud);
                return;
            }
            coordinator.ResetTimer();
            _ranOut = false;
        }
        var yard = coordinator.GetcurrentChunk();
        if (yard != _held)
        {
            if (Holding(hud, yard)) Take(coordinator, hud, yard!);
            return;
        }
        if (yard == null || !Holding(hud, yard)) return;
        hud.timeSlider.Value -= Time.DeltaTime;
        if (_ranOut || hud.timeSlider.Value > 0f) return;
        _ranOut = true;
        AlertedByTimer = true;
        Log.Info($"{yard.Object.Name}: the squad held its position too long; the guards come looking.");
        yard.AlartOthers();
    }

    /// <summary>The squad stands at the yard's position with the guns up, and the yard still has guards.</summary>
    private static bool Holding(UiManager hud, ChankManager? yard) =>
        yard != null && yard.enemys.Count > 0 && hud.stealthGunsPanal != null && hud.stealthGunsPanal.ActiveSelf;

    private void Take(GameManager coordinator, UiManager hud, ChankManager yard)
    {
        if (!_started)
        {
            _started = true;
            // The clock starts with the coordinator looking up its HUD once more, so the bar it
            // resets and extends from now on is the one this play shows.
            coordinator.StartCountDowm();
            hud.SetPositionHoldTime = holdSeconds;
            // The bar is shown only where it means something: here.
            if (hud.sliderPanal != null) hud.sliderPanal.SetActive(true);
        }
        _held = yard;
        _guardsLeft = yard.enemys.Count;
        _ranOut = false;
        hud.UpdatMaxValue(hud.positionHoldTime);
    }

    private void Cleared(GameManager coordinator, UiManager hud)
    {
        var slider = hud.timeSlider!;
        if (!_ranOut && slider.Value >= slider.Max * bonusShare)
        {
            coordinator.GiveBonusTime();
            Log.Info($"{_held!.Object.Name} cleared fast: later positions hold {hud.positionHoldTime:0} s.");
        }
        _held = null;
        AlertedByTimer = false;
    }
}
