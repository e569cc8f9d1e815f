namespace Squadline.Game.Guards;

/// <summary>Marks a scene object as part of a stage's alarm; it has no behaviour of its own.</summary>
public sealed class AlermSysTem : Component;
