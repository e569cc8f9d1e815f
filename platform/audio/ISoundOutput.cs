namespace Squadline.Platform.Audio;

/// <summary>
/// Where the engine's sounds go: the speakers (the desktop host's audio device) or a record of
/// what was played (headless runs, tests, a machine without audio).
/// </summary>
public interface ISoundOutput
{
    /// <summary>Gets a sound ready to play; called once for each sound the game defines, before its first play.</summary>
    void Prepare(SoundEffect effect);

    /// <summary>Starts one sound of a prepared effect.</summary>
    void Play(SoundEffect effect, in SoundPlay play);
}
