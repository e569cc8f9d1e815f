using Squadline.Game.Content.Kinds;
using Squadline.Game.Content.Levels.Camp;
using Squadline.Game.Content.Levels.ConvoyRoad;
using Squadline.Game.Content.Levels.Fortress;
using Squadline.Game.Content.Levels.Level1;
using Squadline.Game.Content.Levels.Level2;
using Squadline.Game.Content.Levels.MountainPass;
using Squadline.Game.Content.Levels.NightCompound;
using Squadline.Game.Content.Levels.Outpost;
using Squadline.Game.Content.Levels.Refinery;
using Squadline.Game.Content.Levels.RiverCrossing;
using Squadline.Game.Flow;

namespace Squadline.Game.Content;

/// <summary>
/// One level of the build: its build index, its name, and its plan, which knows the level's kind,
/// its par and what Hard does to it, and builds its scene.
/// </summary>
public sealed record LevelEntry(int Index, string Name, LevelPlan Plan)
{
    public LevelKind Kind => Plan.Kind;

    /// <summary>The seconds a win must beat for the third star; 0 for none.</summary>
    public float ParSeconds => Plan.ParSeconds;

    /// <summary>What <paramref name="difficulty"/> does to this level.</summary>
    public DifficultyScale Scale(Difficulty difficulty) => Plan.Scale(difficulty);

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
        new(1, "Compound", Level1.Plan),
        new(2, "Rail Yard", Level2.Plan),
        new(3, "Outpost", Outpost.Plan),
        new(4, "Convoy Road", ConvoyRoad.Plan),
        new(5, "Camp", Camp.Plan),
        new(6, "Night Compound", NightCompound.Plan),
        new(7, "Refinery", Refinery.Plan),
        new(8, "Mountain Pass", MountainPass.Plan),
        new(9, "River Crossing", RiverCrossing.Plan),
        new(10, "Fortress", Fortress.Plan),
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

    /// <summary>The build index of the level called <paramref name="name"/>; a name the build does not hold is an error.</summary>
    public int IndexOf(string name) =>
        Levels.FirstOrDefault(l => l.Name == name)?.Index
        ?? throw new ArgumentException($"The build has no level called '{name}'.", nameof(name));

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
