using Squadline.Platform.Scenes;

namespace Squadline.Platform.UI;

/// <summary>
/// A bar showing a value between a minimum and a maximum, filled from the left. The value is kept
/// within the range: writing outside it stores the nearest end, and narrowing the range pulls the
/// value in. A maximum below the minimum is raised to the minimum.
/// </summary>
public sealed class Slider : Widget
{
    public Rgba BackgroundColor = new(0f, 0f, 0f, 0.5f);
    public Rgba FillColor = Rgba.White;

    [Setting] private float _min;
    [Setting] private float _max = 1f;
    [Setting] private float _value;

    public float Min
    {
        get => _min;
        set
        {
            _min = value;
            if (_max < _min) _max = _min;
            Value = _value;
        }
    }

    public float Max
    {
        get => _max;
        set
        {
            _max = Math.Max(value, _min);
            Value = _value;
        }
    }

    public float Value
    {
        get => _value;
        set => _value = float.IsNaN(value) ? _min : Math.Clamp(value, _min, _max);
    }

    /// <summary>The value's place in the range, 0 to 1 (0 when the range is empty).</summary>
    public float NormalizedValue => _max > _min ? (_value - _min) / (_max - _min) : 0f;
}
