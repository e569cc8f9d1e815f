using System.Numerics;

namespace Squadline.Platform.Audio;

/// <summary>
/// One sound started: its name, its volume (0 to 1, the master volume and the distance included),
/// its place between the speakers (-1 left, 0 centre, 1 right), where it happened in the world
/// (null for sounds of the screen itself, such as a button's click) and the frame it started in.
/// </summary>
public readonly record struct SoundPlay(string Name, float Volume, float Pan, Vector3? Position, int Frame);
