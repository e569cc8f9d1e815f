using Squadline.Platform.Navigation;

namespace Squadline.Game.Guards;

/// <summary>Random places on the walkable floor of the running level.</summary>
public static class NavMeshRandomPosition
{
    /// <summary>
    /// The walkable point nearest to a point drawn uniformly from the ball of
    /// <paramref name="maxDistance"/> around <paramref name="center"/>, searched no further than
    /// <paramref name="maxDistance"/> from the drawn point. The search's answer is passed on as it
    /// comes: where it finds nothing, that is the drawn point itself.
    /// </summary>
    public static Vector3 GetRandomPoint(Vector3 center, float maxDistance)
    {
        var engine = Engine.Current;
        var drawn = center + engine.Random.InsideUnitSphere() * maxDistance;
        engine.GetService<NavigationGrid>().SamplePosition(drawn, maxDistance, out var hit);
        return hit;
    }
}
