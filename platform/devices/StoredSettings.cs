using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Squadline.Platform.Devices;

/// <summary>
/// The player's stored settings: integer, float and string values by key, kept in a JSON file.
/// Every change is written at once, atomically (a temporary file beside it, then a rename), so a
/// crash mid-write leaves the previous file whole. A file that cannot be read or parsed is
/// reported, moved aside as a backup, and the game starts with empty settings.
/// With no path the settings live in memory only.
/// </summary>
public sealed class StoredSettings
{
    private enum Kind { Int, Float, String }

    private readonly Dictionary<string, (Kind Kind, object Value)> _values = [];
    private readonly EngineLog _log;

    public StoredSettings(string? path, EngineLog log)
    {
        Path = path;
        _log = log;
        if (path is not null) Load(path);
    }

    /// <summary>The file behind the settings, or null when they live in memory.</summary>
    public string? Path { get; }

    /// <summary>Where settings live when no path is given: the user's configuration folder.</summary>
    public static string DefaultPath =>
        System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.Create),
            "Squadline", "settings.json");

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) => TryGetInt(key, out var v) ? v : fallback;

    /// <summary>True when the key holds an integer.</summary>
    public bool TryGetInt(string key, out int value)
    {
        if (_values.TryGetValue(key, out var entry) && entry.Kind == Kind.Int) { value = (int)entry.Value; return true; }
        value = 0;
        return false;
    }

    public float GetFloat(string key, float fallback = 0f) =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.Float ? (float)e.Value : fallback;

    public string GetString(string key, string fallback = "") =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.String ? (string)e.Value : fallback;

    public void SetInt(string key, int value) => Set(key, Kind.Int, value);
    public void SetFloat(string key, float value) => Set(key, Kind.Float, value);
    public void SetString(string key, string value) => Set(key, Kind.String, value);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) Save();
    }

    private void Set(string key, Kind kind, object value)
    {
        _values[key] = (kind, value);
        Save();
    }

    private void Load(string path)
    {
        if (!File.Exists(path)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject
                       ?? throw new JsonException("the top level is not an object");
            foreach (var (section, kind) in new[] { ("int", Kind.Int), ("float", Kind.Float), ("string", Kind.String) })
            {
                if (root[section] is not JsonObject values) continue;
                foreach (var (key, node) in values)
                {
                    if (node is null) continue;
                    _values[key] = kind switch
                    {
                        Kind.Int => (kind, node.GetValue<int>()),
                        Kind.Float => (kind, node.GetValue<float>()),
                        _ => (kind, node.GetValue<string>()),
                    };
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or FormatException)
        {
            _values.Clear();
            var backup = BackupName(path);
            try
            {
                File.Move(path, backup);
                _log.Error($"Stored settings '{path}' could not be read ({e.Message}); kept as '{backup}', starting with empty settings.");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                _log.Error($"Stored settings '{path}' could not be read ({e.Message}) nor moved aside ({moveError.Message}); starting with empty settings.");
            }
        }
    }

    private static string BackupName(string path)
    {
        var candidate = path + ".corrupt";
        for (var n = 2; File.Exists(candidate); n++) candidate = $"{path}.corrupt{n}";
        return candidate;
    }

    private void Save()
    {
        if (Path is null) return;
        var root = new JsonObject();
        foreach (var (section, kind) in new[] { ("int", Kind.Int), ("float", Kind.Float), ("string", Kind.String) })
        {
            var values = new JsonObject();
            foreach (var (key, entry) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                if (entry.Kind != kind) continue;
                values[key] = kind switch
                {
                    Kind.Int => JsonValue.Create((int)entry.Value),
                    Kind.Float => JsonValue.Create((float)entry.Value),
                    _ => JsonValue.Create((string)entry.Value),
                };
            }
            root[section] = values;
        }
        var temp = Path + ".tmp";
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
            File.WriteAllText(temp, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            File.Move(temp, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Stored settings could not be written to '{Path}': {e.Message}");
        }
    }

    public override string ToString() =>
        string.Join(", ", _values.Select(p => $"{p.Key}={Convert.ToString(p.Value.Value, CultureInfo.InvariantCulture)}"));
}
