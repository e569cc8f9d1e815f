namespace Squadline.Platform.Audio;

/// <summary>The words of a captioned sound that played, and the real time (seconds since the engine started) it last started at.</summary>
public readonly record struct SoundCaption(string Text, float RealTime);
