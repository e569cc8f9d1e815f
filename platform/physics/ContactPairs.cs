namespace Squadline.Platform.Physics;

/// <summary>Two colliders in contact this step; the key names the pair whatever its order.</summary>
internal readonly record struct ColliderPair(Collider A, Collider B, long Key, ContactPoint[]? ContactsForA = null, ContactPoint[]? ContactsForB = null)
{
    public static long KeyOf(Collider a, Collider b)
    {
        long x = a.InstanceId, y = b.InstanceId;
        return x < y ? (x << 32) | (uint)y : (y << 32) | (uint)x;
    }

    public bool Involves(Collider c) => ReferenceEquals(A, c) || ReferenceEquals(B, c);
}

/// <summary>The pairs in contact, in the order they were found, with a set for lookups.</summary>
internal sealed class PairSet
{
    private readonly HashSet<long> _keys = [];

    public List<ColliderPair> Pairs { get; } = [];

    public int Count => Pairs.Count;

    public bool Contains(long key) => _keys.Contains(key);

    public bool Add(ColliderPair pair)
    {
        if (!_keys.Add(pair.Key)) return false;
        Pairs.Add(pair);
        return true;
    }

    public void Clear()
    {
        _keys.Clear();
        Pairs.Clear();
    }

    /// <summary>Removes the pairs involving <paramref name="collider"/> and appends them to <paramref name="removed"/>.</summary>
    public void RemoveInvolving(Collider collider, List<ColliderPair> removed)
    {
        for (var i = Pairs.Count - 1; i >= 0; i--)
        {
            if (!Pairs[i].Involves(collider)) continue;
            removed.Add(Pairs[i]);
            _keys.Remove(Pairs[i].Key);
            Pairs.RemoveAt(i);
        }
    }
}

/// <summary>The physics callbacks, in the order a step raises them.</summary>
internal enum ContactEvent
{
    TriggerEntry,
    TriggerStay,
    TriggerExit,
    CollisionEntry,
    CollisionStay,
    CollisionExit,
}
