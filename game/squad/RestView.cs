using Squadline.Game.Flow;

namespace Squadline.Game.Squad;

/// <summary>
/// The unzoomed view as the player wants it (<see cref="PlayerSettings.FieldOfView"/>): a camera
/// the level was made to show at some field of view when at rest shows as much wider as the
/// player's view is wider than the one the levels were made for, the tangents of the half-angles
/// keeping their ratio. Zoomed views (the scope's) keep their own.
/// </summary>
public static class RestView
{
    /// <summary>The field of view, in degrees, for a rest view built at <paramref name="built"/> degrees.</summary>
    public static float Of(Engine engine, float built)
    {
        var chosen = engine.GetService<PlayerSettings>().FieldOfView;
        if (chosen == PlayerSettings.DefaultFieldOfView) return built;
        var widening = MathF.Tan(chosen * MathF.PI / 360f) / MathF.Tan(PlayerSettings.DefaultFieldOfView * MathF.PI / 360f);
        return MathF.Atan(MathF.Tan(built * MathF.PI / 360f) * widening) * 360f / MathF.PI;
    }
}
