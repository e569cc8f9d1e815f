using Squadline.Platform.UI;

namespace Squadline.Game.Flow;

/// <summary>
/// The settings page's difficulty switch: each click goes on to the next difficulty (Easy, Normal,
/// Hard, then Easy again) and stores it; its caption names the one chosen, and says that it comes
/// in with the next level loaded when the level being played was built at another.
/// </summary>
public sealed class DifficultyButton : Component
{
    public Label? caption;
    public Label? note;

    /// <summary>The difficulty the level being played was built at.</summary>
    private Difficulty _builtAt;

    protected override void OnCreate() => _builtAt = Engine.GetService<DifficultySetting>().Current;

    protected override void OnActivate() => Show();

    public void Next()
    {
        var setting = Engine.GetService<DifficultySetting>();
        setting.Current = setting.Current switch
        {
            Difficulty.Easy => Difficulty.Normal,
            Difficulty.Normal => Difficulty.Hard,
            _ => Difficulty.Easy,
        };
        Show();
    }

    private void Show()
    {
        var current = Engine.GetService<DifficultySetting>().Current;
        if (caption != null) caption.Text = $"Difficulty: {current}";
        if (note != null) note.Text = current == _builtAt ? "" : "From the next level loaded";
    }
}
