/*
 * Checks how an animation controller turns an integer parameter into a named state, using the
 * value as an index into the names given to AddParameter. It also covers unknown parameters, the
 * time spent in a state and the independence of clones.
 */
using Squadline.Platform.Animation;
using Squadline.Platform.Devices;
using Squadline.Platform.Scenes;
using Squadline.TestSupport;

namespace Squadline.Platform.Tests.Animation;

public class AnimationControllerTests
{
    /// <summary>
    /// The order of the names sets their numbers: run is 0, idle 1, fire 2 and surrender 3. A new
    /// controller starts at 0, so in "run".
    /// </summary>
    private static AnimationController Squad(SceneFixture f) =>
        f.With<AnimationController>("Member", a => a.AddParameter("PlayerStatus", "run", "idle", "fire", "surrender"));

    [Theory]
    [InlineData(0, "run")]
    [InlineData(1, "idle")]
    [InlineData(3, "surrender")]
    [InlineData(7, null)]
    public void Parameter_ReadsBackAndNamesTheState(int value, string? state)
    {
        var animator = Squad(new SceneFixture());
        animator.SetInteger("PlayerStatus", value);
        Assert.Equal(value, animator.GetInteger("PlayerStatus"));
        // A value past the last name, such as 7 among four names, is still stored and read back,
        // but the state is null.
        Assert.Equal(state, animator.State);
    }

    [Fact]
    public void UnknownParameter_IsLoggedOnce_AndChangesNothing()
    {
        var f = new SceneFixture();
        var animator = Squad(f);
        animator.SetInteger("EnemyState", 2);
        animator.SetInteger("EnemyState", 3);
        Assert.Equal(0, animator.GetInteger("EnemyState"));

        Assert.Single(f.Log.Messages(LogLevel.Warning), m => m.Contains("'EnemyState'"));
        Assert.Equal("run", animator.State);
    }

    [Fact]
    public void SecondsInState_RestartsOnlyWhenTheStateChanges()
    {
        var f = new SceneFixture();
        var animator = Squad(f);
        f.StepSeconds(1f);
        // Writing the value already held must not restart the clock, so the full second still
        // counts below.
        animator.SetInteger("PlayerStatus", 0); // same state
        Assert.Equal(1f, animator.SecondsInState, 2);

        animator.SetInteger("PlayerStatus", 1);
        f.StepSeconds(0.5f);
        Assert.Equal(0.5f, animator.SecondsInState, 2);
    }

    [Fact]
    public void Clone_HasItsOwnParameters()
    {
        var f = new SceneFixture();
        var template = new SceneObject("Guard");
        template.AddComponent<AnimationController>(a => a.AddParameter("EnemyState", "walk", "search", "fire", "die"));
        var first = f.Engine.Clone(template).GetComponent<AnimationController>()!;
        var second = f.Engine.Clone(template).GetComponent<AnimationController>()!;

        first.SetInteger("EnemyState", 3);

        // Both clones start at 0, "walk"; changing the first to 3 must leave the second there,
        // which fails if they share parameter storage.
        Assert.Equal(("die", "walk"), (first.State, second.State));
    }
}
