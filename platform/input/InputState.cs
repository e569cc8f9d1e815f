using System.Numerics;
using Squadline.Platform.Devices;

namespace Squadline.Platform.Input;

/// <summary>The touches and pointer of the current frame, sampled at step 1 and fixed for the frame.</summary>
public sealed class InputState
{
    private readonly List<Touch> _touches = [];

    public IReadOnlyList<Touch> Touches => _touches;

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

    /// <summary>The touch of finger <paramref name="fingerId"/> this frame, if that finger is down or just lifted.</summary>
    public bool TryGetFinger(int fingerId, out Touch touch)
    {
        foreach (var t in _touches)
        {
            if (t.FingerId == fingerId) { touch = t; return true; }
        }
        touch = default;
        return false;
    }

    /// <summary>Samples the frame's touches; a source that fails is logged and gives no touches this frame.</summary>
    internal void BeginFrame(ITouchSource? source, int frame, EngineLog log)
    {
        _touches.Clear();
        MenuButtonPressedThisFrame = false;
        if (source is not null)
        {
            try
            {
                source.Sample(frame, _touches);
                PointerPosition = source.PointerPosition;
                MenuButtonPressedThisFrame = source.TakeMenuButtonPress();
            }
            catch (Exception e)
            {
                _touches.Clear();
                log.Error($"The touch source {source.GetType().Name} failed: {e}");
            }
        }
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
