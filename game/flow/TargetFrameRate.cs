namespace Squadline.Game.Flow;

/// <summary>Asks the host for the level's frame rate on the first frame.</summary>
public sealed class TargetFrameRate : Component
{
    public int targetFrame = 30;

    protected override void OnFirstFrame() => Engine.TargetFrameRate = targetFrame;
}
