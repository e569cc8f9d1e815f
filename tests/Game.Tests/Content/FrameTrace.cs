using Squadline.Game.Framework;
using Squadline.Game.Guards;
using Squadline.Game.Squad;

namespace Squadline.Game.Tests.Content;

/// <summary>
/// A fingerprint of each frame of a play: where the squad and every guard stand and how much health
/// each has left, each chunk guard's shot timer, where each stage guard looks, and the finger as the
/// game took it (its shots). Two plays of the same game give the same list; the first differing
/// frame shows where they parted.
/// </summary>
public sealed class FrameTrace
{
    private readonly List<ulong> _frames = [];
    private ulong _hash;

    public IReadOnlyList<ulong> Frames => _frames;

    /// <summary>Records the frame the engine has just run.</summary>
    public void Record(Engine engine)
    {
        _hash = 14695981039346656037UL;
        var level = engine.Scenes.Active;
        if (level is not null)
        {
            foreach (var root in level.Roots)
            {
                foreach (var squad in root.GetComponentsInChildren<PlayerMovementManager>(includeInactive: true))
                {
                    Add(squad.Transform.Position);
                    Add(squad.GetComponent<Health>()!.health);
                }
                foreach (var guard in root.GetComponentsInChildren<PatrolingSystem>(includeInactive: true))
                {
                    Add(guard.Transform.Position);
                    Add(guard.Transform.Rotation);
                    Add(guard.GetComponent<Health>()!.health);
                    Add(guard.GetComponent<AutoShootSystem>()!.TimeToNextShot);
                }
                foreach (var guard in root.GetComponentsInChildren<EnemyPatrol>(includeInactive: true))
                {
                    Add(guard.Transform.Position);
                    Add(guard.visual!.Transform.Rotation);
                    Add(guard.GetComponent<EnemyHealth>()!.health);
                }
            }
        }
        var input = engine.Input;
        Add(input.PointerPosition.X);
        Add(input.PointerPosition.Y);
        Add(input.PointerHeld ? 1f : 0f);
        _frames.Add(_hash);
    }

    private void Add(Vector3 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
    }

    private void Add(Quaternion q)
    {
        Add(q.X);
        Add(q.Y);
        Add(q.Z);
        Add(q.W);
    }

    // FNV-1a over the float's bits: the same on every run, unlike the process-seeded HashCode.
    private void Add(float value)
    {
        var bits = (uint)BitConverter.SingleToInt32Bits(value);
        for (var i = 0; i < 4; i++)
        {
            _hash ^= (bits >> (8 * i)) & 0xFF;
            _hash *= 1099511628211UL;
        }
    }
}
