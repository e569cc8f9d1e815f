namespace Squadline.Platform.Devices;

/// <summary>A text file from the resource folder: its name (file name without extension), resource path and text.</summary>
public sealed record TextAsset(string Name, string Path, string Text);
