using System.Numerics;

namespace Squadline.Platform.Input;

/// <summary>Phase of a finger in the current frame; the numbers are part of the game's contract.</summary>
public enum TouchPhase
{
    Began = 0,
    Moved = 1,
    Stationary = 2,
    Ended = 3,
    Canceled = 4,
}

/// <summary>
/// One finger in one frame: id, position in screen pixels (origin bottom-left, y up), the change
/// of position since the last frame, and the phase.
/// </summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
