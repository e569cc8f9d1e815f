namespace Squadline.Game.Content.Audio;

/// <summary>
/// A mono sound being made, sample by sample, at a sample rate: layers of tones and noise, each
/// shaped by its own envelope, are added into one buffer, which is then brought to a common peak.
/// The noise is seeded, so every run makes the same sounds.
/// </summary>
internal sealed class Synth
{
    private readonly float[] _samples;
    private uint _noise;

    public Synth(int sampleRate, float seconds, uint seed = 1)
    {
        Rate = sampleRate;
        _samples = new float[Math.Max(1, (int)(seconds * sampleRate))];
        _noise = seed == 0 ? 1u : seed;
    }

    public int Rate { get; }

    public int Length => _samples.Length;

    /// <summary>Seconds from the start at sample <paramref name="i"/>.</summary>
    public float Time(int i) => (float)i / Rate;

    /// <summary>A rise over <paramref name="attack"/> seconds, then a fall by e every <paramref name="decay"/> seconds.</summary>
    public static float Strike(float t, float attack, float decay) =>
        (attack > 0f ? Math.Min(1f, t / attack) : 1f) * MathF.Exp(-t / decay);

    /// <summary>
    /// Adds a tone from <paramref name="start"/> seconds on: its frequency glides from
    /// <paramref name="fromHz"/> to <paramref name="toHz"/> (exponentially, over the decay), its
    /// shape runs from a sine (0) to a square-ish buzz (1), and it fades by <see cref="Strike"/>.
    /// </summary>
    public Synth Tone(float fromHz, float toHz, float level, float attack, float decay, float start = 0f, float buzz = 0f)
    {
        var phase = 0.0;
        for (var i = (int)(start * Rate); i < _samples.Length; i++)
        {
            var t = Time(i) - start;
            var hz = toHz + (fromHz - toHz) * MathF.Exp(-t / decay);
            phase += hz / Rate;
            var s = MathF.Sin((float)(2.0 * Math.PI * (phase % 1.0)));
            if (buzz > 0f) s = (1f - buzz) * s + buzz * MathF.Tanh(4f * s);
            _samples[i] += level * s * Strike(t, attack, decay);
        }
        return this;
    }

    /// <summary>
    /// Adds noise from <paramref name="start"/> seconds on, low-passed at a cutoff that falls from
    /// <paramref name="fromHz"/> toward <paramref name="toHz"/> as the noise decays (a bright crack
    /// that turns into a dull rumble), fading by <see cref="Strike"/>.
    /// </summary>
    public Synth Noise(float fromHz, float toHz, float level, float attack, float decay, float start = 0f)
    {
        var low = 0f;
        for (var i = (int)(start * Rate); i < _samples.Length; i++)
        {
            var t = Time(i) - start;
            var cutoff = toHz + (fromHz - toHz) * MathF.Exp(-t / decay);
            var a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / Rate);
            low += a * (NextNoise() - low);
            _samples[i] += level * low * Strike(t, attack, decay);
        }
        return this;
    }

    /// <summary>Adds a tone whose pitch swings between two frequencies <paramref name="swingsPerSecond"/> times a second, like a siren.</summary>
    public Synth Wail(float lowHz, float highHz, float swingsPerSecond, float level)
    {
        var phase = 0.0;
        var seconds = Time(_samples.Length);
        for (var i = 0; i < _samples.Length; i++)
        {
            var t = Time(i);
            var swing = 0.5f - 0.5f * MathF.Cos(2f * MathF.PI * swingsPerSecond * t);
            phase += (lowHz + (highHz - lowHz) * swing) / Rate;
            var s = MathF.Tanh(3f * MathF.Sin((float)(2.0 * Math.PI * (phase % 1.0))));
            var fade = Math.Min(1f, Math.Min(t / 0.08f, (seconds - t) / 0.3f));
            _samples[i] += level * s * fade;
        }
        return this;
    }

    /// <summary>The samples, scaled so the loudest is at <paramref name="peak"/>, with the last few milliseconds faded so the end does not click.</summary>
    public float[] Finish(float peak = 0.9f)
    {
        var loudest = 0f;
        foreach (var s in _samples) loudest = Math.Max(loudest, MathF.Abs(s));
        var scale = loudest > 0f ? peak / loudest : 0f;
        var tail = Math.Min(_samples.Length, Rate / 200);
        for (var i = 0; i < _samples.Length; i++)
        {
            var fromEnd = _samples.Length - 1 - i;
            _samples[i] *= fromEnd < tail ? scale * fromEnd / tail : scale;
        }
        return _samples;
    }

    // Xorshift: white noise from -1 to 1.
    private float NextNoise()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return _noise / (float)uint.MaxValue * 2f - 1f;
    }
}
