namespace Squadline.Game.Guards;

/// <summary>One stretch of a stealth level: its guards, alert points, the squad's rest point and its alarm.</summary>
public sealed class ChankManager : Component
{
    public SceneObject[] points = [];
    public SceneObject? playerRestPointpoints;
    public bool alartOnce;

    /// <summary>The squad's rest point for this chunk; its first child is the aim camera's stand point.</summary>
    public SceneObject? GetPlayerRestPoint => playerRestPointpoints;
}
