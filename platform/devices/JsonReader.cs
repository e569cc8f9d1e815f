using System.Text.Json;

namespace Squadline.Platform.Devices;

/// <summary>
/// Fills a record type from JSON text: public fields and properties by exact name; missing
/// members keep their defaults. Malformed JSON, or JSON that does not fit the type, is reported
/// in the log and gives the type's default (null for classes).
/// </summary>
public static class JsonReader
{
    private static readonly JsonSerializerOptions s_options = new() { IncludeFields = true };

    public static T? Read<T>(string text, EngineLog log, string source = "JSON text")
    {
        try
        {
            return JsonSerializer.Deserialize<T>(text, s_options);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            log.Error($"Malformed JSON in {source}: {e.Message}");
            return default;
        }
    }

    public static T? Read<T>(TextAsset asset, EngineLog log) => Read<T>(asset.Text, log, $"'{asset.Path}'");
}
