namespace Squadline.Game.Util.Diagnostics;

/// <summary>For the editor's inspector: shows the marked setting without letting it be edited. No effect while the game runs.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class QxReadOnlyAttribute : Attribute;
