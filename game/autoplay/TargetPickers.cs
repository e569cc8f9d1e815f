using Squadline.Game.Flow;

namespace Squadline.Game.Autoplay;

/// <summary>The autoplayer's target choice for each kind of level.</summary>
internal static class TargetPickers
{
    /// <summary>The picker for <paramref name="kind"/>, or none when the autoplayer cannot play that kind.</summary>
    public static ITargetPicker? For(LevelKind kind, PhysicsWorld physics) => kind switch
    {
        LevelKind.ChunkedStealth => new ChunkTargetPicker(physics),
        LevelKind.Stage => new StageTargetPicker(physics),
        _ => null,
    };
}
