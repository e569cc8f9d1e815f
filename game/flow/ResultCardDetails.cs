using Squadline.Platform.UI;

namespace Squadline.Game.Flow;

/// <summary>
/// The lines of a result card beyond its figures, written whenever the card is shown: on a loss
/// why it was lost; on a win the stars it earned and whether it beat the level's best ("New best!"),
/// or else the best to beat.
/// </summary>
public sealed class ResultCardDetails : Component
{
    public Label? reasonLabel;
    public Image[] stars = [];
    public Label? bestLabel;
    public Sprite? starOn;
    public Sprite? starOff;

    protected override void OnActivate()
    {
        var summary = Engine.GetService<PlayOutcome>().Last;
        if (reasonLabel != null) reasonLabel.Text = summary is { Won: false } ? summary.Cause.Text() : "";
        for (var i = 0; i < stars.Length; i++)
        {
            if (stars[i] != null) stars[i].Sprite = summary is not null && i < summary.Stars ? starOn : starOff;
        }
        if (bestLabel != null) bestLabel.Text = summary is null ? "" : BestLine(summary);
    }

    /// <summary>"New best!" for a win that beat the record in anything; otherwise the record, when the level has one.</summary>
    public static string BestLine(PlaySummary summary)
    {
        if (summary.Won && summary.Change.AnyBetter) return "New best!";
        var record = summary.Record;
        if (record.BestSeconds is not { } seconds) return "";
        var accuracy = record.BestAccuracy is { } a ? " · " + LevelTile.Percent(a) : "";
        return $"Best {ResultFigures.Clock(seconds)}{accuracy} · {record.Stars} of 3 stars";
    }
}
