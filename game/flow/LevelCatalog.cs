namespace Squadline.Game.Flow;

/// <summary>
/// What the menus and the result cards know of one level of the build: its number, name, kind,
/// its par (the time, in seconds, that a win must beat for the third star) and whether it is
/// played with the rifle (its second star is for accuracy; otherwise for what the level guards).
/// </summary>
public sealed record LevelFacts(int Index, string Name, LevelKind Kind, float ParSeconds)
{
    /// <summary>The chunked stealth and stage levels are aimed with the rifle.</summary>
    public bool UsesRifle => Kind is LevelKind.ChunkedStealth or LevelKind.Stage;

    /// <summary>The kind in a player's words.</summary>
    public string KindName => Kind switch
    {
        LevelKind.ChunkedStealth => "Stealth",
        LevelKind.Stage => "View cones",
        LevelKind.Survival => "Survival",
        LevelKind.CarChase => "Car chase",
        LevelKind.TopDown => "Top-down",
        _ => Kind.ToString(),
    };
}

/// <summary>
/// The build's levels in play order, as the build registered them. Get it with
/// <c>engine.GetService&lt;LevelCatalog&gt;()</c>; empty until the build is registered.
/// </summary>
public sealed class LevelCatalog : EngineSystem
{
    public IReadOnlyList<LevelFacts> Levels { get; set; } = [];

    /// <summary>The level with build index <paramref name="index"/>, or null when the build has none.</summary>
    public LevelFacts? Find(int index) => index >= 1 && index <= Levels.Count ? Levels[index - 1] : null;
}
