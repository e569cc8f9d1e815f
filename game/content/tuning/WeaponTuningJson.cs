using System.Text.Json.Serialization;

namespace Squadline.Game.Content.Tuning;

/// <summary>How the tuning file's records are read, worked out when the game is compiled (so a trimmed build reads them alike).</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(WeaponTuning))]
internal sealed partial class WeaponTuningJson : JsonSerializerContext;
