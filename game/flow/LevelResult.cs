namespace Squadline.Game.Flow;

/// <summary>How the level being played has ended so far: the first result screen shown decides.</summary>
public enum LevelResult
{
    None,
    Won,
    Lost,
}
