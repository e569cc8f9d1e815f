using System.Numerics;

namespace Squadline.Platform.UI;

/// <summary>
/// What a widget's receivers learn of a finger: its id, where it is (screen pixels, origin
/// bottom-left), how far it moved since the last frame, and where it went down. A pointer up is
/// <see cref="Canceled"/> when the finger did not lift: the touch was cancelled (the window lost
/// focus), it vanished, or a menu took it over.
/// </summary>
public readonly record struct PointerEvent(int FingerId, Vector2 Position, Vector2 Delta, Vector2 PressPosition, bool Canceled = false);
