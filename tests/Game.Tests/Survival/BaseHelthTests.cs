/*
 * Damages the base of a small survival field and checks what the bar, the HUD's result and the
 * lose panel show. Each test builds its own SurvivalScene, and after the damage steps one frame
 * before it reads the outcome.
 */
using Squadline.Game.Flow;

namespace Squadline.Game.Tests.Survival;

public class BaseHelthTests
{
    /// <summary>
    /// The expected fill is the starting fill times the share of hit points left: 0.5 × (200 − 50)
    /// / 200 = 0.375.
    /// </summary>
    [Theory]
    [InlineData(1f, 100f, 25f, 0.75f)]
    [InlineData(1f, 100f, 1f, 0.99f)]
    [InlineData(0.5f, 200f, 50f, 0.375f)]
    public void TheBar_FollowsTheHitPoints_FromTheFillItStartsWith(float fill, float hitPoints, float damage, float expected)
    {
        var field = new SurvivalScene(fill, hitPoints);
        field.Base.GiveDamage(damage);
        field.Game.StepFrames(1);
        Assert.Equal(expected, field.Bar.FillAmount, 4);
    }

    [Fact]
    public void TheBasesFall_LosesTheLevel_WhileTheSpawnerGoesOn()
    {
        var field = new SurvivalScene();
        var spawner = field.Spawner(maxCount: 30);
        field.Game.StepSeconds(1.5f);
        // Ten times the scene's default 100 hit points, yet the bar must read exactly 0, not
        // below.
        field.Base.GiveDamage(1000f);
        field.Game.StepFrames(1);
        Assert.Equal(LevelResult.Lost, field.Hud.Result);
        Assert.True(field.LosePanel.ActiveSelf);
        Assert.Equal(0f, field.Bar.FillAmount, 4);

        // Counted after the loss, so any growth comes from later spawns.
        var before = spawner.enemys.Count;
        field.Game.StepSeconds(1f);
        Assert.True(spawner.enemys.Count > before, "spawning goes on after the loss");
        Assert.True(spawner.IsRepeating(Squadline.Game.Survival.EnemySpowner.SpawnCall));
    }

    [Fact]
    public void TheBasesFall_AfterTheLevelIsWon_LosesNothing()
    {
        // The last attackers fire on behind the win card: the play is over, and its one result stands without a word.
        var field = new SurvivalScene();
        field.Game.StepSeconds(1.5f);
        field.Hud.GameWin();
        // Emptied after the win, so the warning check below sees only what the base's fall logs.
        field.Game.Log.Clear();

        field.Base.GiveDamage(1000f);
        field.Game.StepFrames(1);

        Assert.Equal(LevelResult.Won, field.Hud.Result);
        Assert.False(field.LosePanel.ActiveSelf);
        Assert.DoesNotContain(field.Game.Log.Messages(Squadline.Platform.Devices.LogLevel.Warning), m => m.Contains("already ended"));
    }
}
