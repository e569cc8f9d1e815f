namespace Squadline.Game.Flow;

/// <summary>
/// What the player did in the level being played: the shots fired (a shotgun's burst is one shot,
/// a projectile gun's round is one shot, so is each round of the top-down leader's rifle), the
/// shots that struck an enemy (a projectile's hit is counted when it lands; a round on the ground,
/// a wall or a crate is a miss), the strikes among them that went through a head, and the game
/// time since the level's HUD came up, which stops
/// when the level's result is shown. Each HUD starts it afresh on its first frame.
/// Get it with <c>engine.GetService&lt;PlayTally&gt;()</c>.
/// </summary>
public sealed class PlayTally : EngineSystem
{
    private double _start;
    private double? _end;

    public int ShotsFired { get; private set; }
    public int Hits { get; private set; }
    public int Headshots { get; private set; }

    /// <summary>Hits over shots, 0 to 1 (0 before the first shot).</summary>
    public float Accuracy => ShotsFired == 0 ? 0f : Math.Min(1f, (float)Hits / ShotsFired);

    /// <summary>Game seconds the level has been played, up to its result.</summary>
    public float Seconds => (float)((_end ?? Engine.Time.TimeAsDouble) - _start);

    /// <summary>Starts a new level's count.</summary>
    public void Begin()
    {
        ShotsFired = 0;
        Hits = 0;
        Headshots = 0;
        _start = Engine.Time.TimeAsDouble;
        _end = null;
    }

    /// <summary>One shot of the player's; <paramref name="hit"/> when it struck a target.</summary>
    public void Shot(bool hit)
    {
        if (_end is not null) return;
        ShotsFired++;
        if (hit) Hits++;
    }

    /// <summary>A projectile counted as a shot when it was fired has struck a target.</summary>
    public void ProjectileHit()
    {
        if (_end is null) Hits++;
    }

    /// <summary>A strike on a living enemy went through its head.</summary>
    public void Headshot()
    {
        if (_end is null) Headshots++;
    }

    /// <summary>The level's result is in: the figures stand from now on.</summary>
    public void End() => _end ??= Engine.Time.TimeAsDouble;
}
