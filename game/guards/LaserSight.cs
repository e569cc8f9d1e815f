using Squadline.Platform.Rendering;

namespace Squadline.Game.Guards;

/// <summary>Draws a sniper's laser, after every frame, from its muzzle to the point it aims at.</summary>
public sealed class LaserSight : Component
{
    public Transform? muzzle;
    public Transform? aimPoint;
    public LineEffect? beam;

    protected override void OnFirstFrame()
    {
        Required(muzzle);
        Required(aimPoint);
        if (!Required(beam)) return;
        beam.TrailSeconds = 0f;
        beam.Points.Clear();
        beam.Points.Add(Vector3.Zero);
        beam.Points.Add(Vector3.Zero);
    }

    protected override void OnAfterFrame()
    {
        if (muzzle == null || aimPoint == null || beam == null || beam.Points.Count < 2) return;
        beam.Points[0] = muzzle.Position;
        beam.Points[1] = aimPoint.Position;
    }
}
