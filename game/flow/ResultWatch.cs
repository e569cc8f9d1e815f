namespace Squadline.Game.Flow;

/// <summary>Reads the result of the level being played from its HUD, for hosts that stop at the result.</summary>
public static class ResultWatch
{
    /// <summary>The result shown on the HUD of the running engine, or none.</summary>
    public static LevelResult Current(Engine engine)
    {
        var hud = engine.FindFirst<UiManager>();
        return hud == null ? LevelResult.None : hud.Result;
    }
}
