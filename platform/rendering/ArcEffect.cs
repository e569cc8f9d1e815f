using System.Numerics;
using Squadline.Platform.Scenes;

namespace Squadline.Platform.Rendering;

/// <summary>
/// Electric arcs: jagged bolts from the object's position to each of <see cref="Targets"/> (world
/// points), or, for as many of <see cref="BoltCount"/> as there are no targets, to points scattered
/// within <see cref="Reach"/> around it. The bolts take a new zigzag every
/// <see cref="FlickerSeconds"/> and fade out over <see cref="Duration"/> game seconds from the
/// activation; then the effect disables itself. Each bolt has <see cref="Segments"/> straight parts.
/// Nothing is allocated after the first activation with a given bolt and segment count.
/// </summary>
public sealed class ArcEffect : Component
{
    public Vector4 Color = new(0.7f, 0.9f, 1f, 1f);

    /// <summary>Thickness of a bolt in world units.</summary>
    public float Width = 0.05f;

    public int BoltCount = 5;
    public int Segments = 7;
    public float Reach = 3f;

    /// <summary>How far a bolt's corners stray from the straight line, as a share of its length.</summary>
    public float Jag = 0.18f;

    public float FlickerSeconds = 0.05f;
    public float Duration = 0.6f;

    /// <summary>World points the bolts strike first, one bolt each (up to <see cref="BoltCount"/>).</summary>
    public List<Vector3> Targets = [];

    private Vector3[] _corners = [];
    private Vector3[] _ends = [];
    private float _age;
    private float _sinceFlicker;

    /// <summary>Bolts drawn now.</summary>
    public int Bolts => _ends.Length;

    /// <summary>The corners of bolt <paramref name="bolt"/>, from the effect's position to its end.</summary>
    public ReadOnlySpan<Vector3> Bolt(int bolt) => _corners.AsSpan(bolt * (Segments + 1), Segments + 1);

    /// <summary>Current opacity: the colour's alpha, flickering as it fades; fainter for a player who asked for fewer flashes (<see cref="Accessibility.FlashScale"/>).</summary>
    public float Alpha
    {
        get
        {
            var p = Duration <= 0f ? 1f : Math.Clamp(_age / Duration, 0f, 1f);
            return Color.W * (1f - p) * (Object.Engine?.GetService<Accessibility>().FlashScale ?? 1f);
        }
    }

    protected internal override void OnActivate()
    {
        _age = 0f;
        _sinceFlicker = 0f;
        var bolts = Math.Max(0, BoltCount);
        var corners = bolts * (Math.Max(1, Segments) + 1);
        if (_ends.Length != bolts) _ends = new Vector3[bolts];
        if (_corners.Length != corners) _corners = new Vector3[corners];
        var origin = Transform.Position;
        for (var i = 0; i < bolts; i++)
        {
            if (i < Targets.Count) _ends[i] = Targets[i];
            else
            {
                var around = Random.InsideUnitCircle();
                _ends[i] = origin + new Vector3(around.X, Random.Range(-0.3f, 0.6f), around.Y) * Reach;
            }
        }
        Zigzag();
        Engine.GetService<Renderables>().Arcs.Add(this);
    }

    protected internal override void OnDeactivate() => Engine.GetService<Renderables>().Arcs.Remove(this);

    protected internal override void OnAfterFrame()
    {
        _age += Time.DeltaTime;
        if (_age >= Duration)
        {
            Enabled = false;
            return;
        }
        _sinceFlicker += Time.DeltaTime;
        if (_sinceFlicker < FlickerSeconds) return;
        _sinceFlicker = 0f;
        Zigzag();
    }

    /// <summary>New corners for every bolt: the ends stay, the corners between stray sideways.</summary>
    private void Zigzag()
    {
        var origin = Transform.Position;
        var segments = Math.Max(1, Segments);
        for (var b = 0; b < _ends.Length; b++)
        {
            var start = b * (segments + 1);
            var line = _ends[b] - origin;
            var stray = line.Length() * Jag;
            _corners[start] = origin;
            for (var k = 1; k < segments; k++)
            {
                var along = origin + line * ((float)k / segments);
                _corners[start + k] = along + Random.InsideUnitSphere() * stray;
            }
            _corners[start + segments] = _ends[b];
        }
    }
}
