using Raylib_cs;
using Squadline.Platform.Audio;

namespace Squadline.Platform.Desktop.Audio;

/// <summary>
/// Plays the engine's sounds on the audio device. Each sound is synthesised once, when it is
/// prepared, into a 16-bit mono buffer; its voices share that buffer, and a play takes the voice
/// that started longest ago. Volume and pan are set on the voice for each play.
/// </summary>
internal sealed unsafe class RaylibSounds : ISoundOutput, IDisposable
{
    public const int SampleRate = 44100;

    private sealed class Voices(Sound[] sounds)
    {
        public readonly Sound[] Sounds = sounds;
        public int Next;
    }

    private readonly Dictionary<string, Voices> _voices = new(StringComparer.Ordinal);

    /// <summary>Sounds prepared so far.</summary>
    public int PreparedCount => _voices.Count;

    public void Prepare(SoundEffect effect)
    {
        if (_voices.ContainsKey(effect.Name)) return;
        var samples = effect.Synthesize(SampleRate);
        if (samples.Length == 0) return;
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++) pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        Sound main;
        fixed (short* data = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = SampleRate, SampleSize = 16, Channels = 1, Data = data };
            main = Raylib.LoadSoundFromWave(wave); // copies the samples
        }
        var sounds = new Sound[effect.Voices];
        sounds[0] = main;
        for (var i = 1; i < sounds.Length; i++) sounds[i] = Raylib.LoadSoundAlias(main);
        _voices[effect.Name] = new Voices(sounds);
    }

    public void Play(SoundEffect effect, in SoundPlay play)
    {
        if (!_voices.TryGetValue(effect.Name, out var voices)) return;
        var sound = voices.Sounds[voices.Next];
        voices.Next = (voices.Next + 1) % voices.Sounds.Length;
        Raylib.SetSoundVolume(sound, play.Volume);
        // Raylib's mixer gives the left speaker the pan and the right one the rest: 1 is all left.
        Raylib.SetSoundPan(sound, 0.5f - 0.5f * play.Pan);
        Raylib.PlaySound(sound);
    }

    public void Dispose()
    {
        foreach (var voices in _voices.Values)
        {
            for (var i = voices.Sounds.Length - 1; i >= 1; i--) Raylib.UnloadSoundAlias(voices.Sounds[i]);
            Raylib.UnloadSound(voices.Sounds[0]);
        }
        _voices.Clear();
    }
}
