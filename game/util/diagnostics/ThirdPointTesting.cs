namespace Squadline.Game.Util.Diagnostics;

/// <summary>
/// Places the third of its points on the line through the first two, <see cref="farunit"/> times
/// as far from the first as the second is, and logs where. It reads local positions and writes a
/// world one, so the result is on that line when the points' parents place both alike. Nothing in
/// the shipped game asks for it; development output does so on the first frame.
/// </summary>
public sealed class ThirdPointTesting : Component
{
    public Transform[] points = [];
    public float farunit = 3f;

    protected override void OnFirstFrame()
    {
        if (Show.IsDevelopment) SetUpPoints();
    }

    private void SetUpPoints()
    {
        if (points.Length < 3 || points[0] == null || points[1] == null || points[2] == null)
        {
            SceneError("three points to place the third from the first two");
            return;
        }
        var a = points[0].LocalPosition;
        var b = points[1].LocalPosition;
        var p = a + (b - a) * farunit;
        Log.Info(p.ToString(null, System.Globalization.CultureInfo.InvariantCulture));
        points[2].Position = p;
    }
}
