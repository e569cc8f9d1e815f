namespace Squadline.Platform.Scenes;

/// <summary>
/// Marks a non-public field of a component as a setting: cloning copies it like a public field.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SettingAttribute : Attribute;
