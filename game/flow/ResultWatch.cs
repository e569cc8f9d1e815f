namespace Squadline.Game.Flow;

/// <summary>
/// Reads the result of the level being played from its HUD, for hosts and players that stop at
/// the result. It keeps the HUD it found and looks again only once that HUD is gone (a new level).
/// </summary>
public sealed class ResultWatch(Engine engine)
{
    private UiManager? _hud;

    /// <summary>The result shown on the current HUD, or none.</summary>
    public LevelResult Current
    {
        get
        {
            if (_hud == null) _hud = engine.FindFirst<UiManager>();
            return _hud == null ? LevelResult.None : _hud.Result;
        }
    }
}
