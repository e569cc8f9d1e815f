using Squadline.Platform.Rendering;
using Squadline.Platform.UI;

namespace Squadline.Game.Destruction;

/// <summary>
/// Keeps the widget on its object over a point of the world: after every frame it puts the widget
/// where the main camera sees <see cref="target"/> (shifted by <see cref="worldOffset"/>), moved by
/// <see cref="pixelOffset"/>. A point behind the camera puts the widget off the screen.
/// </summary>
public sealed class ScreenFollower : Component
{
    private static readonly Vector3 OffScreen = new(-100000f, -100000f, 0f);

    public Transform? target;
    public Vector3 worldOffset;
    public Vector2 pixelOffset;

    protected override void OnAfterFrame()
    {
        var camera = Camera.Main(Engine);
        if (target == null || camera == null) return;
        var seen = camera.WorldToScreenPoint(target.Position + worldOffset);
        Transform.Position = seen.Z > camera.NearPlane ? new Vector3(seen.X + pixelOffset.X, seen.Y + pixelOffset.Y, 0f) : OffScreen;
    }
}
