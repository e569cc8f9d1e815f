using System.Numerics;
using Squadline.Platform.Rendering;

namespace Squadline.Platform.Desktop.Drawing;

/// <summary>
/// The lights of a shaded frame besides the sun: each searchlight's shaft (a shape of
/// <see cref="SurfaceMaterial.LightShaft"/>, lighting a cone of ground where it falls), and the
/// flashes nearest the eye, a gun's muzzle among them, lighting what stands around them for the
/// one frame they first show in: a shot's flash of light, as a muzzle flash is seen. Gathered on
/// the drawing thread each frame, without allocating.
/// </summary>
internal sealed class SceneLamps
{
    // How far a flash lights around it, per metre of its own size.
    private const float FlashReachPerRadius = 7f;
    private const float MuzzleReach = 4.5f;
    private static readonly Vector3 s_muzzleTint = new Vector3(1f, 0.78f, 0.4f) * 1.6f;
    // Where a firing figure's muzzle is, near enough for lighting, in its own space.
    private static readonly Vector3 s_muzzle = new(0.27f, 1.3f, 0.75f);

    /// <summary>Flashes a frame lights with at most: the nearest ones.</summary>
    public const int MostFlashes = 2;

    private readonly List<Shaft> _shafts = [];
    private readonly List<(Vector3 At, float Reach, Vector3 Tint, float Distance)> _flashes = [];
    // What flashed in the frames before the engine's current one, and in the current one: only a
    // flash new in this frame lights, however often the frame is drawn (a screenshot draws it again).
    private HashSet<object> _flashedBefore = new(ReferenceEqualityComparer.Instance);
    private HashSet<object> _flashedNow = new(ReferenceEqualityComparer.Instance);
    private int _frame = -1;

    /// <summary>A searchlight's beam: where it starts and ends, how wide it grows, and its colour and strength.</summary>
    public readonly record struct Shaft(Vector3 From, Vector3 To, float EndRadius, Vector4 Color);

    public IReadOnlyList<Shaft> Shafts => _shafts;

    /// <summary>Starts drawing the engine's frame <paramref name="frame"/>: no shafts or flashes yet; what flashed in the frames before it is remembered.</summary>
    public void Clear(int frame)
    {
        _shafts.Clear();
        _flashes.Clear();
        if (frame != _frame) (_flashedBefore, _flashedNow) = (_flashedNow, _flashedBefore);
        _flashedNow.Clear();
        _frame = frame;
    }

    /// <summary>
    /// A shaft along the unit box <paramref name="model"/> places: from its near end face to its far
    /// one along its z axis, widening to a little more than the box is wide.
    /// </summary>
    public void AddShaft(in Matrix4x4 model, Vector4 color)
    {
        var from = Vector3.Transform(new Vector3(0f, 0f, -0.5f), model);
        var to = Vector3.Transform(new Vector3(0f, 0f, 0.5f), model);
        var width = new Vector3(model.M11, model.M12, model.M13).Length();
        _shafts.Add(new Shaft(from, to, width * 1.2f, color));
    }

    /// <summary>A figure taken into the crowd: on the frame its muzzle starts to flash, a light at the muzzle.</summary>
    public void AddMuzzle(FigureRenderer owner, in FigureSnapshot figure)
    {
        if (!figure.HasWeapon || figure.Pose.MuzzleFlash <= 0.5f || figure.Pose.WeaponHeld <= 0.5f) return;
        _flashedNow.Add(owner);
        if (_flashedBefore.Contains(owner)) return;
        _flashes.Add((Vector3.Transform(s_muzzle, figure.ToWorld), MuzzleReach * MathF.Abs(figure.Scale), s_muzzleTint, 0f));
    }

    /// <summary>The flashes that show for the first time now, each lighting as strongly as it is opaque.</summary>
    public void AddFlashes(RenderList<FlashEffect> flashes, Vector3 eye)
    {
        foreach (var flash in flashes)
        {
            var alpha = flash.Alpha;
            if (alpha <= 0.05f) continue;
            _flashedNow.Add(flash);
            if (_flashedBefore.Contains(flash)) continue;
            var c = flash.Color;
            var reach = MathF.Max(flash.EndRadius, flash.Radius) * FlashReachPerRadius;
            _flashes.Add((flash.Transform.Position, reach, new Vector3(c.X, c.Y, c.Z) * (1.7f * alpha), 0f));
        }
        for (var i = 0; i < _flashes.Count; i++) _flashes[i] = _flashes[i] with { Distance = Vector3.DistanceSquared(eye, _flashes[i].At) };
    }

    /// <summary>Fills <paramref name="lights"/>: the shafts first, then the flashes nearest the eye while there is room.</summary>
    public void Light(FrameLights lights)
    {
        foreach (var shaft in _shafts)
        {
            var along = shaft.To - shaft.From;
            var length = along.Length();
            if (length < 1e-3f) continue;
            // The pool spreads a little wider than the shaft shows and reaches well past its end,
            // as a beam lights ground it only grazes.
            var edge = 1.6f * shaft.EndRadius / length;
            var tint = new Vector3(shaft.Color.X, shaft.Color.Y, shaft.Color.Z) * 3.5f;
            if (!lights.AddSpot(shaft.From, length * 1.6f, along / length, 1f / MathF.Sqrt(1f + edge * edge), tint)) return;
        }
        _flashes.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        for (var i = 0; i < _flashes.Count && i < MostFlashes; i++)
        {
            var (at, reach, tint, _) = _flashes[i];
            if (!lights.AddPoint(at, reach, tint)) return;
        }
    }
}
