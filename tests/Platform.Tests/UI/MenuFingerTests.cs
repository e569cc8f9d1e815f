/*
 * Checks whether the game or a modal menu gets a finger. Scene sets up a Fire image for the game,
 * a hidden modal Menu and a GameJournal, which adds one entry per frame for what the game's input
 * shows of finger 0. Every Frame call applies a change and then steps one frame, so journal
 * entries match the calls one to one. Widget events from both images go to the shared _events
 * list, and xunit makes a new instance of the class for each test, so neither list carries over.
 */
using Squadline.Platform.Input;
using Squadline.Platform.Scenes;
using Squadline.Platform.UI;
using Squadline.TestSupport;

namespace Squadline.Platform.Tests.UI;

/// <summary>While a modal widget (a menu, a result card) is shown, the fingers are the menu's: the game's touches leave them out.</summary>
public class MenuFingerTests
{
    private readonly SceneFixture _f = new();
    private readonly List<string> _events = [];

    /// <summary>What the game sees of finger 0 each frame: its phase ("-" when absent) and the pointer's release flag.</summary>
    private sealed class GameJournal : Component
    {
        public readonly List<string> Frames = [];

        protected internal override void OnFrame()
        {
            // A finger withheld from the game reads just like no finger at all: both give "-".
            var phase = Input.TryGetFinger(0, out var t) ? t.Phase.ToString() : "-";
            Frames.Add(Input.PointerReleasedThisFrame ? phase + "!" : phase);
        }
    }

    private (Image Menu, Image GameButton, GameJournal Journal) Scene()
    {
        var game = _f.Object("Fire").AddComponent<Image>(i => i.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(100, 100)));
        game.Object.AddComponent<PointerLog>(l => l.Events = _events);
        var menu = _f.Object("Menu").AddComponent<Image>(i =>
        {
            i.Modal = true;
            i.Place(Vector2.Zero, new Vector2(400, 100), new Vector2(100, 100));
        });
        menu.Object.AddComponent<PointerLog>(l => l.Events = _events);
        // The menu closes itself on a click, which lets a test follow a finger whose menu goes
        // away as it lifts.
        menu.Object.AddComponent<Button>().OnClick.AddListener(() => menu.Object.SetActive(false));
        // Starts hidden; a test shows the menu at the moment it wants to examine.
        menu.Object.SetActive(false);
        return (menu, game, _f.With<GameJournal>());
    }

    private void Frame(Action? script = null)
    {
        // Runs before the step, so the same frame already sees the changed touch or menu.
        script?.Invoke();
        _f.StepFrames(1);
    }

    [Fact]
    public void WithoutAMenu_EveryFingerIsTheGames()
    {
        var (_, _, journal) = Scene();
        // This point is off both widgets: Fire covers x from 50 to 150 and Menu from 350 to 450.
        Frame(() => _f.Touches.Press(new Vector2(700, 300)));
        Frame(() => _f.Touches.MoveTo(new Vector2(710, 300)));
        Frame(() => _f.Touches.Release());
        Assert.Equal(["Began", "Moved", "Ended!"], journal.Frames);
    }

    [Fact]
    public void PressMadeWhileAMenuIsShown_IsTheMenus_UntilItLifts_EvenOnceTheMenuHasGone()
    {
        var (menu, _, journal) = Scene();
        menu.Object.SetActive(true);
        Frame(() => _f.Touches.Press(new Vector2(400, 100)));
        Frame();
        // The menu's button closes it on the click; the lift is still the menu's.
        Frame(() => _f.Touches.Release());
        Assert.Equal(["-", "-", "-"], journal.Frames);
        Assert.Equal(["Menu down 0", "Menu up 0", "Menu click"], _events);

        menu.Object.SetActive(true);
        // Lands beside the menu, not on it, yet belongs to it: a modal widget claims presses
        // anywhere while it is shown.
        Frame(() => _f.Touches.Press(new Vector2(700, 300)));
        // Hiding the menu doesn't give the finger back; the move and the lift that follow remain
        // hidden from the game.
        menu.Object.SetActive(false);
        Frame(() => _f.Touches.MoveTo(new Vector2(720, 300)));
        Frame(() => _f.Touches.Release());
        Frame(() => _f.Touches.Press(new Vector2(700, 300))); // a new press, no menu: the game's
        // The journal runs on from the first half: three entries from there, three for this
        // finger, then the new press.
        Assert.Equal(["-", "-", "-", "-", "-", "-", "Began"], journal.Frames);
    }

    [Fact]
    public void FingerDownWhenAMenuOpens_IsCancelledForTheGame_AndItsWidgetLetsGoWithoutFiring()
    {
        var (menu, _, journal) = Scene();
        Frame(() => _f.Touches.Press(new Vector2(100, 100)));
        menu.Object.SetActive(true);
        Frame(() => _f.Touches.MoveTo(new Vector2(400, 100)));
        Frame();
        Frame(() => _f.Touches.Release());
        // The game gets a single cancelled frame, which also sets its release flag, and then no
        // longer sees the finger, though it is still down.
        Assert.Equal(["Began", "Canceled!", "-", "-"], journal.Frames);
        // The game's button is let go as cancelled; the lift over the menu clicks nothing.
        Assert.Equal(["Fire down 0", "Fire up 0 cancelled"], _events);
    }

    [Fact]
    public void FingerLiftedInTheFrameTheMenuOpens_IsCancelledForTheGame()
    {
        var (menu, _, journal) = Scene();
        Frame(() => _f.Touches.Press(new Vector2(700, 300)));
        menu.Object.SetActive(true);
        Frame(() => _f.Touches.Release());
        // The lift and the menu arrive in one frame and the menu wins: the game sees Canceled, not
        // Ended.
        Assert.Equal(["Began", "Canceled!"], journal.Frames);
    }

    [Fact]
    public void AllTouches_StillHoldTheMenusFingers()
    {
        var (menu, _, _) = Scene();
        menu.Object.SetActive(true);
        Frame(() => _f.Touches.Press(new Vector2(400, 100)));
        // Touches is the game's view and leaves the finger out, while AllTouches keeps it with its
        // real phase.
        Assert.Empty(_f.Engine.Input.Touches);
        Assert.Equal(TouchPhase.Began, Assert.Single(_f.Engine.Input.AllTouches).Phase);
    }
}
