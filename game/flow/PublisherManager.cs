namespace Squadline.Game.Flow;

/// <summary>The publisher's manager: takes the game-started and game-finished reports and hands them to the device.</summary>
public sealed class PublisherManager : Component
{
    public void GameStarted(int level) => Engine.GetService<PublisherReports>().GameStarted(level);

    public void GameFinished(bool won, float score) => Engine.GetService<PublisherReports>().GameFinished(won, score);
}
