namespace Squadline.Game.Flow;

/// <summary>Says what kind of level its scene is, for those who play a level from outside it (the autoplayer).</summary>
public sealed class LevelInfo : Component
{
    public LevelKind kind;
}
