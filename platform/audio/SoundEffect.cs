namespace Squadline.Platform.Audio;

/// <summary>Which of the player's volumes a sound follows, besides the master volume.</summary>
public enum SoundChannel
{
    /// <summary>What happens in the world: shots, hits, explosions.</summary>
    Effects,

    /// <summary>The interface's own clicks, chimes and stings.</summary>
    Interface,

    /// <summary>Alarms and sirens, which a player may want louder (or softer) than the rest.</summary>
    Alarm,
}

/// <summary>
/// A sound the game can play, by name: how loud it is against the others, how many copies of it
/// may sound at once, the volume it follows, the words that stand for it on screen for a player
/// who cannot hear it (none for a sound that says nothing the screen does not), and how its
/// samples are made (mono, from -1 to 1, at the sample rate asked for). An output renders the
/// samples once, when it first prepares the sound.
/// </summary>
public sealed class SoundEffect(string name, Func<int, float[]> synthesize, float gain = 1f, int voices = 4,
    SoundChannel channel = SoundChannel.Effects, string? caption = null)
{
    public string Name { get; } = name;

    /// <summary>Loudness against the game's other sounds, 0 to 1.</summary>
    public float Gain { get; } = Math.Clamp(gain, 0f, 1f);

    /// <summary>How many copies may play over each other; a further play takes over the oldest.</summary>
    public int Voices { get; } = Math.Max(1, voices);

    public SoundChannel Channel { get; } = channel;

    /// <summary>The subtitle of the sound ("Alarm sounding"), or null.</summary>
    public string? Caption { get; } = caption;

    /// <summary>The samples at <paramref name="sampleRate"/> per second.</summary>
    public float[] Synthesize(int sampleRate) => synthesize(sampleRate);
}
