/*
 * Runs EnemyDetect in small scenes and checks which target it picks, what it reports through
 * ShareDetectTargetEvent and what it does to its own object. The Detector helper builds the scene
 * and collects the reports in a list, Target adds solid spheres, and each test steps frames and
 * then reads the list or the object's transform. A report comes in every frame, null when nothing
 * is in range, so tests compare whole lists and the number of frames stepped matters.
 */
using Squadline.Game.Guards;
using Squadline.Platform.Physics;
using Squadline.Platform.Tweening;

namespace Squadline.Game.Tests.Guards;

public class EnemyDetectTests
{
    private const int TargetLayer = 8;

    private static (SceneFixture Game, EnemyDetect Detector, List<SceneObject?> Reports) Detector(bool canRotate = false)
    {
        var game = new SceneFixture();
        var reports = new List<SceneObject?>();
        var detector = game.With<EnemyDetect>("Detector", d =>
        {
            d.targetLayer = LayerMask.Of(TargetLayer);
            d.radius = 5f;
            d.canRotate = canRotate;
        });
        detector.ShareDetectTargetEvent += reports.Add;
        return (game, detector, reports);
    }

    private static SceneObject Target(SceneFixture game, string name, Vector3 position, int layer = TargetLayer)
    {
        var target = game.Object(name, position);
        target.Layer = layer;
        target.AddComponent<SphereCollider>(s => s.Radius = 0.5f);
        return target;
    }

    [Fact]
    public void Sweep_ReportsTheNearestTargetOnItsLayers_EveryFrame()
    {
        var (game, _, reports) = Detector();
        Target(game, "far", new Vector3(0, 0, 4));
        var near = Target(game, "near", new Vector3(3, 0, 0));
        Target(game, "other layer", new Vector3(1, 0, 0), layer: 3);
        Target(game, "out of range", new Vector3(0, 0, -7));
        // The centres lie 4, 3, 1 and 7 units away. The one at 1 is on layer 3, outside the mask,
        // and the one at 7 begins at 6.5 even with its 0.5 sphere, beyond the radius of 5, so the
        // target at 3 wins.
        game.StepFrames(3);
        Assert.Equal([near, near, near], reports);
    }

    [Fact]
    public void EqualDistances_GoToTheTargetTheOverlapListsFirst()
    {
        var (game, _, reports) = Detector();
        var first = Target(game, "first", new Vector3(0, 0, 3));
        Target(game, "second", new Vector3(3, 0, 0));
        game.StepFrames(1);
        Assert.Same(first, reports.Single());
    }

    [Fact]
    public void NothingInRange_ReportsNone_EveryFrame_AndDisablingReportsNoneOnce()
    {
        var (game, detector, reports) = Detector();
        game.StepFrames(2);
        Assert.Equal([null, null], reports);

        var target = Target(game, "target", new Vector3(0, 0, 2));
        game.StepFrames(1);
        detector.Enabled = false;
        game.StepFrames(2);
        // Two empty frames give two nulls, the third gives the target, and disabling adds one last
        // null; the two frames stepped while disabled add nothing.
        Assert.Equal([null, null, target, null], reports);
    }

    [Fact]
    public void CanRotate_TurnsTheObjectToFaceTheTarget()
    {
        var (game, detector, _) = Detector(canRotate: true);
        Target(game, "target", new Vector3(3, 0, 0));
        game.StepSeconds(0.5f); // each frame's look-at restarts from where the last one got to
        Assert.True(Vector3.Distance(Vector3.UnitX, detector.Transform.Forward) < 0.01f, $"forward {detector.Transform.Forward}");
    }

    [Fact]
    public void TargetInRange_StopsEveryTweenOfTheObject_EvenWithoutTurning()
    {
        var (game, detector, _) = Detector(canRotate: false);
        // The tween lasts 5 seconds, so within these two frames it can only turn inactive by being
        // stopped, not by ending.
        var tween = detector.Transform.TweenMove(new Vector3(0, 0, 1), 5f);
        game.StepFrames(1);
        Assert.True(tween.IsActive); // nothing in range yet

        Target(game, "target", new Vector3(3, 0, 0));
        game.StepFrames(1);
        Assert.False(tween.IsActive);
        Assert.Equal(Vector3.UnitZ, detector.Transform.Forward);
    }
}
