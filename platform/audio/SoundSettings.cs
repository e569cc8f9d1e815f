using Squadline.Platform.Devices;
using Squadline.Platform.Scenes;

namespace Squadline.Platform.Audio;

/// <summary>
/// The player's volumes beside the master volume, kept in the stored settings with the game's
/// other keys and written at once on each change: the effects ("EFFECTS_VOLUME"), the interface
/// ("INTERFACE_VOLUME") and the alarms ("ALARM_VOLUME"), each 0 to 1, and whether the game goes
/// silent while its window is not focused ("MUTE_UNFOCUSED", 0 or 1). They apply to the engine's
/// <see cref="Sounds"/> at once. A damaged value is said once and its default used. Get it with
/// <c>engine.GetService&lt;SoundSettings&gt;()</c>.
/// </summary>
public sealed class SoundSettings : EngineSystem
{
    public const string EFFECTS_VOLUME = "EFFECTS_VOLUME";
    public const string INTERFACE_VOLUME = "INTERFACE_VOLUME";
    public const string ALARM_VOLUME = "ALARM_VOLUME";
    public const string MUTE_UNFOCUSED = "MUTE_UNFOCUSED";

    public const float DefaultVolume = 1f;

    private static readonly string[] s_keys = [EFFECTS_VOLUME, INTERFACE_VOLUME, ALARM_VOLUME];

    public static string KeyOf(SoundChannel channel) => s_keys[(int)channel];

    public float Volume(SoundChannel channel) => Sounds.ChannelVolume(channel);

    public void SetVolume(SoundChannel channel, float volume)
    {
        Sounds.SetChannelVolume(channel, float.IsFinite(volume) ? volume : DefaultVolume);
        Engine.Settings.SetFloat(KeyOf(channel), Sounds.ChannelVolume(channel));
    }

    public bool MuteWhenUnfocused
    {
        get => Sounds.MuteWhenUnfocused;
        set
        {
            Sounds.MuteWhenUnfocused = value;
            Engine.Settings.SetInt(MUTE_UNFOCUSED, value ? 1 : 0);
        }
    }

    /// <summary>The channels at full volume and no muting; their stored keys are removed.</summary>
    public void ResetToDefaults()
    {
        foreach (var channel in Enum.GetValues<SoundChannel>())
        {
            Sounds.SetChannelVolume(channel, DefaultVolume);
            Engine.Settings.DeleteKey(KeyOf(channel));
        }
        Sounds.MuteWhenUnfocused = false;
        Engine.Settings.DeleteKey(MUTE_UNFOCUSED);
    }

    private Sounds Sounds => Engine.GetService<Sounds>();

    protected override void OnAttached()
    {
        foreach (var channel in Enum.GetValues<SoundChannel>())
            Sounds.SetChannelVolume(channel, Engine.Settings.ReadFloat(Engine.Log, KeyOf(channel), 0f, 1f, DefaultVolume, "a volume"));
        Sounds.MuteWhenUnfocused = Engine.Settings.ReadSwitch(Engine.Log, MUTE_UNFOCUSED, fallback: false);
    }
}
