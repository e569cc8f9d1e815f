using Squadline.Platform.Physics;
using Squadline.Platform.Rendering;
using Squadline.Platform.Scenes;

namespace Squadline.Platform.Replays;

/// <summary>
/// A fingerprint of the state a frame leaves, cheap enough for every frame: the random source's
/// seed and draws, where every body that can move stands, and where the main camera stands and
/// looks. A replay keeps one byte of it a frame; a playback whose byte differs has parted from the
/// play it replays (or, one time in 256, does so a frame later).
/// </summary>
internal static class StateCheck
{
    private static readonly Func<ulong, float, ulong> s_add = Add;

    public static byte Of(Engine engine)
    {
        var hash = Mix(0x9E3779B97F4A7C15UL, (ulong)(uint)engine.Random.Seed);
        hash = Mix(hash, (ulong)engine.Random.Draws);
        if (engine.FindService<PhysicsWorld>() is { } physics) hash = physics.Fingerprint(hash, s_add);
        if (engine.FindService<CameraRegistry>()?.Main is { } camera)
        {
            var p = camera.Transform.Position;
            var q = camera.Transform.Rotation;
            hash = Add(Add(Add(hash, p.X), p.Y), p.Z);
            hash = Add(Add(Add(Add(hash, q.X), q.Y), q.Z), q.W);
        }
        return (byte)(hash ^ (hash >> 8) ^ (hash >> 16) ^ (hash >> 24) ^ (hash >> 32) ^ (hash >> 40) ^ (hash >> 48) ^ (hash >> 56));
    }

    private static ulong Add(ulong hash, float value) => Mix(hash, (uint)BitConverter.SingleToInt32Bits(value));

    /// <summary>One round of a 64-bit mix (the finaliser of MurmurHash3) over the hash and the value.</summary>
    private static ulong Mix(ulong hash, ulong value)
    {
        var h = (hash ^ value) * 0xFF51AFD7ED558CCDUL;
        h ^= h >> 33;
        h *= 0xC4CEB9FE1A85EC53UL;
        return h ^ (h >> 33);
    }
}
