using Squadline.Game.Flow;
using static Squadline.Game.Content.SettingsRows;

namespace Squadline.Game.Content;

/// <summary>The settings page of the game itself: the mouse's turn as a finger, the bullet camera and the difficulty.</summary>
public static class GameSettingsPage
{
    private static readonly Difficulty[] s_difficulties = [Difficulty.Easy, Difficulty.Normal, Difficulty.Hard];

    public static SettingsPage Build(Scene scene, Transform card)
    {
        var engine = scene.Engine;
        var page = Page(scene, card, "Game");
        var settings = engine.GetService<PlayerSettings>();
        var difficulty = engine.GetService<DifficultySetting>();
        // The level being played was built at this one: another comes in with the next level loaded.
        var builtAt = difficulty.Current;

        Slider(scene, page, 0, "Mouse sensitivity", "How far the view turns for the pixels you drag as a finger",
            PlayerSettings.MinSensitivity, PlayerSettings.MaxSensitivity, 0.05f,
            () => settings.MouseSensitivity, v => settings.MouseSensitivity = v, Percent);
        Switch(scene, page, 1, "Bullet camera", "Follows the shot that ends a level in slow motion",
            () => settings.BulletCamera, on => settings.BulletCamera = on);
        Choice(scene, page, 2, "Difficulty", "",
            () => difficulty.Current.ToString(),
            step => difficulty.Current = s_difficulties[OptionControl.Cycle(Array.IndexOf(s_difficulties, difficulty.Current), step, s_difficulties.Length)],
            () => difficulty.Current == builtAt
                ? "How far guards see, how hard they hit, how many attackers come"
                : "From the next level loaded");
        page.reset = () =>
        {
            settings.ResetGameDefaults();
            difficulty.Current = Difficulty.Normal;
        };
        return page;
    }
}
