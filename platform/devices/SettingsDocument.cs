using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Squadline.Platform.Devices;

internal enum SettingKind { Int, Float, String }

/// <summary>One stored value: an int, a float or a string, by its kind.</summary>
internal readonly record struct SettingValue(SettingKind Kind, object Value);

/// <summary>
/// The content of the settings file: the values of its three sections ("int", "float", "string")
/// and every other top-level member, kept as it was written so that a save does not drop what
/// someone else put there. Reading is strict about the three sections: a key given twice, a
/// section or value of the wrong kind, a number its kind cannot hold or text that is not valid
/// Unicode make the whole file damaged, since this game never writes them.
/// </summary>
internal sealed class SettingsDocument
{
    private static readonly (string Name, SettingKind Kind)[] s_sections =
        [("int", SettingKind.Int), ("float", SettingKind.Float), ("string", SettingKind.String)];

    private static readonly UTF8Encoding s_strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly List<(string Name, string Json)> _others = [];

    public Dictionary<string, SettingValue> Values { get; } = new(StringComparer.Ordinal);

    /// <summary>Null when <paramref name="value"/> can be stored; otherwise why not.</summary>
    public static string? WhyNotStorable(string key, SettingValue value)
    {
        if (!IsValidText(key)) return "its name is not valid text";
        return value.Value switch
        {
            float f when !float.IsFinite(f) => $"{f} is not a finite number",
            string s when !IsValidText(s) => "its text is not valid Unicode",
            _ => null,
        };
    }

    /// <summary>Parses the file's bytes (a leading byte-order mark is allowed); null with the reason when the file is damaged.</summary>
    public static SettingsDocument? Parse(byte[] bytes, out string? problem)
    {
        var start = bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0;
        try
        {
            using var json = JsonDocument.Parse(bytes.AsMemory(start));
            return FromJson(json.RootElement, out problem);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            problem = e.Message;
            return null;
        }
    }

    private static SettingsDocument? FromJson(JsonElement root, out string? problem)
    {
        problem = null;
        if (root.ValueKind != JsonValueKind.Object)
        {
            problem = "the top level is not an object";
            return null;
        }
        var document = new SettingsDocument();
        var members = new HashSet<string>(StringComparer.Ordinal);
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var member in root.EnumerateObject())
        {
            if (!members.Add(member.Name))
            {
                problem = $"\"{member.Name}\" appears twice";
                return null;
            }
            var section = Array.FindIndex(s_sections, s => s.Name == member.Name);
            if (section < 0)
            {
                document._others.Add((member.Name, member.Value.GetRawText()));
                continue;
            }
            if (member.Value.ValueKind != JsonValueKind.Object)
            {
                problem = $"the section \"{member.Name}\" is not an object";
                return null;
            }
            var kind = s_sections[section].Kind;
            foreach (var entry in member.Value.EnumerateObject())
            {
                if (!keys.Add(entry.Name))
                {
                    problem = $"the key \"{entry.Name}\" appears twice";
                    return null;
                }
                if (entry.Value.ValueKind == JsonValueKind.Null) continue;
                if (!TryRead(kind, entry.Value, out var value))
                {
                    problem = $"\"{entry.Name}\" in \"{member.Name}\" is not {Expected(kind)}";
                    return null;
                }
                document.Values[entry.Name] = new SettingValue(kind, value);
            }
        }
        return document;
    }

    private static bool TryRead(SettingKind kind, JsonElement element, out object value)
    {
        value = 0;
        switch (kind)
        {
            case SettingKind.Int when element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out var i):
                value = i;
                return true;
            case SettingKind.Float when element.ValueKind == JsonValueKind.Number && element.TryGetDouble(out var d) && float.IsFinite((float)d):
                value = (float)d;
                return true;
            case SettingKind.String when element.ValueKind == JsonValueKind.String:
                value = element.GetString()!;
                return true;
            default:
                return false;
        }
    }

    private static string Expected(SettingKind kind) => kind switch
    {
        SettingKind.Int => "a whole number a 32-bit integer can hold",
        SettingKind.Float => "a finite number a float can hold",
        _ => "text",
    };

    private static bool IsValidText(string text)
    {
        try
        {
            s_strictUtf8.GetByteCount(text);
            return true;
        }
        catch (EncoderFallbackException)
        {
            return false;
        }
    }

    /// <summary>The file's bytes: the three sections with their keys in order, then the other members as they were.</summary>
    public byte[] ToUtf8()
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (name, kind) in s_sections)
            {
                writer.WriteStartObject(name);
                foreach (var (key, entry) in Values.Where(p => p.Value.Kind == kind).OrderBy(p => p.Key, StringComparer.Ordinal))
                {
                    switch (entry.Value)
                    {
                        case int i: writer.WriteNumber(key, i); break;
                        case float f: writer.WriteNumber(key, f); break;
                        default: writer.WriteString(key, (string)entry.Value); break;
                    }
                }
                writer.WriteEndObject();
            }
            foreach (var (name, json) in _others)
            {
                writer.WritePropertyName(name);
                writer.WriteRawValue(json, skipInputValidation: true);
            }
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }
}
