using System.Globalization;
using Squadline.Platform.UI;

namespace Squadline.Game.Flow;

/// <summary>Writes the level's figures (time taken, shots fired, hits, accuracy, "Headshots 3") into a result card's labels whenever the card is shown.</summary>
public sealed class ResultFigures : Component
{
    public Label? timeValue;
    public Label? shotsValue;
    public Label? hitsValue;
    public Label? accuracyValue;
    public Label? headshotsValue;

    protected override void OnActivate()
    {
        var tally = Engine.GetService<PlayTally>();
        if (timeValue != null) timeValue.Text = Clock(tally.Seconds);
        if (shotsValue != null) shotsValue.Text = tally.ShotsFired.ToString(CultureInfo.InvariantCulture);
        if (hitsValue != null) hitsValue.Text = tally.Hits.ToString(CultureInfo.InvariantCulture);
        if (accuracyValue != null) accuracyValue.Text = (tally.Accuracy * 100f).ToString("0", CultureInfo.InvariantCulture) + "%";
        if (headshotsValue != null) headshotsValue.Text = "Headshots " + tally.Headshots.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Minutes and seconds, "1:05"; hours when a level lasts that long, "1:02:05".</summary>
    public static string Clock(float seconds)
    {
        var whole = (int)MathF.Floor(Math.Max(0f, seconds));
        var (h, m, s) = (whole / 3600, whole / 60 % 60, whole % 60);
        return h > 0
            ? string.Create(CultureInfo.InvariantCulture, $"{h}:{m:00}:{s:00}")
            : string.Create(CultureInfo.InvariantCulture, $"{m}:{s:00}");
    }
}
