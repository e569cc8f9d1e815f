using System.Numerics;
using Squadline.Platform.Scenes;

namespace Squadline.Platform.Rendering;

/// <summary>One puff of a <see cref="SmokeEffect"/>, in world space.</summary>
public struct SmokePuff
{
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>Game seconds since the puff was let out.</summary>
    public float Age;

    /// <summary>This puff's share of the effect's radius (puffs differ a little in size).</summary>
    public float Scale;
}

/// <summary>
/// Soft puffs of smoke, dust or gas that grow from <see cref="StartRadius"/> to
/// <see cref="EndRadius"/> and fade out over <see cref="Lifetime"/> game seconds, rising at
/// <see cref="Rise"/> units a second while their own speed dies away. On activation the effect
/// lets out <see cref="BurstCount"/> puffs at once within <see cref="BurstRadius"/> of its position,
/// moving outward at up to <see cref="BurstSpeed"/>; with <see cref="TrailSpacing"/> above 0 it also
/// leaves one puff every that many units its object travels. Puffs stay where they were let out, in
/// world space. At most <see cref="Capacity"/> puffs live at once; a new one replaces the oldest.
/// <para>
/// With <see cref="LeaveParent"/> the effect steps out from under its parent on its first frame and
/// from then on follows the parent's position, so a trail outlives what made it: once the parent
/// is gone or inactive, the effect stops letting out puffs and destroys its own object when the
/// last one has faded.
/// </para>
/// Nothing is allocated after the first activation.
/// </summary>
public sealed class SmokeEffect : Component
{
    /// <summary>RGBA in [0, 1]; the alpha is a fresh puff's opacity.</summary>
    public Vector4 Color = new(0.55f, 0.55f, 0.55f, 0.6f);

    public float StartRadius = 0.15f;
    public float EndRadius = 0.8f;
    public float Lifetime = 1.2f;
    public float Rise = 0.6f;

    public int BurstCount;
    public float BurstRadius = 0.3f;
    public float BurstSpeed = 1.5f;

    /// <summary>Units of travel between two trail puffs; 0 leaves no trail.</summary>
    public float TrailSpacing;

    public bool LeaveParent;

    public int Capacity = 48;

    private SmokePuff[] _puffs = [];
    private int _next;
    private int _live;
    private Transform? _source;
    private Vector3 _lastEmit;
    private float _travelled;
    private bool _following;

    /// <summary>Puff slots; those with an age below <see cref="Lifetime"/> are alive.</summary>
    public ReadOnlySpan<SmokePuff> Puffs => _puffs;

    /// <summary>Puffs alive now.</summary>
    public int LiveCount => _live;

    /// <summary>A puff's radius at its age.</summary>
    public float RadiusOf(in SmokePuff puff)
    {
        var p = Progress(puff);
        var grown = 1f - (1f - p) * (1f - p);
        return (StartRadius + (EndRadius - StartRadius) * grown) * puff.Scale;
    }

    /// <summary>A puff's opacity at its age: the colour's alpha fading to 0.</summary>
    public float AlphaOf(in SmokePuff puff)
    {
        var p = Progress(puff);
        return Color.W * (1f - p) * (1f - p * 0.5f);
    }

    private float Progress(in SmokePuff puff) => Lifetime <= 0f ? 1f : Math.Clamp(puff.Age / Lifetime, 0f, 1f);

    protected internal override void OnActivate()
    {
        if (_puffs.Length != Math.Max(1, Capacity)) _puffs = new SmokePuff[Math.Max(1, Capacity)];
        for (var i = 0; i < _puffs.Length; i++) _puffs[i].Age = float.MaxValue;
        _live = 0;
        _next = 0;
        _travelled = 0f;
        _lastEmit = Transform.Position;
        Engine.GetService<Renderables>().Smoke.Add(this);
        for (var i = 0; i < BurstCount; i++)
        {
            var direction = Random.InsideUnitSphere();
            Emit(_lastEmit + direction * BurstRadius, direction * (BurstSpeed * Random.Range(0.4f, 1f)));
        }
    }

    protected internal override void OnDeactivate() => Engine.GetService<Renderables>().Smoke.Remove(this);

    protected internal override void OnFirstFrame()
    {
        if (!LeaveParent || Transform.Parent is not { } parent) return;
        _source = parent;
        _following = true;
        Transform.SetParent(null, keepWorldPose: true);
        _lastEmit = parent.Position;
    }

    protected internal override void OnAfterFrame()
    {
        var dt = Time.DeltaTime;
        _live = 0;
        var damping = MathF.Exp(-3f * dt);
        for (var i = 0; i < _puffs.Length; i++)
        {
            ref var puff = ref _puffs[i];
            if (puff.Age >= Lifetime) continue;
            puff.Age += dt;
            puff.Velocity *= damping;
            puff.Position += (puff.Velocity + new Vector3(0f, Rise, 0f)) * dt;
            if (puff.Age < Lifetime) _live++;
        }

        if (_following)
        {
            if (_source is null || !_source.Object.ActiveInHierarchy || _source.Object.IsDestroyed)
            {
                _following = false;
                _source = null;
                TrailSpacing = 0f;
            }
            else
            {
                Transform.Position = _source.Position;
            }
        }
        else if (LeaveParent && _source is null && _live == 0 && TrailSpacing <= 0f)
        {
            Object.Destroy();
            return;
        }
        if (TrailSpacing > 0f) LayTrail(Transform.Position);
    }

    /// <summary>Puffs at even steps along the way travelled since the last one.</summary>
    private void LayTrail(Vector3 position)
    {
        var step = position - _lastEmit;
        var length = step.Length();
        if (length < 1e-6f) return;
        var along = step / length;
        var covered = 0f;
        while (_travelled + (length - covered) >= TrailSpacing)
        {
            covered += TrailSpacing - _travelled;
            _travelled = 0f;
            Emit(_lastEmit + along * covered, Random.InsideUnitSphere() * 0.2f);
        }
        _travelled += length - covered;
        _lastEmit = position;
    }

    private void Emit(Vector3 position, Vector3 velocity)
    {
        ref var puff = ref _puffs[_next];
        if (puff.Age >= Lifetime) _live++;
        puff = new SmokePuff { Position = position, Velocity = velocity, Age = 0f, Scale = Random.Range(0.75f, 1.2f) };
        _next = (_next + 1) % _puffs.Length;
    }
}
