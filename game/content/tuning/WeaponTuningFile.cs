using Squadline.Game.Content.Kits;
using Squadline.Game.Util;

namespace Squadline.Game.Content.Tuning;

/// <summary>
/// The weapons' tuning file, "resources/tuning/weapons.json" beside the program (game/resources in
/// the repository), read once per run through the resource loader by the first scene that needs it.
/// A missing or malformed file, or one whose values make no sense, gets one line in the log and
/// the built-in values stand in for what it lacks.
/// </summary>
public static class WeaponTuningFile
{
    /// <summary>The file's resource path.</summary>
    public const string Path = "tuning/weapons";

    /// <summary>The run's weapon tuning: read through a loader in <paramref name="scene"/> the first time, kept for the run after.</summary>
    public static WeaponTuning For(Scene scene)
    {
        var slot = scene.Engine.GetService<Slot>();
        return slot.Value ??= Read(scene.ResourceLoader(), scene.Engine.Log);
    }

    /// <summary>The tuning in the file, the built-in values where it is missing, malformed or out of range.</summary>
    public static WeaponTuning Read(AResourcesManager loader, EngineLog log)
    {
        if (loader.Load<TextAsset>(Path) is null)
        {
            log.Warning($"The weapon tuning file resources/{Path}.json is missing; the built-in values are used.");
            return new WeaponTuning();
        }
        var malformed = false;
        void Watch(LogEntry entry) => malformed |= entry.Level == LogLevel.Error;
        log.Written += Watch;
        var read = loader.LoadJson(Path, WeaponTuningJson.Default.WeaponTuning);
        log.Written -= Watch;
        if (read is null)
        {
            // The reader has said what is wrong with the text; a file that holds only null has not.
            if (!malformed) log.Warning($"The weapon tuning file resources/{Path}.json holds no tuning; the built-in values are used.");
            return new WeaponTuning();
        }
        var rejected = new List<string>();
        var tuning = WeaponTuningChecks.Checked(read, rejected);
        if (rejected.Count > 0)
        {
            log.Warning($"The weapon tuning file resources/{Path}.json has unusable values ({string.Join(", ", rejected)}); the built-in ones are used for them.");
        }
        return tuning;
    }

    private sealed class Slot
    {
        public WeaponTuning? Value;
    }
}
