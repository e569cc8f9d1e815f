using System.Globalization;

namespace Squadline.Platform.Devices;

/// <summary>
/// The player's stored settings: integer, float and string values by key, kept in a JSON file
/// (see <see cref="SettingsFile"/> for how the file is kept whole). Every change is written at
/// once. A change is merged into the file as it is at that moment, so a second copy of the game
/// on the same file keeps its own changes and the first one's: the last change of a key wins.
/// Keys and sections the game does not know are kept. A damaged file is reported, moved aside
/// as a backup, and the game starts with empty settings. A value that cannot be stored (a float
/// that is not finite, text that is not valid Unicode) is refused with an error line.
/// With no path the settings live in memory only.
/// </summary>
public sealed class StoredSettings
{
    private readonly Dictionary<string, SettingValue> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unsaved = new(StringComparer.Ordinal);
    private readonly SettingsFile? _file;
    private readonly EngineLog _log;

    public StoredSettings(string? path, EngineLog log)
    {
        Path = path;
        _log = log;
        if (path is null) return;
        _file = new SettingsFile(path, log);
        if (_file.Load() is { } loaded)
        {
            foreach (var (key, value) in loaded.Values) _values[key] = value;
        }
    }

    /// <summary>The file behind the settings, or null when they live in memory.</summary>
    public string? Path { get; }

    /// <summary>Where settings live when no path is given: the user's configuration folder.</summary>
    public static string DefaultPath =>
        System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify),
            "Squadline", "settings.json");

    /// <summary>
    /// The whole number stored under <paramref name="key"/> in the file at <paramref name="path"/>,
    /// read without taking the file's lock and without changing anything: nothing is made, moved
    /// or reported, whatever stands there. Null when there is no such regular file, it is damaged,
    /// or the key holds no whole number. For what must be known before the game starts (a window
    /// flag); the settings read later say what is wrong with the file.
    /// </summary>
    public static int? PeekInt(string path, string key)
    {
        var bytes = FileEntries.ReadAll(path, SettingsFile.MaxBytes, out _);
        if (bytes is null || SettingsDocument.Parse(bytes, out _) is not { } document) return null;
        return document.Values.TryGetValue(key, out var value) && value.Kind == SettingKind.Int ? (int)value.Value : null;
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) => TryGetInt(key, out var v) ? v : fallback;

    /// <summary>True when the key holds an integer.</summary>
    public bool TryGetInt(string key, out int value)
    {
        if (_values.TryGetValue(key, out var entry) && entry.Kind == SettingKind.Int) { value = (int)entry.Value; return true; }
        value = 0;
        return false;
    }

    public float GetFloat(string key, float fallback = 0f) =>
        _values.TryGetValue(key, out var e) && e.Kind == SettingKind.Float ? (float)e.Value : fallback;

    public string GetString(string key, string fallback = "") =>
        _values.TryGetValue(key, out var e) && e.Kind == SettingKind.String ? (string)e.Value : fallback;

    /// <summary>What the key holds, in words: "the whole number 3", "the number 2.5", "the text \"one\"" or "nothing".</summary>
    public string Describe(string key) => _values.TryGetValue(key, out var e) ? e.Value switch
    {
        int i => $"the whole number {i.ToString(CultureInfo.InvariantCulture)}",
        float f => $"the number {f.ToString(CultureInfo.InvariantCulture)}",
        _ => $"the text \"{e.Value}\"",
    } : "nothing";

    public void SetInt(string key, int value) => Set(key, new SettingValue(SettingKind.Int, value));
    public void SetFloat(string key, float value) => Set(key, new SettingValue(SettingKind.Float, value));
    public void SetString(string key, string value) => Set(key, new SettingValue(SettingKind.String, value));

    /// <summary>The key's value with its kind, when it holds one.</summary>
    internal bool TryGetEntry(string key, out SettingValue value) => _values.TryGetValue(key, out value);

    /// <summary>Sets the key to a value of any kind (a replay's recorded settings, put in place for its playback).</summary>
    internal void SetEntry(string key, SettingValue value) => Set(key, value);

    /// <summary>Takes each of <paramref name="keys"/> that <paramref name="from"/> holds, of the kind and value it has there; the others stay as they are.</summary>
    public void CopyFrom(StoredSettings from, IEnumerable<string> keys)
    {
        foreach (var key in keys)
        {
            if (from.TryGetEntry(key, out var value)) Set(key, value);
        }
    }

    public void DeleteKey(string key)
    {
        if (!_values.Remove(key)) return;
        _unsaved.Add(key);
        Save();
    }

    private void Set(string key, SettingValue value)
    {
        if (SettingsDocument.WhyNotStorable(key, value) is { } problem)
        {
            _log.Error($"Stored setting '{key}' was not changed: the value cannot be stored ({problem}).");
            return;
        }
        _values[key] = value;
        _unsaved.Add(key);
        Save();
    }

    /// <summary>Writes the keys changed here into the file as it is now; all of them when the file is gone or damaged.</summary>
    private void Save()
    {
        if (_file is null) return;
        var saved = _file.Save(current =>
        {
            if (current is null)
            {
                current = new SettingsDocument();
                _unsaved.UnionWith(_values.Keys);
            }
            foreach (var key in _unsaved)
            {
                if (_values.TryGetValue(key, out var value)) current.Values[key] = value;
                else current.Values.Remove(key);
            }
            return current;
        });
        if (saved) _unsaved.Clear();
    }

    public override string ToString() =>
        string.Join(", ", _values.Select(p => $"{p.Key}={Convert.ToString(p.Value.Value, CultureInfo.InvariantCulture)}"));
}
