/*
 * Plays whole levels in a real window with scripted input, to check pausing, the menus, the
 * settings and how each screen is laid out. A test builds a Play inside WindowFixture.Run; the
 * Play attaches its own engine to the window with a Hand as input and runs 12 seconds of the level
 * before the test acts. Escape and Click only set fields of the Hand, which Hand.Read passes on
 * when a frame asks for input, so nothing happens until frames run. CheckLayout then compares the
 * widgets' rectangles with the window, their texts and each other.
 */
using Squadline.Game.Content;
using Squadline.Game.Flow;
using Squadline.Platform.Audio;
using Squadline.Platform.Desktop;
using Squadline.Platform.Desktop.Input;
using Squadline.Platform.Scenes;
using Squadline.Platform.UI;

namespace Squadline.Desktop.Tests;

/// <summary>Level 1 in the window, played through the window's own input: the mouse and the Escape key.</summary>
[Collection(WindowCollection.Name)]
public class PauseWindowTests(WindowFixture window)
{
    /// <summary>A mouse and an Escape key whose state the test sets frame by frame.</summary>
    private sealed class Hand(DesktopHost host) : IPointerDevice
    {
        /// <summary>
        /// Measured from the top of the window, while widget rectangles are measured from the
        /// bottom; Click turns one into the other.
        /// </summary>
        public Vector2 WindowPosition = new(10, 10);
        public bool Down;
        /// <summary>
        /// Good for one reading only: Read sets it back to 0, while the position, button and focus
        /// hold until a test changes them.
        /// </summary>
        public int EscapePresses;
        public bool Focused = true;

        /// <summary>
        /// Gives the fields to the frame that asks. The touch points are cleared so that none left
        /// in the reading can act beside the mouse.
        /// </summary>
        public void Read(ref PointerReading reading)
        {
            reading.MousePosition = WindowPosition;
            reading.LeftButtonDown = Down;
            reading.WindowFocused = Focused;
            reading.CursorInWindow = true;
            reading.WindowHeight = host.Screen.Height;
            reading.MenuKeyPresses = EscapePresses;
            reading.TouchPoints.Clear();
            // Without this reset one press would be reported again in the next frame, and a second
            // Escape would undo the first: the panel would open and close again.
            EscapePresses = 0;
        }
    }

    /// <summary>
    /// One level running in the fixture's window, with the steps a player would take. Only one may
    /// use the window at a time, so a test disposes it before making the next.
    /// </summary>
    private sealed class Play : IDisposable
    {
        /// <summary>
        /// A fresh folder for each Play, so settings saved by one test never reach another or the
        /// player's own file.
        /// </summary>
        private readonly string _dir = Directory.CreateTempSubdirectory("squadline-pause-").FullName;

        public Play(WindowFixture window, int width, int height, int level = 1)
        {
            // The field initialiser for the folder has already run here, so SettingsPath can be
            // used in the constructor's first line.
            Engine = new Engine(new EngineOptions { SettingsPath = SettingsPath });
            Host = window.Show(Engine, null);
            // The Hand reads the window's height from the host, so the window has to be shown
            // before the Hand can be made; the second attach then brings it in as the engine's
            // input.
            Hand = new Hand(Host);
            Host.Attach(Engine, Hand);
            if (Host.Screen.Width != width || Host.Screen.Height != height)
            {
                Host.SetWindowSize(width, height);
                // A new size arrives only while frames run, so this waits up to 30 of them. It
                // gives up without an error; a test that depends on the exact size asserts it.
                for (var i = 0; i < 30 && (Host.Screen.Width != width || Host.Screen.Height != height); i++) Host.RunFrame(1f / 60f);
            }
            // The scenes have to be registered before one can be loaded by its number. Loading
            // comes after the resize, so the level starts at the size under test.
            GameBuild.Register(Engine.Scenes);
            Engine.Scenes.LoadImmediately(level);
            Frames(12 * 60); // the squad at its first rest point, the guns up
        }

        public string SettingsPath => Path.Combine(_dir, "settings.json");
        public Engine Engine { get; }
        public DesktopHost Host { get; }
        public Hand Hand { get; }

        /// <summary>
        /// Each frame is given a fixed step of a 60th of a second, so 60 frames are one second of
        /// game time however long they take to draw.
        /// </summary>
        public void Frames(int count)
        {
            for (var i = 0; i < count; i++) Host.RunFrame(1f / 60f);
        }

        /// <summary>
        /// Checks the condition before each frame and stops after 60 at the latest. Reaching that
        /// limit raises nothing, so what must hold afterwards needs its own assertion.
        /// </summary>
        public void FramesUntil(Func<bool> condition)
        {
            for (var i = 0; i < 60 && !condition(); i++) Frames(1);
        }

        /// <summary>
        /// Takes the first match among the loaded scenes and throws with the name when there is
        /// none, so a renamed object fails at once. Hidden panels have to be found too, as Shown
        /// asks about them and tests switch them on.
        /// </summary>
        public SceneObject Find(string name) =>
            Engine.Scenes.Loaded.Select(s => s.FindObject(name)).FirstOrDefault(o => o is not null) ?? throw new InvalidOperationException(name);

        /// <summary>
        /// Asks for the state in the hierarchy, so an object that is on itself but sits under a
        /// hidden parent counts as not shown.
        /// </summary>
        public bool Shown(string name) => Find(name).ActiveInHierarchy;

        /// <summary>
        /// Sends one press. The first frame reads it and the second runs with no press, so the
        /// screen has changed by the time the caller looks.
        /// </summary>
        public void Escape()
        {
            Hand.EscapePresses = 1;
            Frames(2);
        }

        /// <summary>Moves the mouse to the widget (or to <paramref name="across"/> of its width) and clicks.</summary>
        public void Click(string name, float across = 0.5f)
        {
            // Read at the moment of the click, because the widget's place depends on the window's
            // size and the interface scale. The widget must be on a page that is already open.
            var rect = Find(name).GetComponent<Widget>()!.ScreenRect;
            // Flips the height: in a window 720 high, a widget whose centre is 200 above the
            // bottom is clicked at 520 from the top. Across 0.75 of a slider that starts at 100
            // and is 200 wide, x is 250.
            Hand.WindowPosition = new Vector2(rect.X + across * rect.Width, Host.Screen.Height - rect.Centre.Y);
            // The pointer arrives a frame before the button goes down, so the press starts on the
            // widget and not as a drag from the last place. Press and release then get frames of
            // their own.
            Frames(1);
            Hand.Down = true;
            Frames(1);
            Hand.Down = false;
            Frames(2);
        }

        public void Dispose()
        {
            // An empty engine takes this one's place in the window, which stays open for the next
            // test; only then is the folder with the settings file deleted.
            Host.Attach(new Engine());
            Directory.Delete(_dir, recursive: true);
        }
    }

    /// <summary>
    /// Goes through the pause menu in one sitting: each step starts from the page the last one left
    /// open, so the order of the clicks matters.
    /// </summary>
    [DisplayFact]
    public void Escape_PausesTheLevel_AndThePanelsButtonsAndSettingsWorkWithTheMouse()
    {
        window.Run(() =>
        {
            using var play = new Play(window, 1280, 720);
            play.Escape();
            Assert.True(play.Shown("Pause Panel"));
            Assert.Equal(0f, play.Engine.Time.TimeScale);
            // Kept to show later that game time stood still through all the frames the menus used,
            // since each click alone runs four.
            var paused = play.Engine.Time.Time;

            play.Click("Settings Button");
            Assert.True(play.Shown("Settings Panel"));
            // The far right end of the slider has to give the top of its range, and 0.75 of the
            // width has to give 0.75 of the volume, each compared to two decimals.
            play.Click("Mouse sensitivity Slider", across: 1f);
            play.Click("Sound Tab");
            play.Click("Master volume Slider", across: 0.75f);
            var settings = play.Engine.GetService<PlayerSettings>();
            Assert.Equal(0.75f, settings.MasterVolume, 2);
            Assert.Equal(PlayerSettings.MaxSensitivity, settings.MouseSensitivity, 2);
            // The setting must also have reached the sound service, not just the stored value.
            Assert.Equal(0.75f, play.Engine.GetService<Sounds>().MasterVolume, 2);
            // Read while the settings panel is still open, so the file has to be written as values
            // change and not when the panel closes.
            var stored = File.ReadAllText(play.SettingsPath);
            Assert.Contains("\"MASTER_VOLUME\"", stored);
            Assert.Contains("\"MOUSE_SENSITIVITY\"", stored);

            // The window system takes a few frames to give the window its new size.
            play.Click("Display Tab");
            // The button steps through three modes: from a window to fullscreen, then to exclusive
            // fullscreen, then back to a window.
            play.Click("Window mode Button");
            Assert.True(play.Host.IsFullscreen);
            play.FramesUntil(() => play.Host.Screen.Size != new Vector2(1280, 720));
            play.Click("Window mode Button");
            Assert.True(play.Host.IsExclusiveFullscreen);
            play.Click("Window mode Button");
            Assert.False(play.Host.IsFullscreen);
            // The clicks that follow are worked out from the window's size, so it should be back
            // at 1280x720 first.
            play.FramesUntil(() => play.Host.Screen.Size == new Vector2(1280, 720));
            Assert.False(settings.Fullscreen);

            play.Escape(); // back from the settings to the pause panel
            Assert.True(play.Shown("Pause Panel"));
            Assert.Equal(paused, play.Engine.Time.Time);
            play.Click("Resume Button");
            Assert.False(play.Shown("Pause Panel"));
            Assert.Equal(1f, play.Engine.Time.TimeScale);
            // The frames that Click runs after the release are enough for time to have moved on
            // again.
            Assert.True(play.Engine.Time.Time > paused);

            play.Escape();
            play.Click("Quit Button");
            // The first button only opens the question; the engine is asked to quit by the
            // confirming one.
            Assert.False(play.Engine.QuitRequested);
            play.Click("Confirm Quit Button");
            Assert.True(play.Engine.QuitRequested);
        });
    }

    /// <summary>
    /// Losing the focus pauses by itself, but getting it back does not resume: the panel stays
    /// until the player closes it.
    /// </summary>
    [DisplayFact]
    public void WindowLosingTheFocus_PausesTheLevel()
    {
        window.Run(() =>
        {
            using var play = new Play(window, 640, 360);
            play.Hand.Focused = false;
            play.Frames(2);
            Assert.True(play.Shown("Pause Panel"));
            Assert.Equal(0f, play.Engine.Time.TimeScale);
            play.Hand.Focused = true;
            play.Frames(2);
            Assert.True(play.Shown("Pause Panel"));
        });
    }

    /// <summary>The settings panel hides everything behind it: with a result card up under it, not one pixel differs.</summary>
    [DisplayFact]
    public void SettingsPanel_HidesWhatIsBehindIt()
    {
        window.Run(() =>
        {
            using var play = new Play(window, 640, 360);
            play.Escape();
            play.Click("Settings Button");
            // Moves the pointer off the buttons and leaves it there for both captures, so a
            // highlight under it cannot account for a difference.
            play.Hand.WindowPosition = new Vector2(5, 5);
            play.Frames(2);
            var alone = play.Host.CaptureFrame();
            // Switched on directly, without winning, so the card is the only thing changed between
            // the two frames; the level is paused meanwhile.
            play.Find("Win Panel").SetActive(true);
            play.Frames(2);
            var overCard = play.Host.CaptureFrame();
            var differing = Enumerable.Range(0, alone.Rgba.Length).Count(i => alone.Rgba[i] != overCard.Rgba[i]);
            Assert.True(differing == 0, $"{differing} bytes of the frame show the card through the settings panel");
        });
    }

    /// <summary>
    /// The first Escape pauses and the second resumes; neither may be taken as a request to close
    /// the window.
    /// </summary>
    [DisplayFact]
    public void Escape_DoesNotCloseTheWindow()
    {
        window.Run(() =>
        {
            using var play = new Play(window, 640, 360);
            play.Escape();
            play.Escape();
            Assert.False(play.Host.CloseRequested);
            Assert.False(play.Shown("Pause Panel"));
        });
    }

    /// <summary>
    /// Opens every screen at each size, and goes back with Escape between pages, so each check sees
    /// one page in the state a player would reach.
    /// </summary>
    [DisplayFact]
    public void EveryScreen_FitsTheWindow_WithoutOverlaps_AndItsTextFits_AtThreeSizes()
    {
        window.Run(() =>
        {
            foreach (var (width, height) in new[] { (1280, 720), (1920, 1080), (800, 600) })
            {
                using var play = new Play(window, width, height);
                // The constructor stops waiting without an error, so the size is asserted here;
                // otherwise the checks could run at another size than their messages name.
                Assert.Equal(new Vector2(width, height), play.Host.Screen.Size);
                var hud = play.Find("Canvas").Transform;
                Assert.True(play.Shown("What Is Left"));
                CheckLayout(play, $"HUD at {width}x{height}", hud.Object, play.Find("Squad Health"));
                // The lines under the tutorial, one at a time, with their longest words (what shows them held still meanwhile).
                var lines = play.Find("HUD");
                // Switched off so that neither component replaces the text or hides the line
                // between setting it and measuring it; both go on again before the menus are
                // opened.
                lines.GetComponent<StatusLine>()!.Enabled = false;
                lines.GetComponent<FirstTimeHints>()!.Enabled = false;
                foreach (var (line, text) in new[] { ("Status Line", StatusLine.MovingUp), ("First Time Hint", LongestHint()) })
                {
                    play.Find(line).SetActive(true);
                    play.Find(line + " Text").GetComponent<Label>()!.Text = text;
                    play.Frames(1);
                    CheckLayout(play, $"HUD with its {line} at {width}x{height}", hud.Object, play.Find("Squad Health"));
                    play.Find(line).SetActive(false);
                }
                lines.GetComponent<StatusLine>()!.Enabled = true;
                lines.GetComponent<FirstTimeHints>()!.Enabled = true;
                play.Escape();
                CheckLayout(play, $"pause at {width}x{height}", play.Find("Pause Panel"));
                play.Click("Settings Button");
                play.Click("Difficulty Button"); // the note beside it changes
                CheckLayout(play, $"settings at {width}x{height}", play.Find("Settings Panel"));
                play.Click("Difficulty Button");
                play.Click("Difficulty Button");
                foreach (var tab in new[] { "Display", "Sound", "Accessibility" })
                {
                    play.Click(tab + " Tab");
                    CheckLayout(play, $"the {tab} page at {width}x{height}", play.Find("Settings Panel"));
                }
                play.Click("Game Tab");
                play.Click("Controls Tab");
                CheckLayout(play, $"controls at {width}x{height}", play.Find("Controls Panel"));
                play.Escape();
                Assert.True(play.Shown("Settings Panel"));
                play.Escape();
                play.Click("Levels Button");
                CheckLayout(play, $"levels page at {width}x{height}", play.Find("Levels Panel"));
                play.Escape();
                play.Click("Quit Button");
                CheckLayout(play, $"quit question at {width}x{height}", play.Find("Quit Panel"));
                play.Escape();
                play.Click("Resume Button");
                var hudManager = play.Engine.FindFirst<UiManager>()!;
                hudManager.GameWin();
                play.Frames(1);
                // Set after the frame in which the card is filled in, so the long sample text is
                // what gets measured.
                play.Find("Best Line").GetComponent<Label>()!.Text = "Best 12:34 · 100% · 3 of 3 stars";
                CheckLayout(play, $"win card at {width}x{height}", play.Find("Win Panel"));
                play.Click("Win Panel Levels Button");
                CheckLayout(play, $"levels page over the win card at {width}x{height}", play.Find("Levels Panel"));
                play.Escape();
                play.Find("Win Panel").SetActive(false);
                // Shown by hand in place of the win card, as the level has already been won and
                // only the layout matters here.
                play.Find("Lose Panel").SetActive(true);
                play.Frames(1);
                play.Find("Loss Reason").GetComponent<Label>()!.Text = LossCause.TimerRanOut.Text();
                CheckLayout(play, $"lose card at {width}x{height}", play.Find("Lose Panel"));
            }
        });
    }

    /// <summary>
    /// At the smallest and the largest interface scale, on each size of window: the HUD, its
    /// lines and every page stay inside the window with their text fitting; the smaller scale
    /// overlaps nothing, and the larger lets nothing of the HUD cover a button it does not hold.
    /// </summary>
    [DisplayFact]
    public void TheHudAndEveryPage_StayInTheWindow_AtEitherEndOfTheInterfaceScale()
    {
        window.Run(() =>
        {
            foreach (var (width, height) in new[] { (1280, 720), (1920, 1080), (800, 600) })
            {
                // Both ends of the scale go through the same checks, overlaps included.
                foreach (var scale in new[] { Platform.Rendering.Accessibility.MinInterfaceScale, Platform.Rendering.Accessibility.MaxInterfaceScale })
                {
                    // The Night Compound: the HOLD TIME bar up top beside the squad's, all three stealth weapons beside the zoom button.
                    using (var night = new Play(window, width, height, level: 6))
                    {
                        night.Engine.GetService<Platform.Rendering.Accessibility>().InterfaceScale = scale;
                        night.Frames(2);
                        CheckLayout(night, $"the Night Compound's HUD at {width}x{height} and {scale:P0}", overlaps: true, night.Find("Canvas"), night.Find("Squad Health"));
                    }
                    // The night level was disposed at the end of its block, so the window is free
                    // for this one, which starts at level 1.
                    using var play = new Play(window, width, height);
                    play.Engine.GetService<Platform.Rendering.Accessibility>().InterfaceScale = scale;
                    // Gives the layout frames to take up the new scale before any rectangle is
                    // read.
                    play.Frames(2);
                    var what = $"at {width}x{height} and {scale:P0}";
                    CheckLayout(play, $"HUD {what}", overlaps: true, play.Find("Canvas"), play.Find("Squad Health"));
                    play.Escape();
                    play.Click("Settings Button");
                    foreach (var tab in new[] { "Game", "Display", "Sound", "Accessibility" })
                    {
                        play.Click(tab + " Tab");
                        CheckLayout(play, $"the {tab} page {what}", overlaps: true, play.Find("Settings Panel"));
                    }
                    play.Click("Controls Tab");
                    CheckLayout(play, $"controls {what}", overlaps: true, play.Find("Controls Panel"));
                }
            }
        });
    }

    /// <summary>
    /// Longest by number of characters, which stands in for width; the real width is measured in
    /// CheckLayout.
    /// </summary>
    private static string LongestHint() =>
        Enum.GetValues<FirstTimeHints.Hint>().Select(FirstTimeHints.Text).OrderByDescending(t => t.Length).First();

    /// <summary>
    /// The widgets shown under <paramref name="groups"/>: every one inside the window; no two that
    /// draw something overlapping unless one holds the other (a button and its caption) or one
    /// covers the whole window (a dim layer); every text within its own rect.
    /// </summary>
    private static void CheckLayout(Play play, string what, params SceneObject[] groups) => CheckLayout(play, what, overlaps: true, groups);

    /// <summary>
    /// Checks only widgets that are active, so the caller must have opened the page first. With
    /// overlaps false it stops after the window's edges and the fit of the texts.
    /// </summary>
    private static void CheckLayout(Play play, string what, bool overlaps, params SceneObject[] groups)
    {
        var screen = play.Host.Screen.Size;
        // The threat arrows float at the edge over whatever is there, by design.
        var widgets = groups.SelectMany(g => g.GetComponentsInChildren<Widget>()).Where(w => w.IsActiveAndEnabled && !w.Object.Name.StartsWith("Threat Arrow", StringComparison.Ordinal)).ToList();
        foreach (var w in widgets)
        {
            var r = w.ScreenRect;
            // Half a pixel is allowed on each side for rounding: a right edge at 1280.4 passes in
            // a window 1280 wide, one at 1280.6 fails.
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.X + r.Width <= screen.X + 0.5f && r.Y + r.Height <= screen.Y + 0.5f, $"{what}: '{w.Object.Name}' leaves the window: {r}");
            if (w is Label { Text.Length: > 0 } label)
            {
                var size = play.Host.MeasureText(label.Text, label.FontSize);
                Assert.True(size.X <= r.Width + 1f && size.Y <= r.Height + 1f, $"{what}: the text '{label.Text}' ({size}) does not fit '{w.Object.Name}' ({r.Size})");
            }
        }
        if (!overlaps) return;
        // Leaves out widgets that draw nothing and those that cover the window to within a pixel,
        // as a full dim layer would overlap everything on the page.
        var drawn = widgets.Where(w => Draws(w) && !(w.ScreenRect.Width >= screen.X - 1f && w.ScreenRect.Height >= screen.Y - 1f)).ToList();
        for (var i = 0; i < drawn.Count; i++)
        {
            for (var j = i + 1; j < drawn.Count; j++)
            {
                var (a, b) = (drawn[i], drawn[j]);
                // A widget inside another is meant to lie over it; siblings get no such pass. Each
                // pair is compared once, as j starts after i.
                if (a.Transform.IsChildOf(b.Transform) || b.Transform.IsChildOf(a.Transform)) continue;
                Assert.False(Overlap(a.ScreenRect, b.ScreenRect), $"{what}: '{a.Object.Name}' {a.ScreenRect} overlaps '{b.Object.Name}' {b.ScreenRect}");
            }
        }
    }

    /// <summary>
    /// An empty label, or a panel with neither a sprite nor any opacity, only arranges others and
    /// cannot cover anything. Other kinds of widget count as drawing.
    /// </summary>
    private static bool Draws(Widget w) => w switch
    {
        Label l => l.Text.Length > 0,
        Panel p => p.Sprite is not null || p.Color.A > 0f,
        _ => true,
    };

    /// <summary>
    /// The rectangles must share more than half a pixel both across and up to count, so neighbours
    /// that touch pass: with a's right edge at 100, b may start at 99.5 but not at 99.
    /// </summary>
    private static bool Overlap(PixelRect a, PixelRect b) =>
        a.X < b.X + b.Width - 0.5f && b.X < a.X + a.Width - 0.5f && a.Y < b.Y + b.Height - 0.5f && b.Y < a.Y + a.Height - 0.5f;
}
