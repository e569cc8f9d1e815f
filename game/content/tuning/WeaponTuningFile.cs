using Squadline.Game.Util;

namespace Squadline.Game.Content.Tuning;

/// <summary>
/// The weapons' tuning file, "resources/tuning/weapons.json" beside the program (game/resources in
/// the repository), read once per run through the resource loader by the first scene that needs it.
/// A file that is missing or cannot be read gets one line, and the built-in values stand; within
/// the file, each unusable value or unknown key gets one line of its own (see <see cref="WeaponTuningReader"/>).
/// </summary>
public static class WeaponTuningFile
{
    /// <summary>The file's resource path; the extension is given, so that no other text file of the same name stands in for it.</summary>
    public const string Path = "tuning/weapons.json";

    private const string Shown = "resources/" + Path;

    /// <summary>The run's weapon tuning: read through a loader in <paramref name="scene"/> the first time, kept for the run after.</summary>
    public static WeaponTuning For(Scene scene)
    {
        var slot = scene.Engine.GetService<Slot>();
        return slot.Value ??= Read(scene.ResourceLoader(), scene.Engine.Log);
    }

    /// <summary>The tuning in the file, the built-in values where it is missing, unreadable, malformed or out of range.</summary>
    public static WeaponTuning Read(AResourcesManager loader, EngineLog log)
    {
        var asset = loader.TryLoad<TextAsset>(Path, out var problem);
        if (asset is null)
        {
            if (problem is null) log.Warning($"The weapon tuning file {Shown} is missing; the built-in values are used.");
            else log.Error($"{problem} The built-in weapon tuning is used.");
            return new WeaponTuning();
        }
        return WeaponTuningReader.Read(asset.Text, Shown, log.Write);
    }

    private sealed class Slot
    {
        public WeaponTuning? Value;
    }
}
