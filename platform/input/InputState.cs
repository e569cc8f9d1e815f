using System.Numerics;
using Squadline.Platform.Devices;

namespace Squadline.Platform.Input;

/// <summary>
/// The touches and pointer of the current frame, sampled at step 1 and fixed for the frame.
/// <para>
/// A finger can belong to a menu: one that goes down while a menu is shown, or one still down
/// when a menu appears, is the menu's until it lifts (the UI system hands them over right after
/// sampling, before any component runs). <see cref="AllTouches"/> holds every finger, for the UI;
/// <see cref="Touches"/> and everything read from it (the pointer's pressed, held and released
/// flags, <see cref="GetTouch"/>, <see cref="TryGetFinger"/>) hold only the game's: a finger a
/// menu takes mid-press shows there once more, as cancelled, and then no more.
/// </para>
/// </summary>
public sealed class InputState
{
    private readonly List<Touch> _all = [];
    private readonly List<Touch> _touches = [];
    private readonly List<int> _menuFingers = [];
    private readonly List<int> _menuFingersAtFrameStart = [];

    /// <summary>The game's touches this frame: every finger but the ones a menu holds.</summary>
    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>Every finger sampled this frame, the ones a menu holds included.</summary>
    public IReadOnlyList<Touch> AllTouches => _all;

    public int TouchCount => _touches.Count;

    public Touch GetTouch(int index) => _touches[index];

    /// <summary>Primary pointer position in screen pixels.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>True in the frame the primary finger (id 0) went down.</summary>
    public bool PointerPressedThisFrame { get; private set; }

    /// <summary>True while the primary finger is down.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>True in the frame the primary finger (id 0) was lifted or cancelled.</summary>
    public bool PointerReleasedThisFrame { get; private set; }

    /// <summary>True in the frame after the menu button (Escape, a phone's back button) was pressed.</summary>
    public bool MenuButtonPressedThisFrame { get; private set; }

    /// <summary>True in the frame after the skip button (Space) was pressed: a cut scene ends early.</summary>
    public bool SkipButtonPressedThisFrame { get; private set; }

    /// <summary>Whether the game's window has the focus this frame (true without a window).</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>The pointer position the source gave this frame (or kept from the last, when it failed), before a finger moved it.</summary>
    internal Vector2 SampledPointerPosition { get; private set; }

    /// <summary>The fingers a menu held as this frame began, before its touches were sampled.</summary>
    internal IReadOnlyList<int> MenuFingersAtFrameStart => _menuFingersAtFrameStart;

    /// <summary>The fingers a menu holds now.</summary>
    internal IReadOnlyList<int> MenuFingers => _menuFingers;

    /// <summary>Between frames: the fingers a menu holds, as another engine's input held them (a replay starting).</summary>
    internal void SetMenuFingers(IEnumerable<int> fingers)
    {
        _menuFingers.Clear();
        _menuFingers.AddRange(fingers);
    }

    /// <summary>The touch of finger <paramref name="fingerId"/> this frame, if that finger is down or just lifted.</summary>
    public bool TryGetFinger(int fingerId, out Touch touch) => TryGet(_touches, fingerId, out touch);

    private static bool TryGet(List<Touch> touches, int fingerId, out Touch touch)
    {
        foreach (var t in touches)
        {
            if (t.FingerId == fingerId) { touch = t; return true; }
        }
        touch = default;
        return false;
    }

    /// <summary>Samples the frame's touches; a source that fails is logged and gives no touches this frame.</summary>
    internal void BeginFrame(ITouchSource? source, int frame, EngineLog log)
    {
        _menuFingersAtFrameStart.Clear();
        if (_menuFingers.Count > 0) _menuFingersAtFrameStart.AddRange(_menuFingers);
        _all.Clear();
        MenuButtonPressedThisFrame = false;
        SkipButtonPressedThisFrame = false;
        HasFocus = true;
        if (source is not null)
        {
            try
            {
                source.Sample(frame, _all);
                PointerPosition = source.PointerPosition;
                MenuButtonPressedThisFrame = source.TakeMenuButtonPress();
                SkipButtonPressedThisFrame = source.TakeSkipButtonPress();
                HasFocus = source.HasFocus;
            }
            catch (Exception e)
            {
                _all.Clear();
                log.Error($"The touch source {source.GetType().Name} failed: {e}");
            }
        }
        SampledPointerPosition = PointerPosition;
        _touches.Clear();
        for (var i = 0; i < _all.Count; i++)
        {
            var touch = _all[i];
            var menus = _menuFingers.IndexOf(touch.FingerId);
            // A finger the menu held that lifted, or a new press of that finger, leaves the menu's hands.
            if (menus >= 0 && touch.Phase is TouchPhase.Began or TouchPhase.Ended or TouchPhase.Canceled) _menuFingers.RemoveAt(menus);
            if (menus < 0 || touch.Phase == TouchPhase.Began) _touches.Add(touch);
        }
        // Fingers that vanished without an end (a touch source that stopped) are no one's any more.
        for (var i = _menuFingers.Count - 1; i >= 0; i--)
        {
            if (!TryGet(_all, _menuFingers[i], out _)) _menuFingers.RemoveAt(i);
        }
        ReadPointer();
    }

    /// <summary>
    /// A menu is shown: every finger of the game's is the menu's from now until it lifts. A press
    /// of this frame simply leaves the game's touches; a finger the game already knew shows there
    /// as cancelled this frame. Its id goes to <paramref name="takenMidPress"/>.
    /// </summary>
    internal void GiveFingersToMenu(List<int> takenMidPress)
    {
        if (_touches.Count == 0) return;
        for (var i = _touches.Count - 1; i >= 0; i--)
        {
            var touch = _touches[i];
            if (touch.Phase is not (TouchPhase.Ended or TouchPhase.Canceled)) _menuFingers.Add(touch.FingerId);
            if (touch.Phase == TouchPhase.Began)
            {
                _touches.RemoveAt(i);
                continue;
            }
            _touches[i] = touch with { DeltaPosition = Vector2.Zero, Phase = TouchPhase.Canceled };
            takenMidPress.Add(touch.FingerId);
        }
        ReadPointer();
    }

    /// <summary>The primary pointer's flags, from the game's finger 0.</summary>
    private void ReadPointer()
    {
        PointerPressedThisFrame = false;
        PointerReleasedThisFrame = false;
        PointerHeld = false;
        if (TryGetFinger(0, out var primary))
        {
            PointerPosition = primary.Position;
            PointerPressedThisFrame = primary.Phase == TouchPhase.Began;
            PointerReleasedThisFrame = primary.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            PointerHeld = !PointerReleasedThisFrame;
        }
    }
}
