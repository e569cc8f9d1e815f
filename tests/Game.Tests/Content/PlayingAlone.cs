namespace Squadline.Game.Tests.Content;

/// <summary>
/// Tests that count what a level allocates run on their own, after the others: worlds of engines
/// playing side by side share the physics library's pool of contact records, so one may have to
/// make records another is holding.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PlayingAlone
{
    public const string Name = "Playing alone";
}
