using Squadline.Game.Guards;

namespace Squadline.Game.Content.Kits;

/// <summary>A guard's beat: it starts at the first post and walks between the two. A guard with a profile of its own (a lookout) is made to it, not to its chunk's.</summary>
public readonly record struct GuardPost(Spot First, Spot Second, GuardProfile? Profile = null);

/// <summary>A chunk of a stealth level (a yard, a street): its coordinator, its alert points and its guards.</summary>
public static class ChunkKit
{
    /// <summary>
    /// The chunk <paramref name="name"/>, played from <paramref name="restPoint"/> (none where the
    /// squad does not stop for it): a guard of <paramref name="profile"/> on each beat, and the
    /// alert points that alerted guards roam. Each guard leaves <paramref name="killBurst"/> where it falls.
    /// </summary>
    public static ChankManager Chunk(this Scene scene, string name, SceneObject? restPoint, IReadOnlyList<GuardPost> guards, IReadOnlyList<Spot> alertPoints, SceneObject killBurst, GuardProfile profile)
    {
        var root = scene.Empty(name);
        var chunk = root.AddComponent<ChankManager>(c => c.playerRestPointpoints = restPoint);
        chunk.points = alertPoints.Select((p, i) => scene.GuardPoint($"{name} Alert {i + 1}", p.At(1f), root.Transform)).ToArray();
        chunk.enemys = guards.Select((g, i) =>
        {
            var first = scene.GuardPoint($"{name} Guard {i + 1} Post A", g.First.At(1f), root.Transform);
            var second = scene.GuardPoint($"{name} Guard {i + 1} Post B", g.Second.At(1f), root.Transform);
            return scene.Guard($"{name} Guard {i + 1}", chunk, first, second, root.Transform, killBurst, g.Profile ?? profile);
        }).ToList();
        return chunk;
    }
}
