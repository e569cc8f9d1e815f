using Squadline.Game.Content.Levels;
using Squadline.Game.Flow;

namespace Squadline.Game.Content;

/// <summary>One level of the build: its build index, its name, its kind, and what builds its scene from the table it belongs to.</summary>
public sealed record LevelEntry(int Index, string Name, LevelKind Kind, Action<Scene, LevelTable> Build)
{
    /// <summary>The level's scene in the build list.</summary>
    public string SceneName => $"Level{Index}";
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
        new(1, "Compound", LevelKind.ChunkedStealth, Level1.Plan.Build),
        new(2, "Rail Yard", LevelKind.Stage, Level2.Plan.Build),
        new(3, "Outpost", LevelKind.Survival, Outpost.Plan.Build),
        new(4, "Convoy Road", LevelKind.CarChase, ConvoyRoad.Plan.Build),
        new(5, "Camp", LevelKind.TopDown, Camp.Plan.Build),
        new(6, "Night Compound", LevelKind.ChunkedStealth, NightCompound.Plan.Build),
        new(7, "Refinery", LevelKind.Stage, Refinery.Plan.Build),
        new(8, "Mountain Pass", LevelKind.Survival, MountainPass.Plan.Build),
        new(9, "River Crossing", LevelKind.CarChase, RiverCrossing.Plan.Build),
        // The finale is a row of the coordinator's chunks played with the rifle, as a chunked stealth level is.
        new(10, "Fortress", LevelKind.ChunkedStealth, Fortress.Plan.Build),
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

    /// <summary>The last level; winning it loops back to level 1.</summary>
    public int HighestLevel => Levels.Count;

    /// <summary>
    /// Build indexes of the levels the HUD arms with the sniper and the stealth weapons: the
    /// chunked stealth and stage levels. Every other kind starts with the machine gun.
    /// </summary>
    public IReadOnlyList<int> StealthLevels =>
        [.. Levels.Where(l => l.Kind is LevelKind.ChunkedStealth or LevelKind.Stage).Select(l => l.Index)];
}
