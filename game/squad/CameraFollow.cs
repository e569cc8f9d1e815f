namespace Squadline.Game.Squad;

/// <summary>Keeps the camera at a fixed offset from what it follows, after every frame; its rotation stays.</summary>
public sealed class CameraFollow : Component
{
    public Transform? player;
    public Vector3 offset;

    protected override void OnAfterFrame()
    {
        if (player != null) Transform.Position = player.Position + offset;
    }
}
