namespace Squadline.Game.Guards;

/// <summary>The intruders of each stage and the stage now played; data only.</summary>
public sealed class IntroderManager : Component
{
    /// <summary>The scene objects of one stage.</summary>
    [Serializable]
    public sealed class StageEnemyHolder
    {
        public List<SceneObject> enemy = [];
    }

    public List<StageEnemyHolder> stageEnemyHolder = [];
    public int stageNow;

    /// <summary>A binding point for scenes; moving on is left to the stages' own events.</summary>
    public void MoveToNextStage() { }
}
