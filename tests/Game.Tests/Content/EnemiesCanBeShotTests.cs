using Squadline.Game.Content;
using Squadline.Game.Content.Kits;
using Squadline.Game.Flow;
using Squadline.Game.Framework;
using Squadline.Platform.Animation;
using Squadline.Platform.Hosting;
using Squadline.Platform.Physics;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Tests.Content;

/// <summary>Whatever a level draws as an enemy, a round can strike: no figure in enemy colours that shots pass through.</summary>
public class EnemiesCanBeShotTests
{
    public static TheoryData<int> Levels() => [.. LevelTable.Game.Levels.Select(l => l.Index)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryEnemyFigureInPlay_TakesARoundThroughItsChest(int level)
    {
        var host = new HeadlessHost(new EngineOptions { Seed = 1 });
        GameBuild.Register(host.Engine.Scenes);
        host.Engine.Scenes.LoadImmediately(level);
        var physics = host.Engine.GetService<PhysicsWorld>();
        var checkedFigures = 0;
        var unshootable = new List<string>();
        // At the start, and once the first attackers and cars are out.
        foreach (var seconds in new[] { 0.1f, 12f })
        {
            host.StepSeconds(seconds);
            foreach (var figure in host.Engine.FindAll<FigureRenderer>())
            {
                if (figure.GetComponent<AnimationController>() is not { } pose || !pose.HasParameter(UtilityManager.ENEMY_ANIMATION_KEY_NAME)) continue;
                if (figure.Object.GetComponentInParent<Health>() is { health: <= 0f }) continue; // already down
                checkedFigures++;
                if (!TakesARound(physics, figure)) unshootable.Add($"'{figure.Object.Name}' at {figure.Transform.Position}");
            }
        }
        Assert.True(checkedFigures > 0);
        Assert.True(unshootable.Count == 0, $"Rounds pass through {string.Join(", ", unshootable.Distinct())}");
    }

    /// <summary>A ray from two metres in front of the figure's chest meets a collider of the figure's (solid or a trigger volume: rays take both) that takes hits.</summary>
    private static bool TakesARound(PhysicsWorld physics, FigureRenderer figure)
    {
        var body = figure.Transform;
        var chest = body.Position + body.Up * (figure.Height * 0.6f * body.LossyScale.Y);
        var from = chest + body.Forward * 2f;
        var mask = Layers.Mask(Layers.World, Layers.Enemy);
        return physics.RaycastAll(from, chest - from, 4f, mask).Any(hit =>
            hit.Collider is var struck
            && struck.Object.CompareTag("Enemy")
            && body.IsChildOf(struck.Transform)
            && struck.Object.GetComponent<RayCastHitSystem>() != null);
    }
}
