using Squadline.Game.Autoplay;
using Squadline.Game.Flow;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Tests.Content;

/// <summary>The expert plays a level the same on a slow machine: its hand is a function of time, not of frames.</summary>
public class FrameRateTests
{
    /// <summary>How close to the screen's border the finger counts as held at its edge.</summary>
    private const float EdgePixels = 22f;

    [Theory]
    // At 30 fps the rail yard's second stage starts with the view tilted up after a round let go
    // into the sky, and the finger comes down to the bottom edge with the guard lower still.
    [InlineData("Rail Yard", 30)]
    [InlineData("Rail Yard", 144)]
    public void TheExpertWins_AtAnotherFrameRate_WithoutHoldingTheFingerAtAnEdge(string level, int framesPerSecond)
    {
        var play = new LevelPlay(level, seed: 1, AimProfile.Expert, 1f / framesPerSecond);
        var host = play.Host;
        var finger = (AutoplayFinger)host.Engine.TouchSource!;
        var screen = host.Engine.GetService<Screen>();
        var result = play.Result;
        var heldSince = float.NaN;
        var longestHeld = 0f;

        Assert.True(host.RunUntil(() =>
        {
            var p = finger.PointerPosition;
            var atEdge = finger.IsDown && (p.X < EdgePixels || p.Y < EdgePixels || p.X > screen.Width - EdgePixels || p.Y > screen.Height - EdgePixels);
            if (!atEdge) heldSince = float.NaN;
            else if (float.IsNaN(heldSince)) heldSince = host.Engine.Time.Time;
            else longestHeld = Math.Max(longestHeld, host.Engine.Time.Time - heldSince);
            return result.Current != LevelResult.None;
        }, 400f));
        Assert.Equal(LevelResult.Won, result.Current);
        // A player whose finger meets the edge lets go and takes hold again, rather than wait there.
        Assert.InRange(longestHeld, 0f, 2f);
    }
}
