using System.Globalization;
using Squadline.Platform.UI;

namespace Squadline.Game.Flow;

/// <summary>
/// One level on the Levels page: its name and kind, its stars and best figures, and a lock over it
/// while it is beyond the furthest level reached. Its button (on its own object) is pressable
/// only while the level is open.
/// </summary>
public sealed class LevelTile : Component
{
    public int level;
    public Label? numberLabel;
    public Label? nameLabel;
    public Label? kindLabel;
    public Label? timeLabel;
    public Label? accuracyLabel;
    public Image[] stars = [];
    public SceneObject? lockIcon;
    public Sprite? starOn;
    public Sprite? starOff;

    /// <summary>Shows the level as the records have it now.</summary>
    public void Show(LevelFacts facts, LevelRecord record, bool open)
    {
        SetText(numberLabel, $"Level {facts.Index.ToString(CultureInfo.InvariantCulture)}");
        SetText(nameLabel, facts.Name);
        SetText(kindLabel, facts.KindName);
        var button = GetComponent<Button>();
        if (button != null) button.Interactable = open;
        if (lockIcon != null) lockIcon.SetActive(!open);
        for (var i = 0; i < stars.Length; i++)
        {
            if (stars[i] == null) continue;
            stars[i].Object.SetActive(open);
            stars[i].Sprite = i < record.Stars ? starOn : starOff;
        }
        if (!open)
        {
            SetText(timeLabel, "Locked");
            SetText(accuracyLabel, "");
            return;
        }
        SetText(timeLabel, record.BestSeconds is { } seconds ? "Best time " + ResultFigures.Clock(seconds) : "Not won yet");
        SetText(accuracyLabel, record.BestAccuracy is { } accuracy ? "Best accuracy " + Percent(accuracy) : "");
    }

    public static string Percent(float share) => (share * 100f).ToString("0", CultureInfo.InvariantCulture) + "%";

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
