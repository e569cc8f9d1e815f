namespace Squadline.Platform.Audio;

/// <summary>
/// A sound the game can play, by name: how loud it is against the others, how many copies of it
/// may sound at once, and how its samples are made (mono, from -1 to 1, at the sample rate asked
/// for). An output renders the samples once, when it first prepares the sound.
/// </summary>
public sealed class SoundEffect(string name, Func<int, float[]> synthesize, float gain = 1f, int voices = 4)
{
    public string Name { get; } = name;

    /// <summary>Loudness against the game's other sounds, 0 to 1.</summary>
    public float Gain { get; } = Math.Clamp(gain, 0f, 1f);

    /// <summary>How many copies may play over each other; a further play takes over the oldest.</summary>
    public int Voices { get; } = Math.Max(1, voices);

    /// <summary>The samples at <paramref name="sampleRate"/> per second.</summary>
    public float[] Synthesize(int sampleRate) => synthesize(sampleRate);
}
