/*
 * Builds the sound tab's rows over live settings: each row gets delegates that read and write the
 * services directly, master volume in PlayerSettings and the rest in SoundSettings, so the reset
 * has to deal with both.
 */
using Squadline.Game.Flow;
using Squadline.Platform.Audio;
using static Squadline.Game.Content.SettingsRows;

namespace Squadline.Game.Content;

/// <summary>The settings page of sound: the master volume, the effects', the interface's and the alarms' under it, and silence while the window is away.</summary>
public static class SoundSettingsPage
{
    /// <summary>
    /// The page comes back hidden; SettingsScreen adds it third, which must match the "Sound" tab
    /// at index 2.
    /// </summary>
    public static SettingsPage Build(Scene scene, Transform card)
    {
        var engine = scene.Engine;
        var page = Page(scene, card, "Sound");
        var player = engine.GetService<PlayerSettings>();
        var sound = engine.GetService<SoundSettings>();
        // Volumes are shares from 0 to 1, so 0.75 reads "75%" and one step moves 5%.
        Slider(scene, page, 0, "Master volume", "Every sound of the game", 0f, 1f, 0.05f,
            () => player.MasterVolume, v => player.MasterVolume = v, Percent);
        Slider(scene, page, 1, "Effects volume", "Shots, hits, explosions and what the guards fire", 0f, 1f, 0.05f,
            () => sound.Volume(SoundChannel.Effects), v => sound.SetVolume(SoundChannel.Effects, v), Percent);
        Slider(scene, page, 2, "Interface volume", "Clicks, reload ticks, hit confirmations and the ending's chimes", 0f, 1f, 0.05f,
            () => sound.Volume(SoundChannel.Interface), v => sound.SetVolume(SoundChannel.Interface, v), Percent);
        Slider(scene, page, 3, "Alarm volume", "The sirens a raised alarm sets off", 0f, 1f, 0.05f,
            () => sound.Volume(SoundChannel.Alarm), v => sound.SetVolume(SoundChannel.Alarm, v), Percent);
        // Either arrow flips the switch: the direction is dropped and the value passed in is
        // already the negated one.
        Switch(scene, page, 4, "Mute when away", "Silent while the game's window is not the one in use",
            () => sound.MuteWhenUnfocused, on => sound.MuteWhenUnfocused = on);
        page.reset = () =>
        {
            player.MasterVolume = PlayerSettings.DefaultVolume;
            // Deleting after the assignment leaves no stored master volume, even if the setter
            // writes this key.
            engine.Settings.DeleteKey(PlayerSettings.MASTER_VOLUME);
            sound.ResetToDefaults();
        };
        return page;
    }
}
