/*
 * Pins down the scene transform's conventions: which way positive angles turn, how angles read
 * back, and how a child's world pose follows from its parent's. The tests build a fresh fixture,
 * pose objects through setters or relative moves, and compare the resulting vectors within a
 * distance tolerance. The expected numbers fix the signs and the order of scale, rotation and
 * translation, so a changed convention fails here.
 */
using Squadline.Platform.Scenes;
using Squadline.TestSupport;

namespace Squadline.Platform.Tests.Scene;

public class TransformTests
{
    /// <summary>
    /// Compares by straight-line distance, because rotations go through floating-point arithmetic
    /// and need not land on exact values.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(90f, 1f, 0f, 0f)]
    [InlineData(180f, 0f, 0f, -1f)]
    [InlineData(270f, -1f, 0f, 0f)]
    public void Heading_TurnsForwardFromZTowardX(float heading, float x, float y, float z)
    {
        var t = new SceneFixture().Object().Transform;
        t.EulerAngles = new Vector3(0, heading, 0);
        Near(new Vector3(x, y, z), t.Forward);
    }

    [Theory]
    [InlineData(30f, 45f, 60f)]
    [InlineData(350f, 10f, 0f)]
    [InlineData(0f, 200f, 359f)]
    public void EulerAngles_ReadBackInRange(float x, float y, float z)
    {
        var t = new SceneFixture().Object().Transform;
        t.EulerAngles = new Vector3(x, y, z);
        // The tolerance is in degrees and wider than the default, since turning a rotation back
        // into angles loses precision.
        Near(new Vector3(x, y, z), t.EulerAngles, 1e-2f);
    }

    [Fact]
    public void NegativeEuler_ReadsBackWrapped()
    {
        var t = new SceneFixture().Object().Transform;
        t.LocalEulerAngles = new Vector3(-10f, -90f, 0f);
        // Negative angles come back with a full turn added: -10 + 360 = 350 and -90 + 360 = 270.
        Near(new Vector3(350f, 270f, 0f), t.LocalEulerAngles, 1e-2f);
    }

    [Fact]
    public void PositiveX_TipsForwardDown()
    {
        var t = new SceneFixture().Object().Transform;
        t.EulerAngles = new Vector3(30, 0, 0);
        Assert.True(t.Forward.Y < 0);
    }

    [Fact]
    public void WorldPose_FollowsParent_AndConvertsBothWays()
    {
        var game = new SceneFixture();
        var parent = game.Object("parent", new Vector3(10, 0, 0));
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2);
        var child = game.Object("child", new Vector3(0, 0, 1), parent);

        // Scale comes first, then rotation, then position: the child's (0, 0, 1) doubles to (0, 0,
        // 2), turns 90 degrees to (2, 0, 0), and shifts by 10 to (12, 0, 0).
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(new Vector3(12, 0, 0)));
        // A direction takes the parent's rotation but neither its scale of 2 nor its position, so
        // the result keeps unit length.
        Near(Vector3.UnitX, parent.Transform.TransformDirection(Vector3.UnitZ));
        Near(Vector3.UnitZ, parent.Transform.InverseTransformDirection(Vector3.UnitX));

        parent.Transform.Position = new Vector3(0, 5, 0);
        Near(new Vector3(2, 5, 0), child.Transform.Position);
    }

    [Fact]
    public void Reparenting_KeepsWorldPose_OrLocalPose()
    {
        var game = new SceneFixture();
        var parent = game.Object("parent", new Vector3(5, 0, 0));
        parent.Transform.EulerAngles = new Vector3(0, 45, 0);
        var kept = game.Object("kept", new Vector3(1, 2, 3));
        var local = game.Object("local", new Vector3(1, 2, 3));

        kept.Transform.SetParent(parent.Transform);
        local.Transform.SetParent(parent.Transform, keepWorldPose: false);

        Near(new Vector3(1, 2, 3), kept.Transform.Position);
        Near(new Vector3(1, 2, 3), local.Transform.LocalPosition);
        // Index 1, because the other object was attached to the same parent first.
        Assert.Equal(1, local.Transform.ChildIndex);
        Assert.DoesNotContain(kept, game.Scene.Roots);
    }

    [Fact]
    public void LookAt_RotateAround_Translate()
    {
        var t = new SceneFixture().Object().Transform;
        t.LookAt(new Vector3(5, 0, 0));
        Near(Vector3.UnitX, t.Forward);

        t.Translate(new Vector3(0, 0, 2)); // along its own forward: +X
        Near(new Vector3(2, 0, 0), t.Position);

        t.RotateAround(Vector3.Zero, Vector3.UnitY, 90f);
        // A quarter turn about Y takes +X to -Z, and it carries both the position and the facing
        // round the pivot.
        Near(new Vector3(0, 0, -2), t.Position);
        Near(new Vector3(0, 0, -1), t.Forward);

        t.Rotate(new Vector3(0, 90, 0));
        Near(new Vector3(-1, 0, 0), t.Forward);
    }
}
