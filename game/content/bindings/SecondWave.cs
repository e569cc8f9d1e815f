using Squadline.Game.Flow;
using Squadline.Game.Survival;

namespace Squadline.Game.Content.Bindings;

/// <summary>
/// A level binding for a survival level of two waves. While the first wave lasts, the coordinator
/// holds an ending that plays nothing (<see cref="hold"/>), so that the first spawner running low
/// ends nothing. Once the first spawner is spent and down to <see cref="startWhenLeft"/> attackers,
/// the second wave (<see cref="secondWave"/>, inactive until then: its spawner and whatever comes
/// with it) is shown after <see cref="lullSeconds"/>; once the last of the first wave is down, the
/// level's own <see cref="ending"/> is handed back, and it plays when the second spawner runs low,
/// as any spawner's ending does (at once, should the second spawner have run low meanwhile).
/// </summary>
public sealed class SecondWave : Component
{
    private enum Stage { FirstWave, Lull, SecondWave, Done }

    public EnemySpowner? firstWave;
    public SceneObject? secondWave;
    public LevelCinamaticManager? ending;
    public LevelCinamaticManager? hold;
    public int startWhenLeft = 3;
    public float lullSeconds = 3f;

    private Stage stage;
    private float lullStarted;
    private EnemySpowner? secondSpawner;

    /// <summary>True once the second wave is under way.</summary>
    public bool HasStarted => stage >= Stage.SecondWave;

    protected override void OnFirstFrame()
    {
        if (!Required(firstWave) || !Required(secondWave) || !Required(ending)) Enabled = false;
    }

    protected override void OnFrame()
    {
        switch (stage)
        {
            case Stage.FirstWave:
                if (firstWave!.enemyDeathCount <= firstWave.maxCount || firstWave.enemys.Count > startWhenLeft) return;
                stage = Stage.Lull;
                lullStarted = Time.Time;
                break;
            case Stage.Lull:
                if (Time.Time - lullStarted < lullSeconds) return;
                secondWave!.SetActive(true);
                secondSpawner = secondWave.GetComponentInChildren<EnemySpowner>();
                if (secondSpawner == null) SceneError("a spawner in the second wave", "the level ends with the first wave");
                stage = Stage.SecondWave;
                break;
            case Stage.SecondWave:
                if (firstWave!.enemys.Count > 0) return;
                HandBackTheEnding();
                break;
        }
    }

    private void HandBackTheEnding()
    {
        stage = Stage.Done;
        Enabled = false;
        var coordinator = GameManager.instance;
        if (coordinator == null) return;
        coordinator.levelCinamaticManager = ending;
        if (secondSpawner == null || (secondSpawner.enemyDeathCount > secondSpawner.maxCount && secondSpawner.enemys.Count <= 1)) ending!.EndingCinamatic();
    }
}
