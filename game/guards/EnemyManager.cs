namespace Squadline.Game.Guards;

/// <summary>A level's stages in the order they are played; data for the level and for those who play it.</summary>
public sealed class EnemyManager : Component
{
    /// <summary>The alarm-marked objects of one stage.</summary>
    [Serializable]
    public sealed class EnemyAtStage
    {
        public List<AlermSysTem> enemys = [];
    }

    public List<StageManager> stageManagers = [];
}
