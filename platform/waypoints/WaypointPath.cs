using System.Numerics;
using Squadline.Platform.Scenes;

namespace Squadline.Platform.Waypoints;

/// <summary>
/// An ordered list of waypoints: the world positions of <see cref="Points"/> when it is set,
/// otherwise of the path object's children in child order. Positions are read when asked, so
/// waypoints that move carry the path with them.
/// </summary>
public sealed class WaypointPath : Component
{
    /// <summary>Explicit waypoints; when empty the children are the waypoints.</summary>
    public List<Transform> Points = [];

    public int Count => Points.Count > 0 ? Points.Count : Transform.ChildCount;

    /// <summary>World position of waypoint <paramref name="index"/>.</summary>
    public Vector3 GetPoint(int index) => (Points.Count > 0 ? Points[index] : Transform.GetChild(index)).Position;

    /// <summary>Makes one child waypoint per position, in order, for paths built in code.</summary>
    public WaypointPath AddPoints(params Vector3[] positions)
    {
        foreach (var p in positions)
        {
            var point = Engine.CreateObject($"Waypoint {Transform.ChildCount}", Transform);
            point.Transform.Position = p;
        }
        return this;
    }
}
