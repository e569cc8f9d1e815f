/*
 * Checks the autoplayer's aim profiles, first as bare values and name lookups, then through a
 * whole play of the Compound. That play runs on a headless host, stepped one frame at a time, and
 * each step is followed by a look at the finger, the zoom component and the camera's yaw. The loop
 * only gathers times, counts and the fastest turn; the verdicts come after the level has ended.
 */
using Squadline.Game.Autoplay;
using Squadline.Game.Flow;
using Squadline.Platform.Hosting;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Tests.Autoplay;

public class AimProfileTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.175f, 45f)] // halfway through the ease: half speed
    [InlineData(0.35f, 90f)]
    [InlineData(3f, 90f)]
    public void Novice_TurnSpeed_EasesInToNinetyDegreesASecond(float seconds, float degreesPerSecond)
    {
        // Compared to three decimals. The rows for 0.35 s and 3 s both expect 90, so the speed
        // holds once the ease is over.
        Assert.Equal(degreesPerSecond, AimProfile.Novice.TurnSpeedAfter(seconds), 3);
    }

    [Fact]
    public void Profiles_AreFoundByName_InAnyCase_AndTheExpertHasNoLimits()
    {
        Assert.Same(AimProfile.Novice, AimProfile.Named("NOVICE"));
        Assert.Same(AimProfile.Expert, AimProfile.Named("expert"));
        Assert.Null(AimProfile.Named("wizard"));
        Assert.True(float.IsPositiveInfinity(AimProfile.Expert.TurnSpeedAfter(0f)));
    }

    private static HeadlessHost Start(string level, AimProfile profile, int seed) => new LevelPlay(level, seed, profile).Host;

    [Fact]
    public void Novice_OnTheCompound_WaitsBeforeItsFirstShot_NeverTurnsFasterThanAHand_GoesWideSometimes_AndWins()
    {
        var host = Start("Compound", AimProfile.Novice, seed: 1);
        var engine = host.Engine;
        var result = new ResultWatch(engine);
        var finger = (AutoplayFinger)engine.TouchSource!;
        var fastest = 0f;
        var presses = 0;
        var wasDown = false;
        float? lastYaw = null;
        // NaN stands for "not seen yet". If either moment never comes, the difference below is
        // NaN, its comparison is false and the test fails.
        float zoomSince = float.NaN, firstPress = float.NaN;
        while (result.Current == LevelResult.None && engine.Time.Time < 400f)
        {
            host.StepFrames(1);
            var zoom = engine.FindFirst<Squadline.Game.Weapons.GunCcntrolar>();
            if (float.IsNaN(zoomSince) && zoom != null && zoom.IsActiveAndEnabled) zoomSince = engine.Time.Time;
            if (finger.IsDown && !wasDown)
            {
                presses++;
                if (float.IsNaN(firstPress)) firstPress = engine.Time.Time;
            }
            wasDown = finger.IsDown;
            var camera = Camera.Main(engine)!;
            var yaw = camera.Transform.EulerAngles.Y;
            // While aiming with the finger down, the view turns by the finger alone.
            if (finger.IsDown && lastYaw is { } before)
            {
                var turn = MathF.Abs(AimAngles.Delta(before, yaw));
                // Degrees in one frame over the frame's length: 1.5 degrees in 1/60 s would be 90
                // a second.
                fastest = Math.Max(fastest, turn / host.FrameTime);
            }
            // Forgetting the yaw while the finger is up keeps turns made between presses out of
            // the measure.
            lastYaw = finger.IsDown ? yaw : null;
        }
        Assert.Equal(LevelResult.Won, result.Current);
        // A settle and the reaction time after the button comes up, before the first press.
        Assert.True(firstPress - zoomSince >= AimProfile.Novice.ReactionSeconds, $"pressed {firstPress - zoomSince:F2} s after the button showed");
        // The lower bound fails a play in which the view hardly turned under the finger.
        Assert.InRange(fastest, 1f, AimProfile.Novice.TurnDegreesPerSecond + 1f);
        // Eight guards in one hit each: more presses than guards means some shots went wide.
        Assert.True(presses > 8, $"{presses} shots for eight guards");
    }
}
