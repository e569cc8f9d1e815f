namespace Squadline.Game.Framework;

/// <summary>
/// A figure's head as a hit volume: a sphere of <see cref="radius"/> (scaled with its object) at its
/// object's position, under the figure's body. It is no collider, so nothing in physics and no relay
/// sees it: the body's collider takes every strike as before, its relays and its <c>Health</c>
/// included, and a shot that struck the body asks <see cref="IsHeadshot"/> whether its line of flight
/// passed through the head on the way. The head sits inside the body's collider, so a shot at the
/// head always strikes the body first.
/// </summary>
public sealed class HeadVolume : Component
{
    public float radius = 0.15f;

    /// <summary>Whether the line from <paramref name="origin"/> along <paramref name="direction"/> passes through the head within <paramref name="reach"/>.</summary>
    public bool Crosses(Vector3 origin, Vector3 direction, float reach)
    {
        var length = direction.Length();
        if (!(length > 1e-6f) || !IsActiveAndEnabled) return false;
        var along = direction / length;
        var scale = Transform.LossyScale;
        var r = radius * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        var toCentre = Transform.Position - origin;
        var nearest = Math.Clamp(Vector3.Dot(toCentre, along), 0f, reach);
        return Vector3.DistanceSquared(origin + along * nearest, Transform.Position) <= r * r;
    }

    /// <summary>
    /// Whether a shot along <paramref name="direction"/> from <paramref name="origin"/> that struck
    /// <paramref name="struck"/> (a figure's body, or a part of it) went through that figure's head.
    /// The head is looked for under the body that holds the struck object's <c>Health</c>, never under
    /// another body below it (a gunner riding a car is not the car's head).
    /// </summary>
    public static bool IsHeadshot(SceneObject struck, Vector3 origin, Vector3 direction, float reach = 500f)
    {
        var body = struck.GetComponentInParent<Health>()?.Object;
        if (body == null) return false;
        var head = HeadOf(body.Transform);
        return head != null && head.Crosses(origin, direction, reach);
    }

    private static HeadVolume? HeadOf(Transform body)
    {
        foreach (var child in body.Children)
        {
            if (!child.Object.ActiveInHierarchy || child.Object.GetComponent<Health>() != null) continue;
            var head = child.Object.GetComponent<HeadVolume>() ?? HeadOf(child);
            if (head != null) return head;
        }
        return null;
    }
}
