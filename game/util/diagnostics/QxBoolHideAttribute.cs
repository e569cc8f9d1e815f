namespace Squadline.Game.Util.Diagnostics;

/// <summary>For the editor's inspector: hides the marked setting while the named field holds the given value. No effect while the game runs.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class QxBoolHideAttribute(string conditionalSourceField, bool hideWhenEqualToValue) : Attribute
{
    public string ConditionalSourceField { get; } = conditionalSourceField;
    public bool HideWhenEqualToValue { get; } = hideWhenEqualToValue;
}
