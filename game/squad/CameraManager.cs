namespace Squadline.Game.Squad;

/// <summary>The aim camera: stands at the current chunk's stand point while the squad rests there.</summary>
public sealed class CameraManager : Component;
