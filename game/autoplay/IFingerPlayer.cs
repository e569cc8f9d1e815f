using Squadline.Platform.UI;

namespace Squadline.Game.Autoplay;

/// <summary>A player of one kind of level: handed the finger it plays through, the mark that shows the finger, and how well to play.</summary>
public interface IFingerPlayer
{
    void TakeFinger(AutoplayFinger finger, Image? mark, AimProfile profile);
}
