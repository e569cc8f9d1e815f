using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Squadline.Platform.Devices;

/// <summary>
/// Fills a record type from JSON text: public fields and properties by exact name; missing
/// members keep their defaults. Malformed JSON, or JSON that does not fit the type, is reported
/// in the log and gives the type's default (null for classes). A type read in the shipped game
/// comes with its generated description (<see cref="JsonTypeInfo{T}"/>), which a trimmed build
/// keeps whole; any other type is described by reflection, which trimming can break.
/// </summary>
public static class JsonReader
{
    private const string NeedsItsMembers = "Reads the type's members by reflection; pass its generated JsonTypeInfo in a trimmed build.";

    private static readonly JsonSerializerOptions s_options = new() { IncludeFields = true };

    [RequiresUnreferencedCode(NeedsItsMembers)]
    public static T? Read<T>(string text, EngineLog log, string source = "JSON text") =>
        Guarded(log, source, () => JsonSerializer.Deserialize<T>(text, s_options));

    /// <summary>Reads a <typeparamref name="T"/> described by <paramref name="type"/> (made by the JSON source generator, fields included).</summary>
    public static T? Read<T>(string text, JsonTypeInfo<T> type, EngineLog log, string source = "JSON text") =>
        Guarded(log, source, () => JsonSerializer.Deserialize(text, type));

    private static T? Guarded<T>(EngineLog log, string source, Func<T?> deserialize)
    {
        try
        {
            return deserialize();
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            log.Error($"Malformed JSON in {source}: {e.Message}");
            return default;
        }
    }

    [RequiresUnreferencedCode(NeedsItsMembers)]
    public static T? Read<T>(TextAsset asset, EngineLog log) => Read<T>(asset.Text, log, $"'{asset.Path}'");

    public static T? Read<T>(TextAsset asset, JsonTypeInfo<T> type, EngineLog log) => Read(asset.Text, type, log, $"'{asset.Path}'");
}
