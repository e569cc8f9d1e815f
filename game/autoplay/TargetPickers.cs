using Squadline.Game.Flow;

namespace Squadline.Game.Autoplay;

/// <summary>The autoplayer's target choice for each kind of level.</summary>
internal static class TargetPickers
{
    /// <summary>The picker for <paramref name="kind"/>, or none when the autoplayer cannot play that kind.</summary>
    public static ITargetPicker? For(LevelKind kind, PhysicsWorld physics) => kind switch
    {
        // A chunked level may hold parts of other kinds (a stage, a last stand): each is played as its own.
        LevelKind.ChunkedStealth => new PartTargetPicker(physics),
        LevelKind.Stage => new StageTargetPicker(physics),
        _ => null,
    };
}
