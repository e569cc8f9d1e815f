namespace Squadline.Game.Flow;

/// <summary>Plays the level's ending sequence, which ends in the win screen.</summary>
public sealed class LevelCinamaticManager : Component
{
    public int levelCinamatic = 1;
    public float cinamaticTime = 5f;

    public void EndingCinamatic()
    {
        if (levelCinamatic is < 1 or > 4) return;
        this.TweenFloat(cinamaticTime, 0f, cinamaticTime).OnComplete(() =>
        {
            var coordinator = GameManager.instance;
            if (coordinator != null) coordinator.GameWin();
        });
    }
}
