/*
 * Checks how a guard's animation component turns its operations and the death of its Health into
 * poses on an animation controller. Figure builds one dressed figure with both beside it, and the
 * tests read back either the EnemyState number or the name of the state reached.
 */
using Squadline.Game.Framework;
using Squadline.Game.Guards;
using Squadline.Platform.Animation;

namespace Squadline.Game.Tests.Guards;

public class EnemyAnimationControlarTests
{
    private static (SceneFixture Game, AnimationController Controller, Health Health, EnemyAnimationControlar Animation) Figure(
        bool applyStart = false, EnemyAnimationControlar.StartAnimation start = EnemyAnimationControlar.StartAnimation.Walk)
    {
        var game = new SceneFixture();
        var figure = game.Object("Figure");
        var controller = GuardFigure.Dress(figure);
        controller.SetInteger("EnemyState", 3); // a value no start pose writes, to see whether one is written
        // With a damage value of 100, a single GiveDamage call without an argument is enough to
        // kill.
        var health = figure.AddComponent<Health>(h => h.damageValue = 100f);
        var animation = figure.AddComponent<EnemyAnimationControlar>(a =>
        {
            a.animatior = controller;
            a.applyStartAnimation = applyStart;
            a.startAnimation = start;
        });
        return (game, controller, health, animation);
    }

    /// <summary>
    /// The 3 in the first row is the number Figure wrote beforehand, so it proves that no start
    /// pose was set.
    /// </summary>
    [Theory]
    [InlineData(false, EnemyAnimationControlar.StartAnimation.Idle, 3)]
    [InlineData(true, EnemyAnimationControlar.StartAnimation.Walk, 0)]
    [InlineData(true, EnemyAnimationControlar.StartAnimation.Idle, 1)]
    [InlineData(true, EnemyAnimationControlar.StartAnimation.Shoot, 2)]
    public void Activation_SetsStartPose_OnlyWhenAsked(bool applyStart, EnemyAnimationControlar.StartAnimation start, int expected)
    {
        var (_, controller, _, _) = Figure(applyStart, start);
        Assert.Equal(expected, controller.EnemyState());
    }

    /// <summary>
    /// The rows run in order on one controller. Run comes straight after Death, so finding "die"
    /// again shows that it wrote nothing.
    /// </summary>
    [Fact]
    public void Operations_MapToTheHostsPoses_AndRunLeavesThePoseAlone()
    {
        var (_, controller, health, animation) = Figure();
        (Action Write, string Pose)[] table =
        [
            (animation.Walk, "walk"), (animation.Idle, "search"), (animation.Shoot, "fire"),
            (() => animation.Death(health), "die"), (animation.Run, "die"),
        ];
        foreach (var (write, pose) in table)
        {
            write();
            Assert.Equal(pose, controller.State);
        }
    }

    /// <summary>
    /// Death is not final for the pose: a caller that goes on to call Idle replaces it.
    /// </summary>
    [Fact]
    public void Death_OfOwnHealth_WritesDie_AndALaterIdleOverwritesIt()
    {
        var (_, controller, health, animation) = Figure(true, EnemyAnimationControlar.StartAnimation.Walk);
        health.GiveDamage();
        Assert.Equal("die", controller.State);
        animation.Idle();
        Assert.Equal("search", controller.State);
    }

    [Fact]
    public void Deactivation_StopsListeningToTheDeath()
    {
        var (_, controller, health, animation) = Figure(true, EnemyAnimationControlar.StartAnimation.Walk);
        // Disabled before the fatal hit, the component must leave the start pose "walk" in place.
        animation.Enabled = false;
        health.GiveDamage();
        Assert.Equal("walk", controller.State);
    }

    /// <summary>
    /// A start pose is asked for here, so the unchanged 3 shows that the missing Health stops
    /// activation before the pose is written.
    /// </summary>
    [Fact]
    public void MissingHealth_IsReported_AndNoStartPoseIsSet()
    {
        var game = new SceneFixture();
        var figure = game.Object("Figure");
        var controller = GuardFigure.Dress(figure);
        controller.SetInteger("EnemyState", 3);
        figure.AddComponent<EnemyAnimationControlar>(a => { a.animatior = controller; a.applyStartAnimation = true; });
        Assert.Equal(3, controller.EnemyState());
        Assert.Contains(game.Log.Messages(Platform.Devices.LogLevel.Error), m => m.Contains("no Health"));
    }
}
