namespace Squadline.Game.Flow;

/// <summary>How hard the levels are: Normal is the game as its levels were made.</summary>
public enum Difficulty
{
    Easy,
    Normal,
    Hard,
}

/// <summary>
/// What a difficulty does to the levels, as factors on what each level's plan gives: how far
/// guards see the squad (a stealth guard's sight, a stage guard's cone, a gunner's reach), the
/// seconds between their shots and what each of their hits takes off the squad, its car or the
/// leader; how many attackers a survival spawner sends and what each of their hits takes off the
/// base; and the hit points of the base and of the player's car. Normal is 1 throughout.
/// </summary>
public sealed record DifficultyScale(float GuardSight, float GuardFireInterval, float GuardDamage, float AttackerCount, float AttackerDamage, float BaseHealth, float CarHealth)
{
    public static readonly DifficultyScale Normal = new(1f, 1f, 1f, 1f, 1f, 1f, 1f);

    public static readonly DifficultyScale Easy = new(GuardSight: 0.85f, GuardFireInterval: 1.4f, GuardDamage: 0.6f, AttackerCount: 0.75f, AttackerDamage: 0.6f, BaseHealth: 1.5f, CarHealth: 1.5f);

    /// <summary>Hard unless a level says otherwise: levels differ in how hard these make them, so a level may give its own.</summary>
    public static readonly DifficultyScale Hard = new(GuardSight: 1.1f, GuardFireInterval: 0.8f, GuardDamage: 1.3f, AttackerCount: 1.25f, AttackerDamage: 1.7f, BaseHealth: 0.75f, CarHealth: 0.7f);

    public static DifficultyScale Of(Difficulty difficulty) => difficulty switch
    {
        Difficulty.Easy => Easy,
        Difficulty.Hard => Hard,
        _ => Normal,
    };

    /// <summary>A plan's count of attackers at this difficulty, at least one.</summary>
    public int Attackers(int count) => Math.Max(1, (int)MathF.Round(count * AttackerCount));
}

/// <summary>
/// The difficulty the levels are built at: the player's choice, stored under
/// <see cref="DIFFICULTY"/> as "easy", "normal" or "hard" (a stored value of anything else is
/// reported once and Normal used), unless the run was started with one of its own
/// (<c>--difficulty</c>), which is not stored. A level reads it when it is built, so a change
/// applies from the next level loaded. Get it with <c>engine.GetService&lt;DifficultySetting&gt;()</c>.
/// </summary>
public sealed class DifficultySetting : EngineSystem
{
    public const string DIFFICULTY = "DIFFICULTY";

    private Difficulty _current = Difficulty.Normal;

    public Difficulty Current
    {
        get => _current;
        set
        {
            _current = value;
            Engine.Settings.SetString(DIFFICULTY, Name(value));
        }
    }


    /// <summary>This run plays at <paramref name="difficulty"/>; the stored choice stays as it is.</summary>
    public void ForThisRun(Difficulty difficulty) => _current = difficulty;

    public static string Name(Difficulty difficulty) => difficulty.ToString().ToLowerInvariant();

    /// <summary>The difficulty named by <paramref name="text"/> ("easy", "normal", "hard", in any case), or null.</summary>
    public static Difficulty? Parse(string? text) => text?.Trim().ToLowerInvariant() switch
    {
        "easy" => Difficulty.Easy,
        "normal" => Difficulty.Normal,
        "hard" => Difficulty.Hard,
        _ => null,
    };

    protected override void OnAttached()
    {
        var settings = Engine.Settings;
        if (!settings.HasKey(DIFFICULTY)) return;
        if (Parse(settings.GetString(DIFFICULTY, "")) is { } stored)
        {
            _current = stored;
            return;
        }
        Engine.Log.Warning($"Stored setting '{DIFFICULTY}' is {settings.Describe(DIFFICULTY)}, not easy, normal or hard; using normal until it is changed.");
    }
}
