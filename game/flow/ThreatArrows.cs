using Squadline.Game.Guards;
using Squadline.Platform.Rendering;
using Squadline.Platform.UI;

namespace Squadline.Game.Flow;

/// <summary>
/// Arrows at the screen's edge for the enemies off screen that can hurt the squad now: one whose
/// shooter has it in sight (a guard, a gunner, an attacker at the base), or a stage guard whose
/// view cone will reach it within <see cref="coneHorizon"/> seconds (foreseen along its round,
/// a few times a second). Each arrow sits where the line from the screen's centre toward the enemy
/// leaves the screen (less <see cref="margin"/>), pointing at it; an enemy on screen has none.
/// Cone threats are drawn in the warning colour, shooters in the danger colour.
/// </summary>
public sealed class ThreatArrows : Component
{
    public List<Image> arrows = [];
    public ScreenFit? fit;
    public float margin = 44f;
    public float coneHorizon = 3f;
    public Rgba shooting = new(1f, 0.22f, 0.16f, 0.95f);
    public Rgba coneComing = new(1f, 0.7f, 0.16f, 0.95f);

    /// <summary>How often the cones are foreseen again.</summary>
    private const float ForecastEvery = 0.25f;

    /// <summary>The radius round the squad's chest that a cone must take in (its sight target's).</summary>
    private const float SquadRadius = 0.5f;

    private readonly List<AutoShootSystem> _shooters = [];
    private readonly List<EnemyPatrol> _coneGuards = [];
    private readonly List<bool> _coneComing = [];
    private GameManager? _level;
    private ConeForecast? _forecast;
    private float _forecastAt = float.NegativeInfinity;

    /// <summary>How many arrows are shown now.</summary>
    public int Shown { get; private set; }

    protected override void OnFrame()
    {
        var level = GameManager.instance;
        var hud = level == null ? null : level.uiManager;
        var camera = Camera.Main(Engine);
        var squad = level == null ? null : SquadOf(level);
        if (level == null || hud == null || camera == null || squad == null || hud.Result != LevelResult.None)
        {
            Place(0);
            return;
        }
        if (level != _level) Survey(level);
        var target = squad.Position + Vector3.UnitY;
        if (Time.Time - _forecastAt >= ForecastEvery) Foresee(target);
        var used = 0;
        foreach (var shooter in _shooters)
        {
            if (used >= arrows.Count) break;
            if (shooter != null && shooter.IsActiveAndEnabled && shooter.canAttack && shooter.Target != null && Point(camera, shooter.Transform.Position, arrows[used], shooting, PaletteRole.Hostile)) used++;
        }
        for (var i = 0; i < _coneGuards.Count && used < arrows.Count; i++)
        {
            var guard = _coneGuards[i];
            if (_coneComing[i] && guard != null && Point(camera, guard.Transform.Position, arrows[used], coneComing, PaletteRole.Caution)) used++;
        }
        Place(used);
    }

    /// <summary>Whatever the enemies aim at: the squad, the car, the base, the leader (the first the level has).</summary>
    private static Transform? SquadOf(GameManager level)
    {
        if (level.playerMovement != null) return level.playerMovement.Transform;
        var info = level.GetComponent<LevelInfo>();
        return info != null && info.guarded != null ? info.guarded.Transform : null;
    }

    private void Survey(GameManager level)
    {
        _level = level;
        _shooters.Clear();
        _coneGuards.Clear();
        _coneComing.Clear();
        _forecast = new ConeForecast(Physics);
        if (level.Object.Scene is not { } scene) return;
        foreach (var root in scene.Roots)
        {
            foreach (var shooter in root.GetComponentsInChildren<AutoShootSystem>(includeInactive: true))
            {
                if (!shooter.playersRifle) _shooters.Add(shooter);
            }
            _coneGuards.AddRange(root.GetComponentsInChildren<EnemyPatrol>(includeInactive: true));
        }
        foreach (var _ in _coneGuards) _coneComing.Add(false);
    }

    private void Foresee(Vector3 target)
    {
        _forecastAt = Time.Time;
        for (var i = 0; i < _coneGuards.Count; i++)
        {
            var guard = _coneGuards[i];
            _coneComing[i] = guard != null && guard.Object.ActiveInHierarchy && guard.fov != null && guard.fov.Object.ActiveInHierarchy
                && _forecast!.SecondsUntilSeen(guard, target, SquadRadius, coneHorizon) <= coneHorizon;
        }
    }

    /// <summary><paramref name="normal"/> in the palette in use.</summary>
    private Rgba Tinted(Rgba normal, PaletteRole role)
    {
        var tinted = Engine.GetService<Accessibility>().Tint(role, new Vector4(normal.R, normal.G, normal.B, normal.A));
        return new Rgba(tinted.X, tinted.Y, tinted.Z, tinted.W);
    }

    /// <summary>Puts <paramref name="arrow"/> at the edge toward <paramref name="world"/>, in <paramref name="colour"/> (as the palette in use shows <paramref name="role"/>); false when that point is on screen and needs none.</summary>
    private bool Point(Camera camera, Vector3 world, Image arrow, Rgba colour, PaletteRole role)
    {
        var screen = camera.Screen.Size;
        var at = camera.WorldToScreenPoint(world + Vector3.UnitY);
        if (at.Z > 0f && at.X >= 0f && at.X <= screen.X && at.Y >= 0f && at.Y <= screen.Y) return false;
        var centre = screen / 2f;
        var toward = new Vector2(at.X, at.Y) - centre;
        // Behind the camera the projection mirrors: the enemy lies the other way.
        if (at.Z <= 0f) toward = -toward;
        if (toward.LengthSquared() < 1e-6f) toward = -Vector2.UnitY;
        var inset = margin * (fit == null ? 1f : fit.InterfaceScale);
        var half = Vector2.Max(centre - new Vector2(inset), Vector2.One);
        var reach = MathF.Min(half.X / MathF.Max(MathF.Abs(toward.X), 1e-6f), half.Y / MathF.Max(MathF.Abs(toward.Y), 1e-6f));
        var edge = centre + toward * reach;
        arrow.Transform.Position = new Vector3(edge, arrow.Transform.Position.Z);
        arrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, MathF.Atan2(toward.Y, toward.X) * 180f / MathF.PI);
        arrow.Color = Tinted(colour, role);
        return true;
    }

    /// <summary>Shows the first <paramref name="count"/> arrows and hides the rest.</summary>
    private void Place(int count)
    {
        Shown = count;
        for (var i = 0; i < arrows.Count; i++)
        {
            var arrow = arrows[i];
            if (arrow != null && arrow.Object.ActiveSelf != i < count) arrow.Object.SetActive(i < count);
        }
    }
}
