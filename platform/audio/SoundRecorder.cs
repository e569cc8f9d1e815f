namespace Squadline.Platform.Audio;

/// <summary>
/// A silent output that keeps what was played, newest last. It keeps at most
/// <see cref="Capacity"/> plays: a long run drops the oldest half when it fills, so its memory stays bounded.
/// </summary>
public sealed class SoundRecorder : ISoundOutput
{
    public const int Capacity = 4096;

    private readonly List<SoundPlay> _plays = new(Capacity);

    public IReadOnlyList<SoundPlay> Plays => _plays;

    /// <summary>The names played, in order.</summary>
    public IEnumerable<string> Names => _plays.Select(p => p.Name);

    public void Prepare(SoundEffect effect) { }

    public void Play(SoundEffect effect, in SoundPlay play)
    {
        if (_plays.Count == Capacity) _plays.RemoveRange(0, Capacity / 2);
        _plays.Add(play);
    }

    public void Clear() => _plays.Clear();
}
