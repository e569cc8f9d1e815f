using Squadline.Game.Guards;

namespace Squadline.Game.Content.Bindings;

/// <summary>
/// A level binding: on the level's first frame each marked path end moves to a random walkable
/// point within <see cref="reach"/> of where the level put it, so that the guards whose beats end
/// there take up a different post in each play.
/// </summary>
public sealed class ScatterPathEnds : Component
{
    public NavMeshPathEndPoint[] ends = [];
    public float reach = 2.5f;

    protected override void OnFirstFrame()
    {
        foreach (var end in ends)
        {
            if (end == null) continue;
            var placed = end.Transform.Position;
            var floor = placed with { Y = 0f };
            var point = NavMeshRandomPosition.GetRandomPoint(floor, reach);
            end.Transform.Position = point with { Y = placed.Y + point.Y };
        }
    }
}
