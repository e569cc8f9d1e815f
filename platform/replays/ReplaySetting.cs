using System.Globalization;
using Squadline.Platform.Devices;

namespace Squadline.Platform.Replays;

/// <summary>One stored setting as a play began: its key and its value, kept with its kind (a whole number, a number or text).</summary>
public sealed record ReplaySetting
{
    internal ReplaySetting(string key, SettingValue value)
    {
        Key = key;
        Value = value;
    }

    public string Key { get; }

    internal SettingValue Value { get; }

    /// <summary>The value as text, for people: "0.75".</summary>
    public string Text => Value.Value switch
    {
        int i => i.ToString(CultureInfo.InvariantCulture),
        float f => f.ToString(CultureInfo.InvariantCulture),
        var other => other.ToString() ?? "",
    };
}
