/*
 * Checks how a trigger object turns its part to an on or off angle about a chosen axis, or spins
 * it without end. Each test switches a prop, steps the game by part or all of the rotate time and
 * compares the part's local rotation. Spins are checked in mid-turn as well, because restarting
 * one changes its rate. Other tests cover props driven by a second prop or by a gate opener, and a
 * prop with no part.
 */
using Squadline.Game.Guards;

namespace Squadline.Game.Tests.Guards;

public class TriggerObjectTests
{
    /// <summary>
    /// The caller's settings are applied last, so they override the defaults of 80° on and 10° off.
    /// </summary>
    private static (SceneFixture Game, TriggerObject Prop, SceneObject Part) Prop(TriggerObject.RotateAxis axis, Action<TriggerObject>? configure = null)
    {
        var game = new SceneFixture();
        var prop = game.Object("Prop");
        var part = game.Object("Part", Vector3.Zero, prop);
        var trigger = prop.AddComponent<TriggerObject>(t =>
        {
            t.localRotateAxis = axis;
            t.triggerObject = part;
            t.triggerOnRotation = 80f;
            t.triggerOffRotation = 10f;
            configure?.Invoke(t);
        });
        return (game, trigger, part);
    }

    /// <summary>
    /// Compares rotations as quaternions, since one rotation can read back as different Euler
    /// angles. The absolute value is needed because q and −q are the same rotation.
    /// </summary>
    private static void AssertEuler(Vector3 expected, SceneObject part)
    {
        var actual = part.Transform.LocalRotation;
        var wanted = EulerMath.FromEuler(expected);
        Assert.True(MathF.Abs(Quaternion.Dot(actual, wanted)) > 0.9999f, $"expected {expected}, was {part.Transform.LocalEulerAngles}");
    }

    [Theory]
    [InlineData(TriggerObject.RotateAxis.X, 0f, 0f, 1f)]
    [InlineData(TriggerObject.RotateAxis.Y, 0f, 1f, 0f)]
    [InlineData(TriggerObject.RotateAxis.Z, 0f, 0f, 1f)]
    public void SwitchingOnAndOff_TurnsThePartToItsAngles_OverTheRotateTime(TriggerObject.RotateAxis axis, float x, float y, float z)
    {
        var (game, prop, part) = Prop(axis);
        var about = new Vector3(x, y, z);
        prop.TriggerON();
        game.StepSeconds(0.5f);
        // Halfway through, the part must not be at its angle yet, which rules out a jump.
        Assert.False(Quaternion.Dot(part.Transform.LocalRotation, EulerMath.FromEuler(about * 80f)) > 0.9999f);
        game.StepSeconds(0.6f);
        AssertEuler(about * 80f, part);

        prop.TriggerOff();
        game.StepSeconds(1.1f);
        // Switching off goes to the off angle of 10°, not back to zero.
        AssertEuler(about * 10f, part);
    }

    /// <summary>
    /// With no axis set, on and off are not opposites: on shows the part, and off starts a spin
    /// about y while leaving it visible. Half a second of a two-second turn gives 90°.
    /// </summary>
    [Fact]
    public void NoneProp_IsShownWhenSwitchedOn_AndSpinsAboutYWhenSwitchedOff()
    {
        var (game, prop, part) = Prop(TriggerObject.RotateAxis.None, t => t.rotateTime = 2f);
        part.SetActive(false);
        prop.TriggerON();
        Assert.True(part.ActiveSelf);
        game.StepSeconds(1f);
        AssertEuler(Vector3.Zero, part); // switching on only shows it

        prop.TriggerOff();
        game.StepSeconds(0.5f);
        Assert.True(part.ActiveSelf);
        AssertEuler(new Vector3(0f, 90f, 0f), part);
    }

    [Fact]
    public void Spin_MakesAFullTurnPerRotateTime_AtAConstantRate_WithoutEnd()
    {
        var (game, prop, part) = Prop(TriggerObject.RotateAxis.Y, t => t.rotateTime = 2f);
        prop.SirenRotator();
        var angles = new List<float>();
        for (var i = 0; i < 5; i++)
        {
            game.StepSeconds(0.5f);
            angles.Add(part.Transform.LocalEulerAngles.Y);
        }
        // Each half second adds a quarter turn. The remainder turns a reading that rounds to 360
        // into 0, and the fifth value shows that the spin goes on past a full turn.
        Assert.Equal([90f, 180f, 270f, 0f, 90f], angles.Select(a => MathF.Round(a) % 360f));
    }

    [Fact]
    public void SwitchingOnTwice_RestartsTheRotatorsSpin_AndEndsAtTheSameAngle()
    {
        var game = new SceneFixture();
        var beaconPart = game.Object("Beacon part");
        var beacon = game.With<TriggerObject>("Beacon", t => { t.localRotateAxis = TriggerObject.RotateAxis.Z; t.triggerObject = beaconPart; t.rotateTime = 4f; });
        var barPart = game.Object("Bar part");
        var bar = game.With<TriggerObject>("Bar", t =>
        {
            t.localRotateAxis = TriggerObject.RotateAxis.Y;
            t.triggerObject = barPart;
            t.triggerOnRotation = 45f;
            // Switching the bar on also starts the spin of the beacon it names as its rotator.
            t.rotator = beacon;
        });
        bar.TriggerON();
        game.StepSeconds(1f);
        // One second of a four-second turn is 90°, the angle from which the second switching on
        // restarts the spin.
        AssertEuler(new Vector3(0f, 0f, 90f), beaconPart);
        bar.TriggerON();
        game.StepSeconds(1.1f);
        AssertEuler(new Vector3(0f, 45f, 0f), barPart);
        // the restarted turn runs from 90° on to 360° over the whole rotate time
        var rate = (360f - 90f) / 4f;
        // The remaining 270° take four seconds, or 67.5° per second, so after 1.1 seconds the
        // beacon is at about 164°. An unbroken spin would be at 189°. The last argument compares
        // to whole degrees.
        Assert.Equal(90f + rate * 1.1f, beaconPart.Transform.LocalEulerAngles.Z, 0);
    }

    [Fact]
    public void XSpin_RestartedMidTurn_ContinuesAboutLocalX_FromTheCurrentAngle()
    {
        var (game, prop, part) = Prop(TriggerObject.RotateAxis.X, t => t.rotateTime = 4f);
        prop.SirenRotator();
        game.StepSeconds(2.4f);
        // 2.4 of 4 seconds is 0.6 of a turn, or 216°. Past 90° about x the Euler reading flips, so
        // a restart that began from the x reading alone would start at 324°.
        AssertEuler(new Vector3(216f, 0f, 0f), part); // reads back as (324, 180, 180)

        prop.SirenRotator();
        // Each frame a turn about x alone, the rest of the way to 360° over the whole rotate time.
        for (var i = 1; i <= 4; i++)
        {
            game.StepSeconds(0.5f);
            // A turn purely about x leaves the x axis where it is, so any drift here shows that
            // another axis has crept in.
            var axis = Vector3.Transform(Vector3.UnitX, part.Transform.LocalRotation);
            Assert.True(Vector3.Distance(Vector3.UnitX, axis) < 1e-3f, $"the spin axis wobbled to {axis}");
            // The remaining 144° over four seconds add 18° per half second: 234, 252, 270 and 288.
            AssertEuler(new Vector3(216f + (360f - 216f) * i * 0.5f / 4f, 0f, 0f), part);
        }
    }

    [Fact]
    public void GateOpener_OpensItsGatesOnTheFirstFrame_EvenThoseThatSwitchThemselvesOn()
    {
        // The gate is also told to switch itself on at start, so it is opened twice; it must still
        // end at its on angle of 80°.
        var (game, prop, part) = Prop(TriggerObject.RotateAxis.Y, t => t.atertAtStart = true);
        var opener = game.With<GateOpener>("Gates", g => g.gates = [prop]);
        game.StepSeconds(1.2f);
        AssertEuler(new Vector3(0f, 80f, 0f), part);

        opener.CloseDoor();
        game.StepSeconds(1.1f);
        AssertEuler(new Vector3(0f, 10f, 0f), part);
    }

    [Fact]
    public void PropWithoutPart_ReportsTheSceneError_AndDoesNothing()
    {
        var game = new SceneFixture();
        var prop = game.With<TriggerObject>("Prop", t => t.localRotateAxis = TriggerObject.RotateAxis.Y);
        // Both ways of moving the prop are called without a part; they must log the error and
        // return without throwing, as must the frames that follow.
        prop.TriggerON();
        prop.SirenRotator();
        game.StepFrames(2);
        Assert.Contains(game.Log.Messages(Platform.Devices.LogLevel.Error), m => m.Contains("no part to move"));
    }
}
