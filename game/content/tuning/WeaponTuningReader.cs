using System.Globalization;
using System.Text.Json;
using Field = Squadline.Game.Content.Tuning.WeaponTuningFields.Field;

namespace Squadline.Game.Content.Tuning;

/// <summary>
/// Reads the weapon tuning file's text value by value: each value that is there, is a number of
/// the right kind and lies in its range replaces the built-in one; anything else (a value of the
/// wrong type, null, out of range, a key the game does not know or spells otherwise) gets one
/// line naming it and changes nothing else. Text that is not JSON, or not an object, gets one line
/// and leaves every built-in value.
/// </summary>
internal static class WeaponTuningReader
{
    private static readonly JsonDocumentOptions s_options = new() { MaxDepth = 16 };

    /// <param name="text">The file's text.</param>
    /// <param name="file">How the lines name the file.</param>
    /// <param name="say">Receives each line, with its level.</param>
    public static WeaponTuning Read(string text, string file, Action<LogLevel, string> say)
    {
        var tuning = new WeaponTuning();
        JsonDocument json;
        try
        {
            json = JsonDocument.Parse(text, s_options);
        }
        catch (JsonException e)
        {
            say(LogLevel.Error, $"The weapon tuning file {file} is not valid JSON ({e.Message}); the built-in values are used.");
            return tuning;
        }
        using (json)
        {
            var root = json.RootElement;
            if (root.ValueKind == JsonValueKind.Null)
            {
                say(LogLevel.Warning, $"The weapon tuning file {file} holds no tuning; the built-in values are used.");
                return tuning;
            }
            if (root.ValueKind != JsonValueKind.Object)
            {
                say(LogLevel.Error, $"The weapon tuning file {file} holds {Kind(root)}, not an object of weapons; the built-in values are used.");
                return tuning;
            }
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var section in root.EnumerateObject())
            {
                if (!WeaponTuningFields.Sections.Contains(section.Name))
                {
                    say(LogLevel.Warning, $"The weapon tuning file {file} has a weapon the game does not know, \"{section.Name}\"{Suggestion(section.Name, WeaponTuningFields.Sections)}; it is ignored.");
                    continue;
                }
                if (!seen.Add(section.Name))
                {
                    say(LogLevel.Warning, $"The weapon tuning file {file} gives \"{section.Name}\" twice; the second is ignored.");
                    continue;
                }
                if (section.Value.ValueKind != JsonValueKind.Object)
                {
                    say(LogLevel.Warning, $"The weapon tuning file {file} gives {section.Name} as {Kind(section.Value)}, not an object of values; its built-in values are used.");
                    continue;
                }
                tuning = ReadSection(tuning, section.Name, section.Value, file, say);
            }
        }
        return tuning;
    }

    private static WeaponTuning ReadSection(WeaponTuning tuning, string name, JsonElement section, string file, Action<LogLevel, string> say)
    {
        var fields = WeaponTuningFields.All.Where(f => f.Section == name).ToList();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var value in section.EnumerateObject())
        {
            var field = fields.Find(f => f.Key == value.Name);
            if (field is null)
            {
                say(LogLevel.Warning, $"The weapon tuning file {file} has a value the game does not know, \"{name}.{value.Name}\"{Suggestion(value.Name, fields.Select(f => f.Key), name + ".")}; it is ignored.");
                continue;
            }
            if (!seen.Add(value.Name))
            {
                say(LogLevel.Warning, $"The weapon tuning file {file} gives {field.Name} twice; the second is ignored.");
                continue;
            }
            if (Usable(field, value.Value) is { } number) tuning = field.Set(tuning, number);
            else say(LogLevel.Warning, $"The weapon tuning file {file} gives {field.Name} as {Shown(value.Value)}, not {Wanted(field)}; the built-in {Number(field.Get(new WeaponTuning()))} is used.");
        }
        return tuning;
    }

    /// <summary>The value when it is a number of the field's kind within its range, else null.</summary>
    private static float? Usable(Field field, JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var number)) return null;
        if (field.WholeNumber && !value.TryGetInt32(out _)) return null;
        var single = (float)number; // the range is compared as the game keeps the value: 0.1 is 0.1f
        return single >= field.Min && single <= field.Max ? single : null;
    }

    private static string Wanted(Field field) =>
        $"{(field.WholeNumber ? "a whole number" : "a number")} from {Number(field.Min)} to {Number(field.Max)} ({field.Unit})";

    private static string Shown(JsonElement value)
    {
        var raw = value.GetRawText();
        return value.ValueKind is JsonValueKind.Object or JsonValueKind.Array ? Kind(value) : raw.Length <= 40 ? raw : raw[..37] + "...";
    }

    private static string Kind(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        _ => "null",
    };

    /// <summary>" (did you mean \"Sniper\"?)" when a known name differs from <paramref name="name"/> only in case, else nothing.</summary>
    private static string Suggestion(string name, IEnumerable<string> known, string prefix = "")
    {
        var match = known.FirstOrDefault(k => string.Equals(k, name, StringComparison.OrdinalIgnoreCase));
        return match is null ? "" : $" (did you mean \"{prefix}{match}\"?)";
    }

    private static string Number(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
