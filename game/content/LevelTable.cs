using Squadline.Game.Content.Levels;
using Squadline.Game.Flow;

namespace Squadline.Game.Content;

/// <summary>
/// One level of the build: its build index, its name, its kind, what builds its scene from the
/// table it belongs to, its par: the seconds a win must beat for the third star, the novice
/// autoplayer's median time on Normal (<c>bench -- fairness</c> prints it; 0 for none), and what
/// Hard does to it, when not <see cref="DifficultyScale.Hard"/>.
/// </summary>
public sealed record LevelEntry(int Index, string Name, LevelKind Kind, Action<Scene, LevelTable> Build, float ParSeconds = 0f, DifficultyScale? Hard = null)
{
    /// <summary>What <paramref name="difficulty"/> does to this level.</summary>
    public DifficultyScale Scale(Difficulty difficulty) => difficulty == Difficulty.Hard && Hard is not null ? Hard : DifficultyScale.Of(difficulty);

    /// <summary>The level's scene in the build list.</summary>
    public string SceneName => $"Level{Index}";

    public LevelFacts Facts => new(Index, Name, Kind, ParSeconds);
}

/// <summary>
/// The build's levels in play order, build indexes 1, 2, 3 and on. Everything that counts levels
/// reads this table: the scene manager's build list, the highest level that winning advances to
/// (then back to 1), and the HUD's list of stealth levels.
/// </summary>
public sealed class LevelTable
{
    /// <summary>The game's levels.</summary>
    public static LevelTable Game { get; } = new(
    [
        new(1, "Compound", LevelKind.ChunkedStealth, Level1.Plan.Build, ParSeconds: 58, Hard: Level1.Hard),
        new(2, "Rail Yard", LevelKind.Stage, Level2.Plan.Build, ParSeconds: 78, Hard: StageLevels.Hard),
        new(3, "Outpost", LevelKind.Survival, Outpost.Plan.Build, ParSeconds: 65),
        new(4, "Convoy Road", LevelKind.CarChase, ConvoyRoad.Plan.Build, ParSeconds: 89, Hard: ConvoyRoad.Hard),
        new(5, "Camp", LevelKind.TopDown, Camp.Plan.Build, ParSeconds: 53, Hard: Camp.Hard),
        new(6, "Night Compound", LevelKind.ChunkedStealth, NightCompound.Plan.Build, ParSeconds: 100),
        new(7, "Refinery", LevelKind.Stage, Refinery.Plan.Build, ParSeconds: 83, Hard: StageLevels.Hard),
        new(8, "Mountain Pass", LevelKind.Survival, MountainPass.Plan.Build, ParSeconds: 99),
        new(9, "River Crossing", LevelKind.CarChase, RiverCrossing.Plan.Build, ParSeconds: 96, Hard: RiverCrossing.Hard),
        // The finale is a row of the coordinator's chunks played with the rifle, as a chunked stealth level is.
        new(10, "Fortress", LevelKind.ChunkedStealth, Fortress.Plan.Build, ParSeconds: 100, Hard: Fortress.Hard),
    ]);

    public LevelTable(IReadOnlyList<LevelEntry> levels)
    {
        if (levels.Count == 0) throw new ArgumentException("A build needs at least one level.", nameof(levels));
        for (var i = 0; i < levels.Count; i++)
        {
            if (levels[i].Index != i + 1) throw new ArgumentException($"Level '{levels[i].Name}' is listed as number {i + 1} but has index {levels[i].Index}.", nameof(levels));
        }
        Levels = levels;
    }

    public IReadOnlyList<LevelEntry> Levels { get; }

    /// <summary>What the difficulty of the run does to the level <paramref name="scene"/> is built for (the default for a scene that is none of the table's).</summary>
    public DifficultyScale ScaleFor(Scene scene)
    {
        var difficulty = scene.Engine.GetService<DifficultySetting>().Current;
        var index = scene.BuildIndex;
        return index >= 1 && index <= Levels.Count ? Levels[index - 1].Scale(difficulty) : DifficultyScale.Of(difficulty);
    }

    /// <summary>The levels as the menus and result cards know them.</summary>
    public IReadOnlyList<LevelFacts> Facts => [.. Levels.Select(l => l.Facts)];

    /// <summary>The last level; winning it loops back to level 1.</summary>
    public int HighestLevel => Levels.Count;

    /// <summary>
    /// Build indexes of the levels the HUD arms with the sniper and the stealth weapons: the
    /// chunked stealth and stage levels. Every other kind starts with the machine gun.
    /// </summary>
    public IReadOnlyList<int> StealthLevels =>
        [.. Levels.Where(l => l.Kind is LevelKind.ChunkedStealth or LevelKind.Stage).Select(l => l.Index)];
}
