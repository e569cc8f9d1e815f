using System.Numerics;
using Squadline.Platform.Scenes;

namespace Squadline.Platform.Rendering;

/// <summary>
/// A line the host draws through world points: a tracer through <see cref="Points"/>, or, when
/// <see cref="TrailSeconds"/> is above 0, a trail through the object's own positions of the last
/// <see cref="TrailSeconds"/> of game time (sampled in each after-frame step, newest last).
/// </summary>
public sealed class LineEffect : Component
{
    /// <summary>RGBA in [0, 1].</summary>
    public Vector4 Color = new(1f, 0.9f, 0.55f, 1f);

    /// <summary>Thickness in world units.</summary>
    public float Width = 0.03f;

    public bool Visible = true;

    /// <summary>World points of a tracer, drawn in order when there is no trail.</summary>
    public List<Vector3> Points = [];

    /// <summary>Length of the trail in game seconds; 0 draws <see cref="Points"/> instead.</summary>
    public float TrailSeconds;

    private readonly List<Vector3> _trail = [];
    private readonly List<float> _trailTimes = [];

    /// <summary>The points to draw now: the trail's samples or <see cref="Points"/>.</summary>
    public IReadOnlyList<Vector3> DrawnPoints => TrailSeconds > 0f ? _trail : Points;

    protected internal override void OnActivate()
    {
        _trail.Clear();
        _trailTimes.Clear();
        Engine.GetService<Renderables>().Lines.Add(this);
    }

    protected internal override void OnDeactivate() => Engine.GetService<Renderables>().Lines.Remove(this);

    protected internal override void OnAfterFrame()
    {
        if (TrailSeconds <= 0f) return;
        var now = Time.Time;
        _trail.Add(Transform.Position);
        _trailTimes.Add(now);
        var stale = 0;
        while (stale < _trailTimes.Count - 1 && now - _trailTimes[stale] > TrailSeconds) stale++;
        if (stale == 0) return;
        _trail.RemoveRange(0, stale);
        _trailTimes.RemoveRange(0, stale);
    }
}
