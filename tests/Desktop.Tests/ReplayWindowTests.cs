/*
 * Checks recording and replaying of levels through the real window, with a scripted mouse in place
 * of the player's. The first test plays a level to its end in uneven frames, then feeds the
 * recording to PlayBack, which runs it on a headless engine and must reach the same result and
 * shot count. The second makes a recording headless, plays it in the window under a ReplayBar, and
 * checks pixels and button clicks. Both hand the window a fresh engine when they are done with
 * theirs.
 */
using Squadline.Game.Content;
using Squadline.Game.Flow;
using Squadline.Game.Weapons;
using Squadline.Platform.Desktop;
using Squadline.Platform.Desktop.Input;
using Squadline.Platform.Desktop.Replay;
using Squadline.Platform.Devices;
using Squadline.Platform.Hosting;
using Squadline.Platform.Replays;
using Squadline.Platform.Scenes;
using Squadline.Platform.Timing;
using Squadline.Platform.UI;

namespace Squadline.Desktop.Tests;

/// <summary>A level played and recorded in the window, and replays shown there under their bar.</summary>
[Collection(WindowCollection.Name)]
public class ReplayWindowTests(WindowFixture window)
{
    private const string Version = "window test";

    /// <summary>A mouse whose place and button the test sets frame by frame, with the Escape key.</summary>
    private sealed class Hand : IPointerDevice
    {
        public Vector2 WindowPosition = new(320, 180);
        public bool Down;
        /// <summary>
        /// Counts presses not yet reported; Read passes them on and zeroes them, so setting 1
        /// before a frame makes exactly one click.
        /// </summary>
        public int Presses;
        public int EscapePresses;
        public int WindowHeight = 360;

        public void Read(ref PointerReading reading)
        {
            reading.MousePosition = WindowPosition;
            reading.LeftButtonDown = Down;
            reading.LeftButtonPresses = Presses;
            reading.WindowFocused = true;
            reading.CursorInWindow = true;
            reading.WindowHeight = WindowHeight;
            reading.MenuKeyPresses = EscapePresses;
            reading.TouchPoints.Clear();
            Presses = 0;
            EscapePresses = 0;
        }
    }

    /// <summary>
    /// Sends the recording through Encode and Decode first, so what plays is what a saved file
    /// would hold; a failed decode throws with the reason given. It then ticks with the recorded
    /// frame times until the playback is over or a result appears, so the result stays None when
    /// the recording stops before the level is decided. The decoded replay is returned for further
    /// use.
    /// </summary>
    private static Replay PlayBack(Replay recorded, out ReplayPlayback playback, out LevelResult result, out int shots)
    {
        var replay = ReplayFile.Decode(ReplayFile.Encode(recorded), Version, out var why) ?? throw new InvalidOperationException(why);
        var engine = new HeadlessHost().Engine;
        playback = LevelPlayback.Start(engine, replay, GameBuild.Register);
        var watch = new ResultWatch(engine);
        while (!playback.IsOver && watch.Current == LevelResult.None) engine.Tick(playback.NextFrameTime);
        result = watch.Current;
        shots = engine.GetService<PlayTally>().ShotsFired;
        return replay;
    }

    [DisplayFact]
    public void APlayRecordedInTheWindow_WithUnevenFrames_PlaysBackHeadless_AsItRan()
    {
        window.Run(() =>
        {
            var engine = new Engine();
            var hand = new Hand();
            var host = window.Show(engine, hand);
            GameBuild.Register(engine.Scenes);
            // Attached before the level loads, so the recorder is in place from the level's first
            // frame.
            var recording = LevelRecording.Attach(engine, new ReplayRecorder(Version), new ReplayShelf(null, Version));
            engine.GetService<PlayerSettings>();
            engine.Scenes.LoadImmediately(2);
            // A fixed seed, so drags and frame times follow the same sequence on each run.
            var random = new GameRandom(4);
            var zoom = Vector2.Zero;
            // Frames of a busy machine (8 to 45 ms, to the microsecond); the rifle held and dragged
            // over the yard now and then, and let go; the level goes on to its loss.
            for (var frame = 0; frame < 4000 && recording.LastPlay is null; frame++)
            {
                // Zero marks the button as not found yet; once its place is known the search
                // stops.
                if (zoom == Vector2.Zero && engine.FindFirst<GunCcntrolar>() is { } button)
                {
                    var rect = button.GetComponent<Widget>()!.ScreenRect;
                    // Screen rectangles count Y up from the bottom and the pointer counts it down
                    // from the top: at a height of 360, a centre at 60 becomes 300.
                    zoom = new Vector2(rect.Centre.X, host.Screen.Height - rect.Centre.Y);
                }
                // A cycle of 150 frames: press at 0, drag from 1 to 59, let go at 60, rest until
                // the next press. A button found in mid-cycle waits for the next beat of 0.
                var beat = frame % 150;
                if (zoom != Vector2.Zero && beat == 0) (hand.WindowPosition, hand.Down, hand.Presses) = (zoom, true, 1);
                else if (hand.Down && beat < 60) hand.WindowPosition += new Vector2(random.Range(-3f, 5f), random.Range(-2f, 1.5f));
                else if (hand.Down) hand.Down = false;
                host.RunFrame(GameTime.InWholeMicroseconds(random.Range(0.008f, 0.045f)));
            }
            var recorded = recording.LastPlay;
            Assert.NotNull(recorded);
            // Shots and result are read before the extra frame below, so they describe the play as
            // it ended.
            var shotsInTheWindow = engine.GetService<PlayTally>().ShotsFired;
            var result = engine.FindFirst<UiManager>()!.Result;
            // The card offers the replay first in its row of buttons, all on the card, none over another, their words within them.
            host.RunFrame(1f / 60f);
            // The card may be in any of the loaded scenes; First throws if none has it.
            var card = engine.Scenes.Loaded.Select(s => s.FindObject("Lose Panel Card")).First(o => o is not null)!;
            var row = card.GetComponentsInChildren<Button>().Select(b => b.GetComponent<Widget>()!).Where(b => b.IsActiveAndEnabled)
                .Select(b => (b.Object.Name, b.ScreenRect)).OrderBy(b => b.ScreenRect.X).ToList();
            Assert.Equal(3, row.Count);
            Assert.EndsWith("Watch Replay", row[0].Name);
            var cardRect = card.GetComponent<Widget>()!.ScreenRect;
            // The row is sorted from left to right, so comparing each button with its left
            // neighbour is enough to rule out overlaps.
            for (var i = 0; i < row.Count; i++)
            {
                var rect = row[i].ScreenRect;
                Assert.True(rect.X >= cardRect.X && rect.X + rect.Width <= cardRect.X + cardRect.Width, $"{row[i].Name} {rect} leaves the card {cardRect}");
                if (i > 0) Assert.True(row[i - 1].ScreenRect.X + row[i - 1].ScreenRect.Width <= rect.X, $"{row[i - 1].Name} runs into {row[i].Name}");
            }
            foreach (var label in card.GetComponentsInChildren<Label>().Where(l => l.Text is "Watch replay" or "Retry" or "Levels"))
            {
                Assert.True(host.MeasureText(label.Text, label.FontSize).X <= label.ScreenRect.Width, $"'{label.Text}' does not fit its button");
            }
            // Gives the window an empty engine, so the host no longer drives the one just
            // recorded.
            host.Attach(new Engine());

            PlayBack(recorded, out var playback, out var played, out var shots);
            Assert.Null(playback.FirstDifference);
            Assert.Equal(recorded.FrameCount, playback.FramesPlayed);
            Assert.Equal((result, shotsInTheWindow), (played, shots));
            // Without this, a play in which the button was never worked would match its replay at
            // zero shots and prove nothing.
            Assert.True(shots > 0, "the hand fired nothing");
        });
    }

    /// <summary>A replay recorded at 1280 × 720, shown in the 640 × 360 window under its bar.</summary>
    [DisplayFact]
    public void AReplay_ShowsScaledUnderItsBar_WhichTakesTheMouseAndTheKeys()
    {
        var recorded = RecordHeadless(level: 1, seconds: 3f);
        window.Run(() =>
        {
            var hand = new Hand();
            // Only the decoded replay is wanted here; the window playback below starts it afresh
            // on its own engine.
            var replay = PlayBack(recorded, out _, out _, out _);
            var engine = new Engine();
            var host = window.Show(engine, hand);
            var playback = LevelPlayback.Start(engine, replay, GameBuild.Register);
            // Attached again with the window's fingers refused, so the clicks below cannot replace
            // the replay as the engine's source of touches.
            host.Attach(engine, hand, takesWindowFingers: false);
            var bar = new ReplayBar { Title = "Replay · Level 1", TotalSeconds = replay.Seconds };
            host.ReplayBar = bar;
            try
            {
                for (var i = 0; i < 60; i++) host.RunFrame(playback.NextFrameTime);
                Assert.Equal((1280, 720), (host.Screen.Width, host.Screen.Height));
                var frame = host.CaptureFrame();
                // The bar across the top, the picture (half size, 640 × 360) in the 640 × 308 under
                // it, so shrunk to 548 × 308 with black at the sides.
                Assert.True(Dark(frame, 320, 5), "no bar over the top");
                // The black bands are (640 - 548) / 2 = 46 pixels wide, so x = 10 lies in one and
                // x = 320 in the middle of the picture.
                Assert.True(Black(frame, 10, 200), "no black at the side of the picture");
                Assert.False(Black(frame, 320, 200), "no picture under the bar");

                Click(host, hand, bar, "Pause");
                Assert.True(bar.Paused);
                Click(host, hand, bar, "×4");
                Assert.Equal(4, bar.Speed);
                Click(host, hand, bar, "Skip to end");
                Assert.True(bar.TakeSkip());
                hand.EscapePresses = 1;
                host.Redraw();
                Assert.True(bar.TakeBack());
                // The replay's engine took none of the clicks: its touch source is the replay.
                Assert.Same(playback, engine.TouchSource);
            }
            finally
            {
                host.ReplayBar = null;
                host.Attach(new Engine());
            }
        });
    }

    /// <summary>
    /// Sets only the press count, leaving Down false, and draws one frame for the bar to take the
    /// click. The bar's rectangles are in window coordinates already, so Y is not flipped. Single
    /// throws if the label is missing or appears twice.
    /// </summary>
    private static void Click(DesktopHost host, Hand hand, ReplayBar bar, string label)
    {
        var rect = bar.Buttons.Single(b => b.Label == label).Rect;
        hand.WindowPosition = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        hand.Presses = 1;
        host.Redraw();
    }

    private static bool Black(Platform.Desktop.Capture.FrameCapture frame, int x, int y) => Rgb(frame, x, y) is (< 8, < 8, < 8);

    private static bool Dark(Platform.Desktop.Capture.FrameCapture frame, int x, int y) => Rgb(frame, x, y) is (< 40, < 40, < 50);

    private static (int R, int G, int B) Rgb(Platform.Desktop.Capture.FrameCapture frame, int x, int y)
    {
        // Four bytes a pixel, row after row from the top: in a frame 640 wide, (320, 5) starts at
        // byte (5 * 640 + 320) * 4 = 14080.
        var i = (y * frame.Width + x) * 4;
        return (frame.Rgba[i], frame.Rgba[i + 1], frame.Rgba[i + 2]);
    }

    /// <summary>
    /// Records without a window, in the same order: scenes registered, recorder attached, level
    /// loaded. The play is cut off after the given seconds, so EndPlay is called by hand to get the
    /// replay.
    /// </summary>
    private static Replay RecordHeadless(int level, float seconds)
    {
        var host = new HeadlessHost();
        var engine = host.Engine;
        GameBuild.Register(engine.Scenes);
        var recorder = new ReplayRecorder(Version);
        LevelRecording.Attach(engine, recorder, new ReplayShelf(null, Version));
        engine.GetService<PlayerSettings>();
        engine.Scenes.LoadImmediately(level);
        host.StepSeconds(seconds);
        return recorder.EndPlay("none")!;
    }
}
