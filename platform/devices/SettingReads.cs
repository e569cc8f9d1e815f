using System.Globalization;

namespace Squadline.Platform.Devices;

/// <summary>
/// Reading one player's setting from the stored settings: a value of the wrong kind or outside
/// what the game would write falls back to its default with one warning line naming the key, and
/// stays in the file until the player changes it. A key that is absent is the default, silently.
/// </summary>
public static class SettingReads
{
    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>; <paramref name="what"/> names it in the warning ("a volume").</summary>
    public static float ReadFloat(this StoredSettings settings, EngineLog log, string key, float min, float max, float fallback, string what)
    {
        if (!settings.HasKey(key)) return fallback;
        var value = settings.GetFloat(key, float.NaN);
        if (float.IsFinite(value) && value >= min && value <= max) return value;
        Damaged(log, key, $"{what} from {Number(min)} to {Number(max)}", Number(fallback));
        return fallback;
    }

    /// <summary>A switch stored as 0 (off) or 1 (on).</summary>
    public static bool ReadSwitch(this StoredSettings settings, EngineLog log, string key, bool fallback)
    {
        if (!settings.HasKey(key)) return fallback;
        if (settings.TryGetInt(key, out var value) && value is 0 or 1) return value == 1;
        Damaged(log, key, "0 (off) or 1 (on)", fallback ? "1" : "0");
        return fallback;
    }

    /// <summary>One of <paramref name="words"/>, as text; the index of the word read.</summary>
    public static int ReadWord(this StoredSettings settings, EngineLog log, string key, IReadOnlyList<string> words, int fallback)
    {
        if (!settings.HasKey(key)) return fallback;
        var text = settings.GetString(key, "\0");
        for (var i = 0; i < words.Count; i++)
        {
            if (words[i] == text) return i;
        }
        Damaged(log, key, string.Join(" or ", words.Select(w => $"\"{w}\"")), $"\"{words[fallback]}\"");
        return fallback;
    }

    /// <summary>The warning for a damaged value, as every reader words it.</summary>
    public static void Damaged(EngineLog log, string key, string expected, string fallback) =>
        log.Warning($"Stored setting '{key}' is not {expected}; using {fallback} until it is changed.");

    public static string Number(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
