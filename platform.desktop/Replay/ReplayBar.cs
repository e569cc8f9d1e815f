using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Squadline.Platform.Desktop.Input;
using Squadline.Platform.Desktop.Ui;

namespace Squadline.Platform.Desktop.Replay;

/// <summary>
/// The controls over a replay in the window: a strip across the top with what is played, the time
/// played of the whole, and buttons to pause, to play at ×1, ×2 or ×4, to skip to the end and to go
/// back; once the replay has played out, to watch it again. The keys do the same: Space pauses, 1, 2
/// and 4 set the speed, End skips, R watches again, Escape goes back. While the bar shows, the mouse
/// and the keys are its own (the replay's finger is the recorded one, drawn as the game's pointer).
/// </summary>
public sealed class ReplayBar
{
    public const float Height = 52f;

    private static readonly Color s_strip = new(12, 14, 20, 215);
    private static readonly Color s_text = new(236, 238, 244, 255);
    private static readonly Color s_dim = new(160, 168, 184, 255);
    private static readonly Color s_button = new(60, 68, 88, 255);
    private static readonly Color s_hot = new(84, 94, 120, 255);
    private static readonly Color s_accent = new(255, 158, 40, 255);

    private enum Act { Pause, Speed1, Speed2, Speed4, Skip, Again, Back }

    private static readonly Act[] s_playing = [Act.Pause, Act.Speed1, Act.Speed2, Act.Speed4, Act.Skip, Act.Back];
    private static readonly Act[] s_ended = [Act.Again, Act.Back];

    private readonly List<Rectangle> _rects = [];
    private Act[] _buttons = s_playing;
    private Vector2 _mouse;
    private bool _skip;
    private bool _back;
    private bool _again;

    /// <summary>What is played: "Level 3 · Outpost · the autoplayer (expert)".</summary>
    public string Title { get; set; } = "";

    /// <summary>Game seconds played so far, and of the whole replay.</summary>
    public float Seconds { get; set; }
    public float TotalSeconds { get; set; }

    /// <summary>Set by whoever plays the replay once it has played out, with what to say ("Replay over: won").</summary>
    public string? Ended { get; set; }

    public bool Paused { get; private set; }

    /// <summary>How many times its own speed the replay plays: 1, 2 or 4.</summary>
    public int Speed { get; private set; } = 1;

    /// <summary>True once after the player asked to skip to the end.</summary>
    public bool TakeSkip() => Take(ref _skip);

    /// <summary>True once after the player asked to leave the replay.</summary>
    public bool TakeBack() => Take(ref _back);

    /// <summary>True once after the player asked to watch it again from the start.</summary>
    public bool TakeAgain() => Take(ref _again);

    /// <summary>Starts afresh for a replay played from its start.</summary>
    public void Restart()
    {
        Paused = false;
        Ended = null;
        Seconds = 0f;
    }

    /// <summary>The buttons as last laid out, with where they are in the window.</summary>
    internal IEnumerable<(string Label, Rectangle Rect)> Buttons => _buttons.Select((act, i) => (Label(act), _rects[i]));

    /// <summary>Takes the clicks and keys since the last call: <paramref name="reading"/> is the window's pointer, in window pixels.</summary>
    internal void Read(in PointerReading reading, int windowWidth)
    {
        _mouse = reading.MousePosition;
        Layout(windowWidth);
        if (reading.MenuKeyPresses > 0) _back = true;
        if (reading.SkipKeyPresses % 2 == 1 && Ended is null) Paused = !Paused; // Space, read with the pointer
        if (KeyEvents.TakePresses(KeyboardKey.One) > 0 || KeyEvents.TakePresses(KeyboardKey.Kp1) > 0) Speed = 1;
        if (KeyEvents.TakePresses(KeyboardKey.Two) > 0 || KeyEvents.TakePresses(KeyboardKey.Kp2) > 0) Speed = 2;
        if (KeyEvents.TakePresses(KeyboardKey.Four) > 0 || KeyEvents.TakePresses(KeyboardKey.Kp4) > 0) Speed = 4;
        if (KeyEvents.TakePresses(KeyboardKey.End) > 0 && Ended is null) _skip = true;
        if (KeyEvents.TakePresses(KeyboardKey.R) > 0 && Ended is not null) _again = true;
        if (reading.LeftButtonPresses == 0 || !reading.WindowFocused) return;
        for (var i = 0; i < _rects.Count; i++)
        {
            if (!Raylib.CheckCollisionPointRec(_mouse, _rects[i])) continue;
            Do(_buttons[i]);
            Layout(windowWidth);
            return;
        }
    }

    private void Do(Act act)
    {
        switch (act)
        {
            case Act.Pause: Paused = !Paused; break;
            case Act.Speed1: Speed = 1; break;
            case Act.Speed2: Speed = 2; break;
            case Act.Speed4: Speed = 4; break;
            case Act.Skip: _skip = true; break;
            case Act.Again: _again = true; break;
            case Act.Back: _back = true; break;
        }
    }

    private string Label(Act act) => act switch
    {
        Act.Pause => Paused ? "Play" : "Pause",
        Act.Speed1 => "×1",
        Act.Speed2 => "×2",
        Act.Speed4 => "×4",
        Act.Skip => "Skip to end",
        Act.Again => "Watch again",
        _ => "Back",
    };

    private bool Lit(Act act) => act switch
    {
        Act.Speed1 => Speed == 1,
        Act.Speed2 => Speed == 2,
        Act.Speed4 => Speed == 4,
        _ => false,
    };

    private static float Width(Act act) => act switch
    {
        Act.Speed1 or Act.Speed2 or Act.Speed4 => 46f,
        Act.Pause or Act.Back => 76f,
        _ => 124f,
    };

    /// <summary>Draws the strip over the top of a window <paramref name="windowWidth"/> wide.</summary>
    internal void Draw(UiFont font, int windowWidth)
    {
        Layout(windowWidth);
        Raylib.DrawRectangleRec(new Rectangle(0, 0, windowWidth, Height), s_strip);
        var fraction = TotalSeconds > 0f ? Math.Clamp(Seconds / TotalSeconds, 0f, 1f) : 1f;
        Raylib.DrawRectangleRec(new Rectangle(0, Height - 4f, windowWidth, 4f), s_button);
        Raylib.DrawRectangleRec(new Rectangle(0, Height - 4f, windowWidth * fraction, 4f), s_accent);
        var left = _rects.Count > 0 ? _rects[0].X : windowWidth;
        var title = Ended ?? (Paused ? $"{Title} · paused" : Title);
        var time = $"{Clock(Seconds)} / {Clock(TotalSeconds)}";
        var timeSize = font.Measure(time, 20f);
        font.Draw(time, new Vector2(left - 16f - timeSize.X, (Height - 4f - timeSize.Y) / 2f), 20f, s_dim);
        font.Draw(Fit(font, title, left - timeSize.X - 48f), new Vector2(16f, (Height - 4f - 22f) / 2f), 22f, Ended is null ? s_text : s_accent);
        for (var i = 0; i < _rects.Count; i++)
        {
            var r = _rects[i];
            var lit = Lit(_buttons[i]);
            var label = Label(_buttons[i]);
            Raylib.DrawRectangleRounded(r, 0.45f, 8, lit ? s_accent : Raylib.CheckCollisionPointRec(_mouse, r) ? s_hot : s_button);
            var size = font.Measure(label, 18f);
            font.Draw(label, new Vector2(r.X + (r.Width - size.X) / 2f, r.Y + (r.Height - size.Y) / 2f), 18f, lit ? new Color(20, 20, 24, 255) : s_text);
        }
    }

    /// <summary>The buttons, in a row ending at the window's right edge.</summary>
    private void Layout(int windowWidth)
    {
        _buttons = Ended is null ? s_playing : s_ended;
        _rects.Clear();
        var width = 0f;
        foreach (var act in _buttons) width += Width(act) + 6f;
        var x = windowWidth - 4f - width;
        foreach (var act in _buttons)
        {
            _rects.Add(new Rectangle(x, 9f, Width(act), Height - 22f));
            x += Width(act) + 6f;
        }
    }

    private static string Fit(UiFont font, string text, float width)
    {
        if (width <= 0f) return "";
        while (text.Length > 4 && font.Measure(text, 22f).X > width) text = text[..^4] + "...";
        return text;
    }

    private static string Clock(float seconds)
    {
        var whole = (int)MathF.Floor(Math.Max(0f, seconds));
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
    }

    private static bool Take(ref bool flag)
    {
        var taken = flag;
        flag = false;
        return taken;
    }
}
