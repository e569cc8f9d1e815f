using Squadline.Game.Flow;
using Squadline.Platform.Audio;

namespace Squadline.Game.Content.Audio;

/// <summary>
/// How the game's sounds are made, in code: shots are a bright crack of noise over a low thump
/// (the rifle's rolls away in a tail of echoes), explosions a long rumble, a kill and a headshot
/// short notes of their own, the interface clicks and chimes short tones. Each follows the effects',
/// the interface's or the alarms' volume; those whose meaning the screen may not show (the alarm,
/// the guards' gunfire, the ending's stings) carry a subtitle. Defined on the engine's sound
/// service with the "UI" scene; defining them again changes nothing.
/// </summary>
public static class SoundBank
{
    public static void Define(Engine engine)
    {
        var sounds = engine.GetService<Sounds>();
        // The first entry of Effects stands for the whole bank here, so it has to stay in the list
        // for a repeated call to be recognised.
        if (sounds.IsDefined(GameSounds.SniperShot)) return;
        foreach (var effect in Effects) sounds.Define(effect);
    }

    public static IReadOnlyList<SoundEffect> Effects { get; } =
    [
        // The rifle's crack and thump, then its tail: the report rolling away and two echoes off what stands around.
        new(GameSounds.SniperShot, rate => new Synth(rate, 1.9f, 11)
            .Noise(9000f, 700f, 1f, 0f, 0.012f)
            .Noise(2500f, 300f, 0.6f, 0.002f, 0.22f)
            .Tone(95f, 42f, 0.9f, 0.002f, 0.14f)
            .Noise(900f, 140f, 0.32f, 0.06f, 0.5f, start: 0.04f)
            .Noise(1800f, 300f, 0.22f, 0.004f, 0.09f, start: 0.19f)
            .Noise(1400f, 250f, 0.13f, 0.006f, 0.12f, start: 0.41f)
            .Finish(), gain: 0.9f),
        new(GameSounds.MachineGunShot, rate => new Synth(rate, 0.28f, 12)
            .Noise(6000f, 900f, 1f, 0f, 0.02f)
            .Tone(130f, 60f, 0.7f, 0.001f, 0.04f)
            .Finish(), gain: 0.55f, voices: 8),
        new(GameSounds.ShotgunShot, rate => new Synth(rate, 0.9f, 13)
            .Noise(5000f, 400f, 1f, 0f, 0.06f)
            .Noise(1500f, 200f, 0.7f, 0.004f, 0.2f)
            .Tone(75f, 38f, 0.9f, 0.002f, 0.16f)
            .Finish(), gain: 0.9f),
        new(GameSounds.RocketLaunch, rate => new Synth(rate, 1.3f, 14)
            .Noise(500f, 2600f, 1f, 0.05f, 0.45f)
            .Tone(60f, 90f, 0.4f, 0.03f, 0.5f, buzz: 0.5f)
            .Finish(0.8f), gain: 0.75f),
        new(GameSounds.Explosion, rate => new Synth(rate, 2.2f, 15)
            .Noise(4000f, 250f, 0.8f, 0f, 0.05f)
            .Noise(900f, 120f, 1f, 0.005f, 0.55f)
            .Tone(60f, 28f, 1f, 0.004f, 0.35f)
            .Finish(0.95f), gain: 1f),
        new(GameSounds.Hit, rate => new Synth(rate, 0.18f, 16)
            .Noise(7000f, 2000f, 0.6f, 0f, 0.004f)
            .Tone(260f, 110f, 1f, 0.001f, 0.035f)
            .Finish(), gain: 0.75f, voices: 6),
        // A kill: two quick rising notes over a dry knock, unlike the dull thud of a hit.
        new(GameSounds.Kill, rate => new Synth(rate, 0.26f, 24)
            .Noise(5000f, 1500f, 0.35f, 0f, 0.006f)
            .Tone(880f, 860f, 0.7f, 0.001f, 0.035f)
            .Tone(1320f, 1300f, 0.8f, 0.001f, 0.05f, start: 0.055f)
            .Finish(), gain: 0.55f, voices: 3, channel: SoundChannel.Interface),
        // A headshot: a bright metallic ring, its partials out of tune with each other like struck steel.
        new(GameSounds.Headshot, rate => new Synth(rate, 0.8f, 25)
            .Noise(11000f, 3000f, 0.5f, 0f, 0.004f)
            .Tone(1870f, 1850f, 0.7f, 0.001f, 0.22f)
            .Tone(2790f, 2770f, 0.45f, 0.001f, 0.16f)
            .Tone(4130f, 4100f, 0.25f, 0.001f, 0.09f)
            .Finish(), gain: 0.6f, voices: 2, channel: SoundChannel.Interface),
        // The scope coming to the eye: the turret's two dry clicks.
        new(GameSounds.ScopeClick, rate => new Synth(rate, 0.12f, 26)
            .Noise(12000f, 5000f, 0.8f, 0f, 0.002f)
            .Tone(3200f, 2600f, 0.5f, 0f, 0.006f)
            .Noise(12000f, 5000f, 0.5f, 0f, 0.002f, start: 0.045f)
            .Tone(2100f, 1800f, 0.4f, 0f, 0.006f, start: 0.045f)
            .Finish(), gain: 0.5f, channel: SoundChannel.Interface),
        new(GameSounds.GuardShot, rate => new Synth(rate, 0.6f, 17)
            .Noise(3500f, 500f, 1f, 0f, 0.03f)
            .Tone(110f, 55f, 0.7f, 0.002f, 0.08f)
            .Finish(), gain: 0.7f, voices: 6, caption: "Enemy gunfire"),
        new(GameSounds.ReloadTick, rate => new Synth(rate, 0.09f, 18)
            .Noise(12000f, 6000f, 0.8f, 0f, 0.003f)
            .Tone(2300f, 1900f, 0.6f, 0f, 0.012f)
            .Finish(), gain: 0.45f, channel: SoundChannel.Interface),
        new(GameSounds.ReloadReady, rate => new Synth(rate, 0.22f, 19)
            .Noise(12000f, 6000f, 0.7f, 0f, 0.003f)
            .Tone(1800f, 1600f, 0.6f, 0f, 0.015f)
            .Noise(12000f, 6000f, 0.8f, 0f, 0.003f, start: 0.075f)
            .Tone(2900f, 2700f, 0.7f, 0f, 0.02f, start: 0.075f)
            .Finish(), gain: 0.55f, channel: SoundChannel.Interface),
        new(GameSounds.AlarmSiren, rate => new Synth(rate, 2.6f, 20)
            .Wail(620f, 1150f, 0.8f, 1f)
            .Finish(0.8f), gain: 0.5f, voices: 2, channel: SoundChannel.Alarm, caption: "Alarm sounding"),
        new(GameSounds.ButtonClick, rate => new Synth(rate, 0.07f, 21)
            .Tone(1400f, 1100f, 1f, 0f, 0.012f)
            .Noise(9000f, 4000f, 0.3f, 0f, 0.003f)
            .Finish(), gain: 0.45f, channel: SoundChannel.Interface),
        new(GameSounds.WinSting, rate => Chime(rate, [523.25f, 659.25f, 783.99f, 1046.5f], 0.13f, 1.6f, 22), gain: 0.6f, voices: 1, channel: SoundChannel.Interface, caption: "Fanfare: level complete"),
        new(GameSounds.LoseSting, rate => Chime(rate, [392f, 311.13f, 261.63f, 196f], 0.24f, 1.9f, 23, buzz: 0.35f), gain: 0.6f, voices: 1, channel: SoundChannel.Interface, caption: "Low chord: level failed"),
    ];

    /// <summary>Notes one after the other, each ringing on under the next; the last one rings longest.</summary>
    private static float[] Chime(int rate, float[] notes, float gap, float seconds, uint seed, float buzz = 0f)
    {
        var synth = new Synth(rate, seconds, seed);
        // Note i starts at i * gap, so the win notes begin at 0, 0.13, 0.26 and 0.39 s, leaving
        // the last about 1.2 of the 1.6 s. A note starting past the buffer's end would add
        // nothing.
        for (var i = 0; i < notes.Length; i++)
        {
            var last = i == notes.Length - 1;
            // Equal start and end frequencies hold the pitch steady.
            synth.Tone(notes[i], notes[i], 0.6f, 0.01f, last ? 0.55f : 0.22f, start: i * gap, buzz: buzz);
            // An octave above at a quarter of the level, without buzz and fading sooner, brightens
            // mainly the note's onset.
            synth.Tone(notes[i] * 2f, notes[i] * 2f, 0.15f, 0.01f, last ? 0.3f : 0.12f, start: i * gap);
        }
        return synth.Finish(0.85f);
    }
}
