namespace Squadline.Game.Flow;

/// <summary>The result of one play, as its card shows it: the level, won or lost and why, the stars, and how it stands against the level's best.</summary>
public sealed record PlaySummary(int Level, bool Won, LossCause Cause, int Stars, RecordChange Change, LevelRecord Record);

/// <summary>
/// Why the level being played ended and what the win earned. Whatever loses a level says why
/// (<see cref="Because"/>) just before; the first reason given stands. At the result the HUD calls
/// <see cref="Finish"/>, which works out a win's stars and keeps its figures in the level's record.
/// Each HUD starts it afresh (<see cref="Begin"/>), which also counts the level as reached.
/// Get it with <c>engine.GetService&lt;PlayOutcome&gt;()</c>.
/// </summary>
public sealed class PlayOutcome : EngineSystem
{
    private LossCause _cause;

    /// <summary>The summary of the play's result, once it is in; null while the level is played.</summary>
    public PlaySummary? Last { get; private set; }

    public void Begin()
    {
        _cause = LossCause.None;
        Last = null;
        var level = Engine.Scenes.ActiveBuildIndex;
        if (level >= 1) Engine.GetService<LevelRecords>().Reached(level);
    }

    public void Because(LossCause cause)
    {
        if (_cause == LossCause.None && Last is null) _cause = cause;
    }

    public PlaySummary Finish(bool won)
    {
        var level = Engine.Scenes.ActiveBuildIndex;
        var records = Engine.GetService<LevelRecords>();
        var facts = Engine.GetService<LevelCatalog>().Find(level);
        var stars = 0;
        var change = default(RecordChange);
        if (won && facts is not null)
        {
            var tally = Engine.GetService<PlayTally>();
            var info = Engine.FindFirst<LevelInfo>();
            stars = Stars.For(facts, tally.Seconds, tally.Accuracy, info == null ? 1f : info.GuardedShare);
            change = records.RecordWin(level, tally.Seconds, tally.Accuracy, stars);
            records.Reached(level + 1);
        }
        Last = new PlaySummary(level, won, won ? LossCause.None : _cause, stars, change, level >= 1 ? records.Get(level) : default);
        return Last;
    }
}
