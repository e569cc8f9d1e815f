using Squadline.Game.Content.Kinds;
using Squadline.Game.Flow;

namespace Squadline.Game.Tests.Flow;

/// <summary>A test's own level: a level of <paramref name="OfKind"/> whose scene <paramref name="BuildScene"/> builds, given the build's highest level.</summary>
public sealed record ScenePlan(LevelKind OfKind, Action<Scene, int> BuildScene) : LevelPlan
{
    public override LevelKind Kind => OfKind;

    public override void Build(Scene scene, int highestLevel) => BuildScene(scene, highestLevel);
}
